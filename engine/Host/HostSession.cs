using System.Drawing;
using Capeline.Engine.Rendering;

namespace Capeline.Engine.Host;

/// <summary>
/// One run of the engine in a window (or headless, without one): builds the engine with its input,
/// drawing and preferences, steps frames until the program quits, then writes the screenshot and
/// saves the preferences. Window close quits; focus changes and minimising reach the components as
/// focus and pause events. The session disposes the backend, not the window.
/// </summary>
internal sealed class HostSession
{
    private const double MinimizedPollSeconds = 0.1;

    private readonly HostOptions options;
    private readonly IHostWindow? window;
    private readonly IRenderBackend backend;
    private readonly WindowFrameClock? wallClock;
    private readonly Task<PrefsStore>? prefsReading;
    private readonly IWindowOpening? opening;

    /// <param name="prefsReading">The preferences being read (<see cref="StartReadingPrefs"/>); null reads them as the run starts.</param>
    /// <param name="opening">
    /// The opening that <paramref name="window"/> and <paramref name="backend"/> come from, when the window is still
    /// opening (and shows its own launch frame): the session builds the engine and the first scene meanwhile and
    /// joins it before the first frame.
    /// </param>
    public HostSession(HostOptions options, IHostWindow? window, IRenderBackend backend, Task<PrefsStore>? prefsReading = null, IWindowOpening? opening = null)
    {
        this.options = options;
        this.window = window;
        this.backend = backend;
        this.prefsReading = prefsReading;
        this.opening = opening;
        wallClock = window is not null && !options.FixedStep ? new WindowFrameClock(window) : null;
    }

    /// <summary>Frames stepped so far.</summary>
    public int Frames { get; private set; }

    public int Run()
    {
        if (window is not null && opening is null && options.LaunchColor is { } launch)
            ShowLaunchFrame(launch);

        var prefs = (prefsReading ?? StartReadingPrefs(options)).GetAwaiter().GetResult();

        using var signals = new QuitSignals();
        Engine? engine = null;
        var exitCode = ApplicationHost.ExitOk;
        try
        {
            engine = CreateEngine(prefs);
            options.Configure?.Invoke(engine);
            if (options.FirstScene is { } first)
                engine.Scenes.LoadScene(first);
            opening?.Join();

            EngineConsole.Log(window is not null
                ? $"Started: window {window.Size.Width} x {window.Size.Height}, {(wallClock is null ? "fixed-step" : "wall")} clock, data in '{AppPaths.PersistentDataPath}'."
                : $"Started: headless, fixed-step clock, data in '{AppPaths.PersistentDataPath}'.");
            if (window is not null)
                RunWindowed(engine, window, signals);
            else
                RunHeadless(engine, signals);
            engine.RaiseQuit();
            EngineConsole.Log($"Stopped after {Frames} frames.");

            if (options.ScreenshotPath is { } shot)
                SaveScreenshot(shot);
        }
        catch (HostWindowException e)
        {
            EngineConsole.LogError($"Capeline: {e.Message}");
            exitCode = ApplicationHost.ExitFailed;
        }
        catch (Exception e)
        {
            EngineConsole.LogException(e);
            exitCode = ApplicationHost.ExitFailed;
        }
        finally
        {
            // Components may still write preferences while they are destroyed, so save after that.
            exitCode = Shutdown(engine, exitCode);
            if (!prefs.Save() && prefs.IsDirty)
                EngineConsole.LogWarning("Prefs: the latest changes could not be saved.");
            options.InputRecording?.Dispose();
            backend.Dispose();
        }

        return exitCode;
    }

    /// <summary>Picks the run's data folder and reads its preferences on a worker, so the host can open the window meanwhile.</summary>
    public static Task<PrefsStore> StartReadingPrefs(HostOptions options)
    {
        AppPaths.Current = AppFolders.ForUser(options.DataDir, Environment.GetEnvironmentVariable);
        var folder = AppPaths.PersistentDataPath;
        return Task.Run(() => new PrefsStore(folder));
    }

    private Engine CreateEngine(PrefsStore prefs)
    {
        var engine = new Engine(new EngineOptions
        {
            Headless = window is null,
            FrameClock = wallClock,
            Seed = options.Seed ?? (wallClock is null ? 0 : null),
            Scenes = options.Scenes,
            ProcessWide = true,
            Prefs = prefs,
        });
        Func<Size> windowSize = window is not null ? () => window.Size : () => backend.ScreenSize;
        engine.Systems.Add(new InputSystem(CreateInputSource(), windowSize));
        // Only the frame a screenshot is taken from is read back: the last one, or the one the program quits
        // in; without a frame bound every frame may be the last.
        engine.Systems.Add(new RenderFrameSystem(backend)
        {
            KeepFrameWhen = options.ScreenshotPath is null
                ? null
                : () => options.MaxFrames is not { } max || Frames >= max - 1 || engine.IsQuitting,
        });
        engine.Systems.Add(new PrefsAutoSaveSystem(prefs));
        // A paused application may be killed without warning, so its preferences are written first.
        engine.ApplicationPauseChanged += paused =>
        {
            if (paused)
                prefs.Save();
        };
        return engine;
    }

    private IInputSource CreateInputSource()
    {
        var source = options.InputScript is { } script
            ? new ScriptInputSource(script)
            : window?.CreateInputSource() ?? new NullInputSource();
        return options.InputRecording is { } writer ? new RecordingInputSource(source, writer) : source;
    }

    private void RunHeadless(Engine engine, QuitSignals signals)
    {
        while (!engine.IsQuitting && Frames != options.MaxFrames && !signals.Requested)
        {
            engine.Step();
            Frames++;
        }
    }

    private void RunWindowed(Engine engine, IHostWindow window, QuitSignals signals)
    {
        var focused = true;
        var minimized = false;
        var defaultFrameRate = window.TargetFrameRate;
        while (!engine.IsQuitting && Frames != options.MaxFrames)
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
            Frames++;
        }
    }

    private void ShowLaunchFrame(Color color)
    {
        backend.BeginFrame(color);
        backend.EndFrame();
    }

    private void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { } folder)
            Directory.CreateDirectory(folder);
        backend.SaveScreenshot(full);
        EngineConsole.Log($"Screenshot written to '{full}'.");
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
            return ApplicationHost.ExitFailed;
        }
    }
}
