namespace Capeline.Engine;

/// <summary>How to build an <see cref="Engine"/>.</summary>
public sealed class EngineOptions
{
    /// <summary>Source of frame deltas; null gives a <see cref="FixedStepClock"/> of <see cref="FixedFrameStep"/>.</summary>
    public IFrameClock? FrameClock { get; set; }

    /// <summary>Frame length of the default fixed-step clock (1/60 s).</summary>
    public double FixedFrameStep { get; set; } = 1.0 / 60.0;

    /// <summary>Seed of the shared <see cref="EngineRandom"/>; null leaves it as it is.</summary>
    public int? Seed { get; set; }

    /// <summary>Scenes known by build index and name; null starts with an empty registry.</summary>
    public SceneRegistry? Scenes { get; set; }

    /// <summary>Longest frame delta the game sees (1/3 s).</summary>
    public double MaximumDeltaTime { get; set; } = 1.0 / 3.0;

    /// <summary>Most fixed steps in one frame; the rest of the accumulated time is dropped.</summary>
    public int MaximumFixedStepsPerFrame { get; set; } = 8;

    /// <summary>True for runs without a window (tests, tools).</summary>
    public bool Headless { get; set; }

    /// <summary>Called once the engine exists, to register systems and scenes.</summary>
    public Action<Engine>? Configure { get; set; }
}
