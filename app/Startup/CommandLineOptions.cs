namespace Capeline.App.Startup;

/// <summary>What the command line asked for.</summary>
internal sealed record CommandLineOptions
{
    public bool Help { get; init; }

    public bool Headless { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    public int? Seed { get; init; }

    public string? DataDir { get; init; }

    public string? Screenshot { get; init; }

    public bool FixedStep { get; init; }

    public string? InputScript { get; init; }

    public string? RecordInput { get; init; }

    /// <summary>A steps file: taps and keys that each wait for what they need (development and tests).</summary>
    public string? Steps { get; init; }

    /// <summary>Log the screen rectangles of the controls that take taps (development and tests).</summary>
    public bool LogLayout { get; init; }

    public string? LogFile { get; init; }

    /// <summary>Start the stand-in rewards-platform, identity and cross-promotion servers on 127.0.0.1 (the default).</summary>
    public bool LocalServers { get; init; } = true;

    /// <summary>The application link the program is opened with.</summary>
    public string? AppLink { get; init; }

    /// <summary>Hidden: the scene to start in instead of the first one.</summary>
    public string? Scene { get; init; }

    /// <summary>Hidden: the window size, width and height in pixels.</summary>
    public (int Width, int Height)? WindowSize { get; init; }
}
