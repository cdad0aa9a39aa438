/*
 * Forwards each read and write to the clock of Engine.Current and keeps no values of its own. The
 * three settable properties therefore change the current engine's clock only.
 */
namespace Capeline.Engine;

/// <summary>Static view of the running engine's <see cref="Clock"/>.</summary>
public static class Time
{
    /// <summary>
    /// Looked up on each access; a cached clock would go on serving an earlier engine after
    /// Engine.Current changes.
    /// </summary>
    private static Clock Clock => Engine.Current.Clock;

    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static double GameTime => Clock.GameTime;

    public static double RealTime => Clock.RealTime;

    public static double FixedTime => Clock.FixedTime;

    public static int FrameCount => Clock.FrameCount;

    public static bool InFixedStep => Clock.InFixedStep;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }

    /// <summary>The current time on the given clock.</summary>
    public static double Now(ClockKind kind) => Clock.Now(kind);
}
