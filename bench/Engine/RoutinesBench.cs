/*
 * Starts endless routines on one component of a headless engine, steps past the start-up phase,
 * then measures two equal runs of frames: the first for time, the second for bytes allocated on
 * the calling thread. There is no baseline here, so the figures are absolute.
 */
using System.Collections;
using System.Diagnostics;
using Capeline.Engine;

namespace Capeline.Bench.Engine;

/// <summary>Per-frame cost and allocation of 1,000 running routines (half waiting a frame, half on a cached timed wait).</summary>
internal sealed class RoutinesBench : IBenchCase
{
    private const int RoutineCount = 1000;
    private const int WarmupFrames = 1_000;
    private const int MeasuredFrames = 10_000;

    public string Name => "routines";

    public string Description => "engine frame with 1,000 running routines; bytes per frame";

    public void Run(TextWriter output)
    {
        EngineConsole.WriteToStandardOutput = false;
        using var engine = Capeline.Engine.Engine.CreateHeadless();
        var owner = new EngineObject("owner").AddComponent<Owner>();
        // One wait object serves all the timed routines, so yielding it again allocates nothing
        // and the byte count reflects the engine's own work.
        var shortWait = new WaitForSeconds(0.05);
        for (var i = 0; i < RoutineCount; i++)
        {
            // Even indices wait a frame and odd ones use the timed wait, which makes 500 of each.
            owner.StartRoutine(i % 2 == 0 ? EveryFrame() : Timed(shortWait));
        }

        engine.RunFrames(WarmupFrames);
        var sw = Stopwatch.StartNew();
        engine.RunFrames(MeasuredFrames);
        var perFrame = sw.Elapsed.TotalNanoseconds / MeasuredFrames;

        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.RunFrames(MeasuredFrames);
        var bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)MeasuredFrames;

        output.WriteLine($"engine frame, {RoutineCount} routines : {perFrame / 1000:F2} us/frame");
        output.WriteLine($"allocated per steady-state frame : {bytesPerFrame:F1} bytes (aim 0)");
    }

    /// <summary>
    /// It never finishes, so the number of running routines stays the same in the warm-up and in
    /// both measured runs.
    /// </summary>
    private static IEnumerator EveryFrame()
    {
        while (true)
        {
            yield return null;
        }
    }

    private static IEnumerator Timed(WaitForSeconds wait)
    {
        while (true)
        {
            yield return wait;
        }
    }

    private sealed class Owner : Component
    {
    }
}
