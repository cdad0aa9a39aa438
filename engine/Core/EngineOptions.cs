namespace Capeline.Engine;

/// <summary>How to build an <see cref="Engine"/>.</summary>
public sealed class EngineOptions
{
    /// <summary>Source of frame deltas; null gives a <see cref="FixedStepClock"/> of <see cref="FixedFrameStep"/>.</summary>
    public IFrameClock? FrameClock { get; set; }

    /// <summary>Frame length of the default fixed-step clock (1/60 s).</summary>
    public double FixedFrameStep { get; set; } = 1.0 / 60.0;

    /// <summary>Seed of the engine's <see cref="EngineRandom"/>; null gives an unpredictable one.</summary>
    public int? Seed { get; set; }

    /// <summary>Scenes known by build index and name; null starts with an empty registry.</summary>
    public SceneRegistry? Scenes { get; set; }

    /// <summary>Longest frame delta the game sees (1/3 s).</summary>
    public double MaximumDeltaTime { get; set; } = 1.0 / 3.0;

    /// <summary>Most fixed steps in one frame; the rest of the accumulated time is dropped.</summary>
    public int MaximumFixedStepsPerFrame { get; set; } = 8;

    /// <summary>True for runs without a window (tests, tools).</summary>
    public bool Headless { get; set; }

    /// <summary>
    /// True for the program's own engine (the host's run): it is current on threads that did not come from a flow
    /// with an engine, such as native callbacks. Tests leave it off, so parallel tests never share an engine.
    /// </summary>
    public bool ProcessWide { get; set; }

    /// <summary>The preferences the engine starts with; null gives an in-memory store.</summary>
    public PrefsStore? Prefs { get; set; }

    /// <summary>Called once the engine exists, to register systems and scenes.</summary>
    public Action<Engine>? Configure { get; set; }
}
