using Capeline.Engine.Platform.Raylib;
using Capeline.Engine.Rendering;

namespace Capeline.Engine.Host;

/// <summary>
/// Runs the program: opens the window (or not, headless), then plays a <see cref="HostSession"/>
/// until the program quits.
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

        RaylibWindow window;
        try
        {
            window = new RaylibWindow(options.WindowWidth, options.WindowHeight, options.Title, options.TargetFrameRate);
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
        {
            EngineConsole.LogError($"Capeline: {e.Message}");
            return ExitFailed;
        }

        using (window)
        {
            RaylibRenderBackend backend;
            try
        {
                backend = new RaylibRenderBackend();
            }
            catch (InvalidOperationException e)
        {
                EngineConsole.LogError($"Capeline: {e.Message}");
                return ExitFailed;
            }

            return new HostSession(options, window, Wrap(options, backend), prefs).Run();
        }
    }

    private static IRenderBackend Wrap(HostOptions options, IRenderBackend backend) =>
        options.WrapBackend?.Invoke(backend) ?? backend;
}
