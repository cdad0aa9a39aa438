/*
 * Measures what the open tester console adds to a frame at two history lengths, and prints both
 * costs and their ratio. Run starts a headless engine with the overlay service, then in each round
 * refills the console to each length and calls PerFrame twice, first with the overlay hidden and
 * then shown. The difference in time is kept per length, and Median condenses the rounds.
 */
using System.Diagnostics;
using System.Globalization;
using Brisken.TesterGUI;
using Brisken.TesterGUI.Configuration;
using Capeline.Engine;
using Capeline.Engine.Rendering;

namespace Capeline.Bench.Tester;

/// <summary>
/// The tester overlay open on its console, one new log line a frame, with 3,000 lines held against 30,000 (the
/// history's capacity set to 30,000 for the run): the cost over the same frame with the overlay closed, and what
/// an open frame allocates. The two histories take turns within every round. Aims: the two within 1.2x of each
/// other, under 8 KB a frame.
/// </summary>
internal sealed class TesterConsoleBench : IBenchCase
{
    private const int Frames = 600;
    private const int Rounds = 5;
    private const int ShortHistory = 3_000;
    private const int LongHistory = 30_000;

    public string Name => "tester-console";

    public string Description => "tester console open with 3,000 vs 30,000 lines held, a line a frame: ratio and bytes per frame (aims 1.2x, 8 KB)";

    public void Run(TextWriter output)
    {
        // Otherwise the benchmark's own log lines could reach standard output and add its cost to
        // the frames. The switch is static and stays off after Run.
        EngineConsole.WriteToStandardOutput = false;
        using var engine = Capeline.Engine.Engine.CreateHeadless();
        engine.Systems.Add(new RenderFrameSystem(new NullRenderBackend(540, 960) { RecordsCalls = false }));
        TesterGUIRegistrations.List.Register();
        // The handler has to be attached before Initialize. Both lengths run with the same
        // capacity, so only the number of lines held differs between them.
        Core.WillInitialize += () => TesterGUIConfigNode.Current.console.bufferLength = LongHistory;
        Core.Initialize();
        engine.RunUntil(() => Core.IsInitialized, 600);
        var service = Core.GetService<TesterGUIService>() ?? throw new InvalidOperationException("the overlay service did not start");
        var console = service.Console!;

        var costs = new Dictionary<int, List<double>> { [ShortHistory] = [], [LongHistory] = [] };
        var bytes = new Dictionary<int, List<double>> { [ShortHistory] = [], [LongHistory] = [] };
        // Round -1 is a warm-up whose figures are dropped, leaving five samples per length.
        for (var round = -1; round < Rounds; round++)
        {
            foreach (var held in new[] { ShortHistory, LongHistory })
            {
                // Each turn logs 2 x 600 lines of its own while measuring, so the short history
                // grows from 3,000 to about 4,200; without clearing, the next turn would start
                // from the leftovers.
                console.Clear();
                for (var i = 0; i < held; i++)
                    EngineConsole.Log($"[Bench] history line {i} of the console");
                // These unmeasured frames let the work caused by the refill settle; the 30 after
                // Show do the same for opening the overlay.
                engine.RunFrames(30);
                var (closed, _) = PerFrame(engine);
                service.Show();
                engine.RunFrames(30);
                var (open, allocated) = PerFrame(engine);
                service.Hide();
                if (round < 0)
                    continue;
                // Subtracting the closed frame cancels the engine's and the logging's share. The
                // bytes are not a difference: they are all that the open frame allocates.
                costs[held].Add(open - closed);
                bytes[held].Add(allocated);
            }
        }

        var invariant = CultureInfo.InvariantCulture;
        double shortCost = Median(costs[ShortHistory]);
        double longCost = Median(costs[LongHistory]);
        // The worse of the two lengths is the one held against the 8 KB aim.
        double perFrame = Math.Max(Median(bytes[ShortHistory]), Median(bytes[LongHistory]));
        output.WriteLine(string.Format(invariant, "console lines held at the end : {0}", console.GetList().Count));
        output.WriteLine(string.Format(invariant, "open overlay, {0,6} lines    : {1:0.000} ms more a frame, {2:0} bytes a frame", ShortHistory, shortCost, Median(bytes[ShortHistory])));
        output.WriteLine(string.Format(invariant, "open overlay, {0,6} lines    : {1:0.000} ms more a frame, {2:0} bytes a frame", LongHistory, longCost, Median(bytes[LongHistory])));
        output.WriteLine(string.Format(invariant, "tester-console ratio_30000_vs_3000={0:0.00} alloc_bytes_per_frame={1:0} cost_ms_3000={2:0.000} cost_ms_30000={3:0.000}",
            longCost / shortCost, perFrame, shortCost, longCost));
    }

    /// <summary>
    /// Gives averages per frame over 600 steps, each preceded by one log line. Only allocations of
    /// the calling thread are counted, so work done on other threads does not show.
    /// </summary>
    private static (double Ms, double Bytes) PerFrame(Capeline.Engine.Engine engine)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var f = 0; f < Frames; f++)
        {
            EngineConsole.Log("[Bench] a line logged this frame");
            engine.Step();
        }

        double ms = watch.Elapsed.TotalMilliseconds / Frames;
        return (ms, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        // With five samples this is index 2, the true middle, so one disturbed round does not move
        // the result.
        return sorted[sorted.Count / 2];
    }
}
