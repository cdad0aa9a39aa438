using System.Drawing;
using Capeline.Engine.Rendering;

namespace Capeline.Engine.Host;

/// <summary>
/// Runs the program: opens the window (or not, headless), builds the engine with its input,
/// drawing and preferences, steps frames until the program quits, then saves the preferences
/// and writes the screenshot. Window close quits; focus changes and minimising reach the
/// components as focus and pause events.
/// </summary>
public static class ApplicationHost
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;

    private const double MinimizedPollSeconds = 0.1;

    /// <returns>The exit code: <see cref="ExitOk"/>, or <see cref="ExitFailed"/> when the run could not start or finish.</returns>
    public static int Run(HostOptions options)
    {
        AppPaths.Current = AppFolders.ForUser(options.DataDir, Environment.GetEnvironmentVariable);
        var prefs = new PrefsStore(AppPaths.PersistentDataPath);
        Prefs.Store = prefs;

        using var signals = new QuitSignals();
        RaylibWindow? window = null;
        IRenderBackend? backend = null;
        Engine? engine = null;
        var frames = 0;
        var exitCode = ExitOk;
        try
        {
            if (options.Headless)
            {
                backend = new NullRenderBackend(options.WindowWidth, options.WindowHeight);
            }
            else
            {
                window = new RaylibWindow(options.WindowWidth, options.WindowHeight, options.Title, options.TargetFrameRate);
                backend = new RaylibRenderBackend();
            }

            var wallClock = window is not null && !options.FixedStep ? new RaylibFrameClock() : null;
            var deterministic = wallClock is null;
            engine = new Engine(new EngineOptions
            {
                Headless = options.Headless,
                FrameClock = wallClock,
                Seed = options.Seed ?? (deterministic ? 0 : null),
                Scenes = options.Scenes,
            });

            var screen = backend;
            Func<Size> windowSize = window is not null ? () => window.Size : () => screen.ScreenSize;
            engine.Systems.Add(new InputSystem(InputSource(options, window), windowSize));
            engine.Systems.Add(new RenderFrameSystem(backend));
            engine.Systems.Add(new PrefsAutoSaveSystem(prefs));
            // A paused application may be killed without warning, so its preferences are written first.
            engine.ApplicationPauseChanged += paused =>
            {
                if (paused)
                    prefs.Save();
            };

            if (options.FirstScene is { } first)
                engine.Scenes.LoadScene(first);

            EngineConsole.Log(window is not null
                ? $"Started: window {window.Size.Width} x {window.Size.Height}, {(deterministic ? "fixed-step" : "wall")} clock, data in '{AppPaths.PersistentDataPath}'."
                : $"Started: headless, fixed-step clock, data in '{AppPaths.PersistentDataPath}'.");
            frames = window is not null ? RunWindowed(engine, window, wallClock, options.MaxFrames, signals) : RunHeadless(engine, options.MaxFrames, signals);
            engine.RaiseQuit();
            EngineConsole.Log($"Stopped after {frames} frames.");

            if (options.ScreenshotPath is { } shot)
                SaveScreenshot(backend, shot);
        }
        catch (Exception e)
        {
            EngineConsole.LogException(e);
            exitCode = ExitFailed;
        }
        finally
        {
            // Components may still write preferences while they are destroyed, so save after that.
            exitCode = Shutdown(engine, exitCode);
            if (!prefs.Save() && prefs.IsDirty)
                EngineConsole.LogWarning("Prefs: the latest changes could not be saved.");
            options.InputRecording?.Dispose();
            backend?.Dispose();
            window?.Dispose();
        }

        return exitCode;
    }

    private static int Shutdown(Engine? engine, int exitCode)
    {
        try
        {
            engine?.Dispose();
            return exitCode;
        }
        catch (Exception e)
        {
            EngineConsole.LogException(e);
            return ExitFailed;
        }
    }

    private static IInputSource InputSource(HostOptions options, RaylibWindow? window)
    {
        IInputSource source = options.InputScript is { } script
            ? new ScriptInputSource(script)
            : window is not null ? new RaylibInputSource() : new NullInputSource();
        return options.InputRecording is { } writer ? new RecordingInputSource(source, writer) : source;
    }

    private static int RunHeadless(Engine engine, int? maxFrames, QuitSignals signals)
    {
        var frames = 0;
        while (!engine.IsQuitting && frames != maxFrames && !signals.Requested)
        {
            engine.Step();
            frames++;
        }

        return frames;
    }

    private static int RunWindowed(Engine engine, RaylibWindow window, RaylibFrameClock? wallClock, int? maxFrames, QuitSignals signals)
    {
        var frames = 0;
        var focused = true;
        var minimized = false;
        var defaultFrameRate = window.TargetFrameRate;
        while (!engine.IsQuitting && frames != maxFrames)
        {
            if (window.CloseRequested || signals.Requested)
                break;

            if (window.IsMinimized != minimized)
            {
                minimized = !minimized;
                engine.RaisePause(minimized);
                if (!minimized)
                    wallClock?.Restart();
            }

            if (window.IsFocused != focused)
            {
                focused = !focused;
                engine.RaiseFocus(focused);
            }

            if (minimized)
            {
                window.IdleBriefly(MinimizedPollSeconds);
                continue;
            }

            // Game code may change the frame rate (-1 or 0: the host's own).
            var wanted = Time.TargetFrameRate > 0 ? Time.TargetFrameRate : defaultFrameRate;
            if (wanted != window.TargetFrameRate)
                window.TargetFrameRate = wanted;

            engine.Step();
            frames++;
        }

        return frames;
    }

    private static void SaveScreenshot(IRenderBackend backend, string path)
    {
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { } folder)
            Directory.CreateDirectory(folder);
        backend.SaveScreenshot(full);
        EngineConsole.Log($"Screenshot written to '{full}'.");
    }
}
