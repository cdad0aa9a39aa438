namespace Capeline.Engine;

/// <summary>Which clock a timer, delay or routine wait counts on.</summary>
public enum ClockKind
{
    /// <summary>Scaled by <see cref="Time.TimeScale"/>; stands still at time scale 0.</summary>
    Game,

    /// <summary>Unscaled real time since the engine started.</summary>
    Real,
}
