using Capeline.Engine.Platform.Raylib;
using Capeline.Engine.Rendering;

namespace Capeline.Engine.Host;

/// <summary>
/// Runs the program: opens the window (or not, headless) while a <see cref="HostSession"/> builds the engine and the
/// first scene, then plays the session until the program quits.
/// </summary>
public static class ApplicationHost
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;

    /// <returns>The exit code: <see cref="ExitOk"/>, or <see cref="ExitFailed"/> when the run could not start or finish.</returns>
    public static int Run(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        // Read while the window opens.
        var prefs = HostSession.StartReadingPrefs(options);
        if (options.Headless)
        {
            // Nothing reads a headless run's draw calls back, so they are not kept.
            var headless = new NullRenderBackend(options.WindowWidth, options.WindowHeight) { RecordsCalls = false };
            return new HostSession(options, null, Wrap(options, headless), prefs).Run();
        }

        // The window opens on a thread of its own while the engine and the first scene are built.
        RaylibWindowOpening opening;
        try
        {
            opening = RaylibWindowOpening.Begin(options);
        }
        catch (HostWindowException e)
        {
            EngineConsole.LogError($"Capeline: {e.Message}");
            return ExitFailed;
        }

        using var window = new OpeningWindow(opening);
        return new HostSession(options, window, Wrap(options, new OpeningRenderBackend(opening)), prefs, opening).Run();
    }

    private static IRenderBackend Wrap(HostOptions options, IRenderBackend backend) =>
        options.WrapBackend?.Invoke(backend) ?? backend;
}
