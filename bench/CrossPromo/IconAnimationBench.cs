/*
 * Measures what the stepping thread allocates per frame while an icon display plays a GIF from
 * disk. Run writes a small generated GIF, sets up a headless engine and the host service, steps
 * until the display has frames, warms up and then measures. The display is disposed before the
 * host is deinitialized and the file deleted.
 */
using Brisken;
using Brisken.CrossPromo;
using Brisken.EngineHost;
using Brisken.Utility;
using Capeline.Engine;

namespace Capeline.Bench.CrossPromo;

/// <summary>Bytes allocated per frame while an animated icon plays (aim 0).</summary>
internal sealed class IconAnimationBench : IBenchCase
{
    private const int WarmupFrames = 1_000;
    private const int MeasuredFrames = 10_000;

    public string Name => "icon-animation";

    public string Description => "a playing animated icon; bytes per frame (aim 0)";

    public void Run(TextWriter output)
    {
        EngineConsole.WriteToStandardOutput = false;
        // The process id keeps two benchmark processes from writing and deleting the same file.
        var file = Path.Combine(Path.GetTempPath(), $"capeline-bench-icon-{Environment.ProcessId}.gif");
        File.WriteAllBytes(file, BenchGif.Encode(64, 24));
        using var engine = Capeline.Engine.Engine.CreateHeadless();
        ThreadUtility.SetMainThreadId();
        var host = new SceneAgentHostService();
        ((ICoreServiceBase)host).Initialize();
        try
        {
            using var display = new IconDisplay(host, "bench", file, _ => { });
            // Waits for the display's first frames, so that loading stays out of the figure.
            while (display.Frames.Count == 0)
            {
                engine.Step();
                Thread.Sleep(1);
            }

            engine.RunFrames(WarmupFrames);
            // This counter covers the calling thread only; what other threads allocate does not
            // show.
            var before = GC.GetAllocatedBytesForCurrentThread();
            engine.RunFrames(MeasuredFrames);
            var bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)MeasuredFrames;

            output.WriteLine($"frames of the icon : {display.Frames.Count}");
            output.WriteLine($"allocated per frame while playing : {bytesPerFrame:F1} bytes (aim 0)");
        }
        finally
        {
            ((ICoreServiceBase)host).Deinitialize();
            File.Delete(file);
        }
    }
}
