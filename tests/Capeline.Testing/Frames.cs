using System.Diagnostics;
using Xunit.Sdk;

namespace Capeline.Testing;

/// <summary>
/// Stepping an engine in tests: for a span of game time, until something on the engine's own clock holds (a frame
/// bound), or until work on other threads or over HTTP has ended (a real-time bound).
/// </summary>
public static class Frames
{
    /// <summary>
    /// How long a test waits, in real time, for work beside the frame loop (worker threads, the Java thread, loopback
    /// HTTP, file transfers): generous, so a busy machine is only slow, never a failure.
    /// </summary>
    public static readonly TimeSpan RealTimeLimit = TimeSpan.FromSeconds(30);

    // Between frames the waiting thread gives way this long, so the workers it waits for get the processor and game
    // time cannot run far ahead of them.
    private static readonly TimeSpan GiveWay = TimeSpan.FromMilliseconds(1);

    /// <summary>The whole frames of <paramref name="engine"/>'s fixed step that cover <paramref name="seconds"/>.</summary>
    public static int For(Capeline.Engine.Engine engine, double seconds)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);

        // A float's few parts in a million (2.1f is 2.0999999) must not cost or add a frame.
        return (int)Math.Ceiling((seconds / engine.Options.FixedFrameStep) - 1e-4);
    }

    public static void RunSeconds(this Capeline.Engine.Engine engine, double seconds) => engine.RunFrames(For(engine, seconds));

    /// <summary>
    /// Steps until <paramref name="condition"/> holds (checked before each frame) and returns the frames run;
    /// fails the test with <paramref name="because"/> and the frame count when it still does not hold after
    /// <paramref name="maxFrames"/> frames. Only for what happens on the engine's own fixed-step clock; work on
    /// other threads or over HTTP is waited for with <see cref="WaitFor"/>.
    /// </summary>
    public static int RunUntil(this Capeline.Engine.Engine engine, Func<bool> condition, int maxFrames, string because)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(because);
        return TryRunUntil(engine, condition, maxFrames) is { } frames
            ? frames
            : throw new XunitException($"Still waiting after {maxFrames} frames for {because}.");
    }

    /// <summary>Steps until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/> frames; the frames run, or null if it never held.</summary>
    public static int? TryRunUntil(this Capeline.Engine.Engine engine, Func<bool> condition, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(condition);
        ArgumentOutOfRangeException.ThrowIfNegative(maxFrames);
        for (var frames = 0; ; frames++)
        {
            if (condition())
                return frames;
            if (frames == maxFrames)
                return null;
            engine.Step();
        }
    }

    /// <summary>
    /// Steps until <paramref name="condition"/> holds (checked before each frame, the thread giving way briefly
    /// between frames) and returns the frames run; fails the test with <paramref name="because"/> and the time
    /// waited when it still does not hold after <see cref="RealTimeLimit"/> of real time.
    /// </summary>
    public static int WaitFor(this Capeline.Engine.Engine engine, Func<bool> condition, string because)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(because);
        return TryWaitFor(engine, condition, out var waited) is { } frames
            ? frames
            : throw new XunitException(StillWaiting(because, waited));
    }

    /// <summary>As <see cref="WaitFor"/>, for a caller that words its own failure: the frames run, or null when the limit passed.</summary>
    public static int? TryWaitFor(this Capeline.Engine.Engine engine, Func<bool> condition) => TryWaitFor(engine, condition, out _);

    /// <summary>The failure of a real-time wait: what it waited for and how long.</summary>
    public static string StillWaiting(string because, TimeSpan waited) =>
        $"Still waiting after {waited.TotalSeconds:0.0} s of real time for {because}.";

    private static int? TryWaitFor(Capeline.Engine.Engine engine, Func<bool> condition, out TimeSpan waited)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(condition);
        var clock = Stopwatch.StartNew();
        for (var frames = 0; ; frames++)
        {
            if (condition())
            {
                waited = clock.Elapsed;
                return frames;
            }

            if (clock.Elapsed >= RealTimeLimit)
            {
                waited = clock.Elapsed;
                return null;
            }

            engine.Step();
            Thread.Sleep(GiveWay);
        }
    }
}
