/*
 * Times a headless engine stepping components whose Update does nothing and, beside it, a nested
 * loop calling an abstract method on as many plain objects. Both sides are warmed up, then timed
 * in alternating rounds, and the lowest mean of each gives the printed ratio. Allocation is read
 * in a further engine run after the timing, so the two measurements do not share frames.
 */
using System.Diagnostics;
using Capeline.Engine;

namespace Capeline.Bench.Engine;

/// <summary>
/// Cost of one engine frame with 1,000 active components whose Update is empty, against a plain loop
/// making the same 1,000 virtual calls, and the bytes the frame loop allocates in steady state.
/// </summary>
internal sealed class FrameLoopBench : IBenchCase
{
    private const int ComponentCount = 1000;
    private const int WarmupFrames = 2_000;
    private const int MeasuredFrames = 20_000;
    private const int Rounds = 5;

    public string Name => "frame-loop";

    public string Description => "engine frame with 1,000 empty Updates vs 1,000 plain virtual calls; bytes per frame";

    public void Run(TextWriter output)
    {
        EngineConsole.WriteToStandardOutput = false;
        using var engine = Capeline.Engine.Engine.CreateHeadless();
        for (var i = 0; i < ComponentCount; i++)
        {
            new EngineObject($"o{i}").AddComponent<EmptyUpdate>();
        }

        var plain = new PlainBase[ComponentCount];
        for (var i = 0; i < plain.Length; i++)
        {
            plain[i] = new PlainEmpty();
        }

        // Each side makes two million calls here, so JIT compilation and first-use allocations
        // fall mostly outside the figures.
        engine.RunFrames(WarmupFrames);
        PlainFrames(plain, WarmupFrames);

        var engineBest = double.MaxValue;
        var plainBest = double.MaxValue;
        for (var round = 0; round < Rounds; round++)
        {
            var sw = Stopwatch.StartNew();
            engine.RunFrames(MeasuredFrames);
            // Interruptions by other processes only add time, so the lowest round is the closest
            // to the true cost. For example, 400 ms over 20,000 frames is 20,000 ns a frame,
            // printed as 20.00 us.
            engineBest = Math.Min(engineBest, sw.Elapsed.TotalNanoseconds / MeasuredFrames);

            sw.Restart();
            PlainFrames(plain, MeasuredFrames);
            plainBest = Math.Min(plainBest, sw.Elapsed.TotalNanoseconds / MeasuredFrames);
        }

        // The counter covers the calling thread alone, so bytes allocated on other threads do not
        // show up. The cast to double keeps fractions: 30,000 bytes over 20,000 frames gives 1.5,
        // not 1.
        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.RunFrames(MeasuredFrames);
        var bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)MeasuredFrames;

        output.WriteLine($"engine frame, {ComponentCount} empty Updates : {engineBest / 1000:F2} us/frame");
        output.WriteLine($"plain loop, {ComponentCount} virtual calls  : {plainBest / 1000:F2} us/frame");
        output.WriteLine($"ratio                               : {engineBest / plainBest:F2}x (aim <= 3x)");
        output.WriteLine($"allocated per steady-state frame    : {bytesPerFrame:F1} bytes (aim 0)");
    }

    private static void PlainFrames(PlainBase[] items, int frames)
    {
        for (var f = 0; f < frames; f++)
        {
            foreach (var item in items)
            {
                item.Update();
            }
        }
    }

    private sealed class EmptyUpdate : Component
    {
        protected override void Update()
        {
        }
    }

    private abstract class PlainBase
    {
        public abstract void Update();
    }

    private sealed class PlainEmpty : PlainBase
    {
        public override void Update()
        {
        }
    }
}
