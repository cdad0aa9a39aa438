using Capeline.Engine.Rendering;

namespace Capeline.Engine.Host;

/// <summary>How the <see cref="ApplicationHost"/> runs the program.</summary>
public sealed record HostOptions
{
    public string Title { get; init; } = "Capeline";

    public int WindowWidth { get; init; } = 540;

    public int WindowHeight { get; init; } = 960;

    public int TargetFrameRate { get; init; } = 60;

    /// <summary>No window: the Null renderer and the fixed-step clock.</summary>
    public bool Headless { get; init; }

    /// <summary>Advance 1/60 s per frame even with a window.</summary>
    public bool FixedStep { get; init; }

    /// <summary>Quit after this many frames; null runs until the program quits.</summary>
    public int? MaxFrames { get; init; }

    public int? Seed { get; init; }

    /// <summary>User data folder; null uses the default one.</summary>
    public string? DataDir { get; init; }

    /// <summary>Where to write a PNG of the last frame when the run ends.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Input to replay instead of the window's.</summary>
    public InputScript? InputScript { get; init; }

    /// <summary>Where to write the run's input as an input script; the host disposes it.</summary>
    public TextWriter? InputRecording { get; init; }

    /// <summary>Scenes the program can load.</summary>
    public SceneRegistry Scenes { get; init; } = new();

    /// <summary>The scene loaded before the first frame.</summary>
    public string? FirstScene { get; init; }

    /// <summary>
    /// Wraps the render backend the host made (for instance to record what the frames draw); the session draws
    /// through and disposes what it returns.
    /// </summary>
    public Func<IRenderBackend, IRenderBackend>? WrapBackend { get; init; }

    /// <summary>
    /// A frame of this colour is shown as soon as the window opens, before the engine is made and the first scene
    /// is built, so the window answers at once while the scene and the layers above get ready; none shows nothing
    /// until the first scene's frame. Not an engine frame: frame counts and screenshots are unchanged.
    /// </summary>
    public Color? LaunchColor { get; init; }

    /// <summary>Runs once on the new engine before the first scene loads: where the layers above hook in.</summary>
    public Action<Engine>? Configure { get; init; }
}
