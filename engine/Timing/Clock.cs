namespace Capeline.Engine;

/// <summary>
/// The engine's time: real time (unscaled) and game time (scaled by <see cref="TimeScale"/>),
/// frame deltas, and the fixed-step accumulator that paces physics. Times are counted in double.
/// </summary>
public sealed class Clock
{
    /// <summary>Fixed steps closer than this to a whole step still count, so "N frames of 1/60 s" gives exact step counts.</summary>
    private const double StepTolerance = 1e-9;

    private double timeScale = 1;
    private double fixedStep = 0.02;
    private double maximumDelta = 1.0 / 3.0;
    private double accumulator;
    private double nextFixedTime;
    private double delta;
    private double unscaledDelta;
    private bool inFixedStep;

    /// <summary>Unscaled seconds since the engine started (not clamped).</summary>
    public double RealTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double GameTime { get; private set; }

    /// <summary>Game time at the start of the current (or last) fixed step.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Number of frames begun so far (1 during the first frame).</summary>
    public int FrameCount { get; private set; }

    /// <summary>Number of fixed steps run so far.</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step.</summary>
    public float DeltaTime => inFixedStep ? (float)fixedStep : (float)delta;

    /// <summary>Scaled seconds of this frame as a double.</summary>
    public double DeltaTimeExact => inFixedStep ? fixedStep : delta;

    /// <summary>Unscaled, clamped seconds of this frame.</summary>
    public float UnscaledDeltaTime => (float)unscaledDelta;

    /// <summary>Unscaled, clamped seconds of this frame as a double.</summary>
    public double UnscaledDeltaTimeExact => unscaledDelta;

    /// <summary>True while FixedUpdate and the physics step run.</summary>
    public bool InFixedStep => inFixedStep;

    /// <summary>Scale of game time against real time; 0 freezes game time and fixed steps.</summary>
    public float TimeScale
    {
        get => (float)timeScale;
        set
        {
            if (!(value >= 0) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be a finite, non-negative number.");
            }

            timeScale = value;
        }
    }

    /// <summary>Seconds of game time per fixed step (0.02, i.e. 50 Hz, by default).</summary>
    public float FixedDeltaTime
    {
        get => (float)fixedStep;
        set => FixedDeltaTimeExact = value;
    }

    /// <summary>The fixed step as a double.</summary>
    public double FixedDeltaTimeExact
    {
        get => fixedStep;
        set
        {
            if (!(value > 0) || double.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be a positive number of seconds.");
            }

            fixedStep = value;
        }
    }

    /// <summary>Longest frame delta the game sees; longer frames (a hitch, a debugger stop) are clamped to it.</summary>
    public double MaximumDeltaTime
    {
        get => maximumDelta;
        set
        {
            if (!(value > 0))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The maximum delta must be positive.");
            }

            maximumDelta = value;
        }
    }

    /// <summary>Most fixed steps run in one frame; game time beyond them is dropped, not owed.</summary>
    public int MaximumFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Frame rate the window host aims at; -1 lets the host choose.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>The current time on the given clock.</summary>
    public double Now(ClockKind kind) => kind == ClockKind.Real ? RealTime : GameTime;

    /// <summary>True once <paramref name="now"/> reached <paramref name="due"/>, forgiving the rounding of summed frame deltas.</summary>
    public static bool HasReached(double now, double due) => now + StepTolerance >= due;

    internal void BeginFrame(double realDelta)
    {
        if (!(realDelta >= 0) || double.IsInfinity(realDelta))
        {
            realDelta = 0;
        }

        FrameCount++;
        RealTime += realDelta;
        unscaledDelta = Math.Min(realDelta, maximumDelta);
        delta = unscaledDelta * timeScale;
        GameTime += delta;
        accumulator += delta;
    }

    /// <summary>Takes the fixed steps due this frame from the accumulator, dropping any beyond the cap.</summary>
    internal int TakeFixedSteps()
    {
        var steps = 0;
        while (accumulator + StepTolerance >= fixedStep)
        {
            if (steps == MaximumFixedStepsPerFrame)
            {
                // Keep only the part of a step that is left over; whole steps beyond the cap are dropped.
                accumulator -= Math.Floor((accumulator + StepTolerance) / fixedStep) * fixedStep;
                break;
            }

            accumulator -= fixedStep;
            steps++;
        }

        if (accumulator < 0)
        {
            accumulator = 0;
        }

        return steps;
    }

    internal void BeginFixedStep()
    {
        inFixedStep = true;
        FixedTime = nextFixedTime;
    }

    internal void EndFixedStep()
    {
        inFixedStep = false;
        FixedStepCount++;
        nextFixedTime += fixedStep;
    }
}
