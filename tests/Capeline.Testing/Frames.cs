using Xunit.Sdk;

namespace Capeline.Testing;

/// <summary>Stepping an engine in tests: for a span of game time, or until something holds with a frame bound.</summary>
public static class Frames
{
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
    /// <paramref name="maxFrames"/> frames.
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
}
