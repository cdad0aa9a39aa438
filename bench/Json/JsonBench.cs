using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Brisken;
using SdkJson = Brisken.Serialization.Json.Json;

namespace Capeline.Bench.Json;

/// <summary>
/// Reads a 1 MB configuration document and a 1 MB array of records with the SDK's JSON reader, against
/// System.Text.Json's JsonDocument.Parse followed by a walk that reads every name and scalar as text (what the
/// SDK's tree holds), reads back to back with no collection forced, the two taking turns within every round;
/// also the bytes a read allocates per byte of the document, and the SDK's write of the configuration.
/// Aims: within 2x the peer, allocation within 3x the document's size.
/// The SDK's tree builds a level's keys, scalars and sub-trees when the level is first used, so the read alone
/// does not make them: `ratio` compares the SDK read followed by the same full walk over its tree (like for like),
/// `ratio_read_*` the read alone; `alloc_per_input_byte` is the read's, `_walked` the read's with its walk, and
/// `peer_alloc_per_input_byte_walked_*` what the peer's read and the same walk allocate.
/// </summary>
internal sealed class JsonBench : IBenchCase
{
    private const int DocumentCharacters = 1024 * 1024;
    private const int WarmUpRounds = 5;
    private const int Rounds = 31;

    public string Name => "json";

    public string Description => "SDK JSON read of 1 MB documents against JsonDocument.Parse plus a walk (aims: 2x, 3 bytes per input byte)";

    public void Run(TextWriter output)
    {
        var invariant = CultureInfo.InvariantCulture;
        var config = Measure("configuration", ConfigurationDocument.Create(DocumentCharacters), output);
        var array = Measure("array of records", ObjectArrayDocument.Create(DocumentCharacters), output);

        string text = ConfigurationDocument.Create(DocumentCharacters);
        PropertyTree tree = SdkJson.GetPropertyTreeFromJson(text);
        string written = SdkJson.GetJsonFromPropertyTree(tree);
        var writes = new double[Rounds];
        for (int round = 0; round < Rounds; round++)
            writes[round] = Seconds(() => SdkJson.GetJsonFromPropertyTree(tree));
        output.WriteLine(string.Format(invariant, "json: SDK write of the configuration {0,8:0.0} MB/s", Encoding.UTF8.GetByteCount(written) / (1024.0 * 1024.0) / Median(writes)));

        output.WriteLine(string.Format(invariant,
            "json ratio={0:0.00} ratio_config={1:0.00} ratio_array={2:0.00} alloc_per_input_byte={3:0.00} alloc_per_input_byte_config={4:0.00} alloc_per_input_byte_array={5:0.00}"
            + " ratio_read_config={6:0.00} ratio_read_array={7:0.00} alloc_per_input_byte_walked_config={8:0.00} alloc_per_input_byte_walked_array={9:0.00}"
            + " peer_alloc_per_input_byte_walked_config={10:0.00} peer_alloc_per_input_byte_walked_array={11:0.00}",
            Math.Max(config.WalkedRatio, array.WalkedRatio), config.WalkedRatio, array.WalkedRatio,
            Math.Max(config.AllocPerByte, array.AllocPerByte), config.AllocPerByte, array.AllocPerByte,
            config.Ratio, array.Ratio, config.WalkedAllocPerByte, array.WalkedAllocPerByte, config.PeerWalkedAllocPerByte, array.PeerWalkedAllocPerByte));
    }

    private static Figures Measure(string name, string text, TextWriter output)
    {
        var invariant = CultureInfo.InvariantCulture;
        int bytes = Encoding.UTF8.GetByteCount(text);
        double megabytes = bytes / (1024.0 * 1024.0);

        var sdk = new double[Rounds];
        var walked = new double[Rounds];
        var peer = new double[Rounds];
        var ratios = new double[Rounds];
        var walkedRatios = new double[Rounds];
        var allocated = new double[Rounds];
        var walkedAllocated = new double[Rounds];
        var peerAllocated = new double[Rounds];
        for (int round = -WarmUpRounds; round < Rounds; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            double read = Seconds(() => SdkJson.GetPropertyTreeFromJson(text));
            long readBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            before = GC.GetAllocatedBytesForCurrentThread();
            double system = Seconds(() =>
            {
                using var document = JsonDocument.Parse(text);
                return Walk(document.RootElement);
            });
            long peerBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            before = GC.GetAllocatedBytesForCurrentThread();
            double readAndWalk = Seconds(() => Walk(SdkJson.GetPropertyTreeFromJson(text)));
            long walkedBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (round < 0)
                continue;
            sdk[round] = read;
            walked[round] = readAndWalk;
            peer[round] = system;
            ratios[round] = read / system;
            walkedRatios[round] = readAndWalk / system;
            allocated[round] = readBytes;
            walkedAllocated[round] = walkedBytes;
            peerAllocated[round] = peerBytes;
        }

        var figures = new Figures(Median(ratios), Median(allocated) / bytes, Median(walkedRatios), Median(walkedAllocated) / bytes, Median(peerAllocated) / bytes);
        output.WriteLine(string.Format(invariant, "json: {0}, {1:0.00} MB; medians of {2} rounds", name, megabytes, Rounds));
        output.WriteLine(string.Format(invariant, "json:   SDK read                       {0,8:0.0} MB/s, {1:0.00} bytes allocated per input byte", megabytes / Median(sdk), figures.AllocPerByte));
        output.WriteLine(string.Format(invariant, "json:   SDK read and a walk            {0,8:0.0} MB/s, {1:0.00} bytes allocated per input byte", megabytes / Median(walked), figures.WalkedAllocPerByte));
        output.WriteLine(string.Format(invariant, "json:   JsonDocument.Parse and a walk  {0,8:0.0} MB/s, {1:0.00} bytes allocated per input byte", megabytes / Median(peer), figures.PeerWalkedAllocPerByte));
        output.WriteLine(string.Format(invariant, "json:   SDK read and a walk take {0:0.00}x the peer (aim: within 2x), the read alone {1:0.00}x", figures.WalkedRatio, figures.Ratio));
        return figures;
    }

    // Every key and every scalar's text of the SDK's tree, as a reader of the whole document sees them.
    private static int Walk(PropertyTree tree)
    {
        int count = 1;
        foreach (var (key, property) in tree.Properties)
        {
            GC.KeepAlive(key);
            GC.KeepAlive(property.Value);
            count++;
        }
        foreach (var (key, child) in tree.PropertyTrees)
        {
            GC.KeepAlive(key);
            count += Walk(child);
        }
        return count;
    }

    // Every name and every scalar read as text, as the SDK's tree keeps them.
    private static int Walk(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
            {
                int count = 0;
                foreach (var property in element.EnumerateObject())
                {
                    GC.KeepAlive(property.Name);
                    count += Walk(property.Value);
                }
                return count + 1;
            }
            case JsonValueKind.Array:
            {
                int count = 0;
                foreach (var item in element.EnumerateArray())
                    count += Walk(item);
                return count + 1;
            }
            case JsonValueKind.String:
                GC.KeepAlive(element.GetString());
                return 1;
            default:
                GC.KeepAlive(element.GetRawText());
                return 1;
        }
    }

    private static double Seconds<T>(Func<T> work)
    {
        var watch = Stopwatch.StartNew();
        GC.KeepAlive(work());
        return watch.Elapsed.TotalSeconds;
    }

    private readonly record struct Figures(double Ratio, double AllocPerByte, double WalkedRatio, double WalkedAllocPerByte, double PeerWalkedAllocPerByte);

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
