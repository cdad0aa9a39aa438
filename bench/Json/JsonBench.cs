using System.Diagnostics;
using System.Globalization;
using System.Text;
using Brisken;
using Brisken.Serialization.Json;
using SdkJson = Brisken.Serialization.Json.Json;

namespace Capeline.Bench.Json;

/// <summary>
/// Reads and writes a 1 MB configuration document with the SDK's JSON code, and parses the same text with
/// System.Text.Json's JsonDocument in the same run for comparison.
/// </summary>
internal sealed class JsonBench : IBenchCase
{
    private const int DocumentCharacters = 1024 * 1024;
    private const int Rounds = 15;

    public string Name => "json";

    public string Description => "SDK JSON read and write of a 1 MB configuration document, against JsonDocument.Parse";

    public void Run(TextWriter output)
    {
        string text = ConfigurationDocument.Create(DocumentCharacters);
        double megabytes = Encoding.UTF8.GetByteCount(text) / (1024.0 * 1024.0);
        PropertyTree tree = SdkJson.GetPropertyTreeFromJson(text);
        string written = SdkJson.GetJsonFromPropertyTree(tree);
        double writtenMegabytes = Encoding.UTF8.GetByteCount(written) / (1024.0 * 1024.0);

        double sdkRead = MegabytesPerSecond(megabytes, () => SdkJson.GetPropertyTreeFromJson(text));
        double sdkWrite = MegabytesPerSecond(writtenMegabytes, () => SdkJson.GetJsonFromPropertyTree(tree));
        double systemRead = MegabytesPerSecond(megabytes, () =>
        {
            using var document = System.Text.Json.JsonDocument.Parse(text);
            return document.RootElement.ValueKind;
        });

        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        GC.KeepAlive(SdkJson.GetPropertyTreeFromJson(text));
        double readAllocated = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (1024.0 * 1024.0);

        var invariant = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(invariant, "json: document {0:0.00} MB ({1} nodes), written form {2:0.00} MB", megabytes, tree.PropertyTrees.Count, writtenMegabytes));
        output.WriteLine(string.Format(invariant, "json: SDK read               {0,8:0.0} MB/s ({1:0.0} MB allocated per read, the tree itself)", sdkRead, readAllocated));
        output.WriteLine(string.Format(invariant, "json: SDK write              {0,8:0.0} MB/s", sdkWrite));
        output.WriteLine(string.Format(invariant, "json: JsonDocument.Parse     {0,8:0.0} MB/s", systemRead));
        output.WriteLine(string.Format(invariant, "json: SDK read is {0:0.00}x slower than JsonDocument.Parse (aim: within 3x)", systemRead / sdkRead));
    }

    // The median of several timed rounds, after a warm-up, so one slow round (a collection) does not decide.
    private static double MegabytesPerSecond<T>(double megabytes, Func<T> work)
    {
        for (int i = 0; i < 3; i++)
            GC.KeepAlive(work());
        var seconds = new double[Rounds];
        for (int round = 0; round < Rounds; round++)
        {
            var watch = Stopwatch.StartNew();
            GC.KeepAlive(work());
            seconds[round] = watch.Elapsed.TotalSeconds;
        }
        Array.Sort(seconds);
        return megabytes / seconds[Rounds / 2];
    }
}
