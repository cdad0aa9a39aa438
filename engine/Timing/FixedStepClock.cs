namespace Capeline.Engine;

/// <summary>A frame clock that advances by the same step every frame, so runs are deterministic.</summary>
public sealed class FixedStepClock : IFrameClock
{
    private double step;

    public FixedStepClock(double stepSeconds = 1.0 / 60.0)
    {
        StepSeconds = stepSeconds;
    }

    /// <summary>The real seconds each frame lasts; may be changed between frames (e.g. to simulate a hitch).</summary>
    public double StepSeconds
    {
        get => step;
        set
        {
            if (!(value >= 0) || double.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A frame step must be a finite, non-negative number of seconds.");
            }

            step = value;
        }
    }

    public double NextFrameDelta() => step;
}
