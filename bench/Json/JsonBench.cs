using System.Diagnostics;
using System.Globalization;
using System.Text;
using Brisken;
using SdkJson = Brisken.Serialization.Json.Json;

namespace Capeline.Bench.Json;

/// <summary>
/// Reads and writes a 1 MB configuration document with the SDK's JSON code, and parses the same text with
/// System.Text.Json's JsonDocument in the same run for comparison.
/// </summary>
internal sealed class JsonBench : IBenchCase
{
    private const int DocumentCharacters = 1024 * 1024;
    private const int WarmUpRounds = 3;
    private const int Rounds = 21;

    public string Name => "json";

    public string Description => "SDK JSON read and write of a 1 MB configuration document, against JsonDocument.Parse";

    public void Run(TextWriter output)
    {
        string text = ConfigurationDocument.Create(DocumentCharacters);
        double megabytes = Encoding.UTF8.GetByteCount(text) / (1024.0 * 1024.0);
        PropertyTree tree = SdkJson.GetPropertyTreeFromJson(text);
        string written = SdkJson.GetJsonFromPropertyTree(tree);
        double writtenMegabytes = Encoding.UTF8.GetByteCount(written) / (1024.0 * 1024.0);

        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        GC.KeepAlive(SdkJson.GetPropertyTreeFromJson(text));
        double readAllocated = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (1024.0 * 1024.0);

        // The three measurements take turns within each round, so a busy machine slows them alike.
        var sdkRead = new double[Rounds];
        var sdkWrite = new double[Rounds];
        var systemRead = new double[Rounds];
        var ratios = new double[Rounds];
        for (int round = -WarmUpRounds; round < Rounds; round++)
        {
            double read = Seconds(() => SdkJson.GetPropertyTreeFromJson(text));
            double system = Seconds(() =>
            {
                using var document = System.Text.Json.JsonDocument.Parse(text);
                return document.RootElement.ValueKind;
            });
            double write = Seconds(() => SdkJson.GetJsonFromPropertyTree(tree));
            if (round < 0)
                continue;
            sdkRead[round] = read;
            systemRead[round] = system;
            sdkWrite[round] = write;
            ratios[round] = read / system;
        }

        var invariant = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(invariant, "json: document {0:0.00} MB ({1} nodes), written form {2:0.00} MB; medians of {3} rounds", megabytes, tree.PropertyTrees.Count, writtenMegabytes, Rounds));
        output.WriteLine(string.Format(invariant, "json: SDK read               {0,8:0.0} MB/s ({1:0.0} MB allocated per read, the tree itself)", megabytes / Median(sdkRead), readAllocated));
        output.WriteLine(string.Format(invariant, "json: SDK write              {0,8:0.0} MB/s", writtenMegabytes / Median(sdkWrite)));
        output.WriteLine(string.Format(invariant, "json: JsonDocument.Parse     {0,8:0.0} MB/s", megabytes / Median(systemRead)));
        output.WriteLine(string.Format(invariant, "json: SDK read takes {0:0.00}x the time of JsonDocument.Parse (aim: within 3x)", Median(ratios)));
    }

    // Each measurement starts from a collected heap, so garbage of earlier ones is not charged to it.
    private static double Seconds<T>(Func<T> work)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var watch = Stopwatch.StartNew();
        GC.KeepAlive(work());
        return watch.Elapsed.TotalSeconds;
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
