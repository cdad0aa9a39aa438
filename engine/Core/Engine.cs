using Capeline.Engine.Haptics;
using Capeline.Engine.Holders;
using Capeline.Engine.Notifications;
using Capeline.Engine.Platform.Raylib;

namespace Capeline.Engine;

/// <summary>
/// One run of the engine: owns the frame loop, the clock, the scenes, the routines, the main-thread
/// context, the registry of frame systems and the state the static facades read (input, preferences,
/// haptics, clipboard, browser, notifications, the wall clock, the content library, the layer names, the Java bridge's classes and
/// plug-ins). <see cref="Current"/> is the running one.
/// </summary>
public sealed class Engine : IDisposable
{
    // Each async flow (a test, and the workers and awaits it starts) sees the engine it made or stepped,
    // so engines on parallel flows never see each other; the program's own engine serves every other thread.
    private static readonly AsyncLocal<Engine?> FlowCurrent = new();
    [NoResetNeeded("set and cleared by the program's own engine as it starts and ends")]
    private static Engine? processCurrent;

    // The engine whose frame runs on this thread: the same answer as the flow's while Step runs, read far
    // more cheaply, and components ask for the current engine many times per frame.
    [ThreadStatic]
    [NoResetNeeded("set and cleared around each step of an engine")]
    private static Engine? steppingOnThread;

    private readonly IFrameClock frameClock;

    // Changes to UI layout and to the shape of UI trees in this engine, so its UI redoes work only after one.
    // Of the layout changes, those only a rectangle and what is under it depend on wait in LayoutDirtyRects;
    // the others (counted by LayoutWholeVersion) lay out everything again.
    internal long LayoutVersion;
    internal long LayoutWholeVersion;
    internal readonly List<UI.RectTransform> LayoutDirtyRects = [];
    internal long HierarchyVersion;
    private bool inFrame;
    private bool quitRaised;
    private bool quitRequested;
    private bool disposed;
    private InputState inputState = new();
    private PrefsStore prefs;
    private IHapticsSink haptics = new RecordingHapticsSink();
    private IClipboardStore clipboard = new DesktopClipboardStore();
    private IUrlLauncher urlLauncher = new XdgOpenLauncher();
    private ILocalNotificationService notifications = new RecordingNotificationService();
    private ISystemClock wallClock = UtcSystemClock.Instance;
    private ResourceLibrary resourceLibrary = ResourceLibrary.BesideProgram();

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Options = options;
        prefs = options.Prefs ?? PrefsStore.InMemory();
        IsHeadless = options.Headless;
        frameClock = options.FrameClock ?? new FixedStepClock(options.FixedFrameStep);
        Clock = new Clock
        {
            MaximumDeltaTime = options.MaximumDeltaTime,
            MaximumFixedStepsPerFrame = options.MaximumFixedStepsPerFrame,
        };
        Routines = new RoutineScheduler(Clock);
        Lifecycle = new ComponentLifecycle(Routines);
        Destroyer = new DestroyQueue(Lifecycle, Routines, Clock);
        Timers = new TaskTimers(Clock);
        MainThread = new MainThreadContext(Environment.CurrentManagedThreadId);
        Systems = new FrameSystems(this);
        Random = new RandomGenerator(options.Seed ?? System.Random.Shared.Next());

        FlowCurrent.Value = this;
        if (options.ProcessWide)
        {
            processCurrent = this;
        }

        Scenes = new SceneManager(this, options.Scenes ?? new SceneRegistry());

        // A windowed run owns its thread, so awaits anywhere on it resume through the frame loop. Headless
        // runs install the context only while engine code runs, so a test's own awaits are left alone.
        if (!IsHeadless)
        {
            SynchronizationContext.SetSynchronizationContext(MainThread);
        }

        using (EnterMainContext())
        {
            options.Configure?.Invoke(this);
        }
    }

    /// <summary>Raised when the host reports the application paused (true) or resumed (false).</summary>
    public event Action<bool>? ApplicationPauseChanged;

    /// <summary>Raised when the window gains (true) or loses (false) focus.</summary>
    public event Action<bool>? ApplicationFocusChanged;

    /// <summary>Raised once when the application quits, after the components' OnApplicationQuit.</summary>
    public event Action? ApplicationQuitting;

    /// <summary>The running engine; throws when there is none.</summary>
    public static Engine Current => CurrentOrNull ?? throw new InvalidOperationException("No engine is running; create one with Engine.CreateHeadless or the window host.");

    /// <summary>
    /// The running engine, or null: the one this async flow last created or stepped, else the program's own
    /// (<see cref="EngineOptions.ProcessWide"/>).
    /// </summary>
    public static Engine? CurrentOrNull
    {
        get
        {
            if (steppingOnThread is { disposed: false } stepping)
            {
                return stepping;
            }

            var own = FlowCurrent.Value;
            return own is { disposed: false } ? own : Volatile.Read(ref processCurrent);
        }
    }

    public EngineOptions Options { get; }

    public bool IsHeadless { get; }

    public Clock Clock { get; }

    public SceneManager Scenes { get; }

    public FrameSystems Systems { get; }

    /// <summary>The main thread's synchronisation context, drained once per frame.</summary>
    public MainThreadContext MainThread { get; }

    /// <summary>True once <see cref="Quit"/> was called or the host closed the application.</summary>
    public bool IsQuitting { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsFocused { get; private set; } = true;

    /// <summary>True while <see cref="Step"/> runs.</summary>
    public bool IsInFrame => inFrame;

    public bool IsDisposed => disposed;

    /// <summary>The generator <see cref="EngineRandom"/> draws from, seeded by <see cref="EngineOptions.Seed"/>.</summary>
    public RandomGenerator Random { get; }

    /// <summary>The input its frames read; the input system fills it, a test may script it.</summary>
    public InputState InputState
    {
        get => inputState;
        set => inputState = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The preferences <see cref="Capeline.Engine.Prefs"/> reads and writes.</summary>
    public PrefsStore Prefs
    {
        get => prefs;
        set => prefs = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Where <see cref="HapticDevice.Play"/> sends haptics.</summary>
    public IHapticsSink Haptics
    {
        get => haptics;
        set => haptics = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The clipboard <see cref="SystemClipboard"/> reads and writes: the desktop's unless a host or test swaps it.</summary>
    public IClipboardStore Clipboard
    {
        get => clipboard;
        set => clipboard = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The local notifications <see cref="LocalNotifications"/> schedules: recorded, on the desktop.</summary>
    public ILocalNotificationService Notifications
    {
        get => notifications;
        set => notifications = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The wall clock <see cref="SystemClock"/> reads: the real one unless a test swaps in a <see cref="FakeSystemClock"/>.</summary>
    public ISystemClock WallClock
    {
        get => wallClock;
        set => wallClock = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The content <see cref="Capeline.Engine.Resources"/> reads: the "Content" folder beside the program unless a test swaps it.</summary>
    public ResourceLibrary ResourceLibrary
    {
        get => resourceLibrary;
        set => resourceLibrary = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The version text this run reports (<see cref="Capeline.Engine.ApplicationVersion"/> reads it) when one was set; else the program's own.</summary>
    public string? ApplicationVersion { get; set; }

    /// <summary>The names of this engine's object layers (<see cref="Layers"/> reads them); the scenes name their own.</summary>
    public LayerNames LayerNames { get; } = new();

    // The values of the layers above kept per engine (Holders.EngineLocal), read from any thread.
    internal System.Collections.Concurrent.ConcurrentDictionary<object, object?> Locals { get; } = new();

    /// <summary>The Java classes the bridge finds under this engine (<see cref="JavaBridge.JavaClasses"/> reads them); the device layer fills them.</summary>
    public JavaBridge.JavaClassRegistry JavaClasses { get; } = new();

    /// <summary>The native plug-in agents under this engine (<see cref="JavaBridge.Plugins.NativePlugins"/> reads them); the device layer fills them.</summary>
    public JavaBridge.Plugins.NativePluginRegistry NativePlugins { get; } = new();

    /// <summary>Where <see cref="SystemBrowser"/> opens pages: the system browser unless a host or test swaps it.</summary>
    public IUrlLauncher UrlLauncher
    {
        get => urlLauncher;
        set => urlLauncher = value ?? throw new ArgumentNullException(nameof(value));
    }

    internal ComponentLifecycle Lifecycle { get; }

    internal DestroyQueue Destroyer { get; }

    internal RoutineScheduler Routines { get; }

    internal TaskTimers Timers { get; }

    /// <summary>An engine without a window: fixed-step clock (1/60 s by default) and seed 0 unless given.</summary>
    public static Engine CreateHeadless(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        options.Headless = true;
        options.Seed ??= 0;
        return new Engine(options);
    }

    /// <summary>Whether a frame has run to its end (and a window showed it).</summary>
    private bool HasShownFrame => Clock.FrameCount > 1 || (Clock.FrameCount == 1 && !inFrame);

    /// <summary>
    /// Runs <paramref name="action"/> on the main thread once the first frame has been shown: at the end of that
    /// frame, after everything else in it and in the order asked for, or at once when it has already been shown.
    /// </summary>
    public void AfterFirstFrameShown(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (HasShownFrame)
        {
            action();
            return;
        }

        if (firstFrameActions is null)
        {
            firstFrameActions = new FirstFrameActions();
            Systems.Add(firstFrameActions);
        }

        firstFrameActions.Add(action);
    }

    private FirstFrameActions? firstFrameActions;

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (inFrame)
        {
            throw new InvalidOperationException("Step cannot be called from inside a frame.");
        }

        inFrame = true;
        FlowCurrent.Value = this;
        var outerStepping = steppingOnThread;
        steppingOnThread = this;

        // The main thread is the one running the loop; a test may step from the thread its awaits resumed on.
        MainThread.MainThreadId = Environment.CurrentManagedThreadId;
        try
        {
            using (EnterMainContext())
            {
                RunFrame();
            }
        }
        finally
        {
            steppingOnThread = outerStepping;
            inFrame = false;
        }
    }

    public void RunFrames(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        for (var i = 0; i < count; i++)
        {
            Step();
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds (checked before each frame); returns the frames run.</summary>
    /// <exception cref="TimeoutException">The condition still failed after <paramref name="maxFrames"/> frames.</exception>
    public int RunUntil(Func<bool> condition, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        ArgumentOutOfRangeException.ThrowIfNegative(maxFrames);
        for (var frames = 0; ; frames++)
        {
            if (condition())
            {
                return frames;
            }

            if (frames == maxFrames)
            {
                throw new TimeoutException($"Condition not met within {maxFrames} frames.");
            }

            Step();
        }
    }

    /// <summary>Asks the application to quit; OnApplicationQuit runs at the end of this frame (or now, between frames).</summary>
    public void Quit()
    {
        IsQuitting = true;
        quitRequested = true;
        if (!inFrame)
        {
            RaiseQuit();
        }
    }

    /// <summary>Called by the host when the application is paused or resumed.</summary>
    public void RaisePause(bool paused)
    {
        using var scope = EnterMainContext();
        IsPaused = paused;
        foreach (var c in ActiveComponents(static info => info.HasApplicationPause))
        {
            ComponentLifecycle.Call(c, x => x.OnApplicationPause(paused));
        }

        Raise(ApplicationPauseChanged, paused);
    }

    /// <summary>Called by the host when the window gains or loses focus.</summary>
    public void RaiseFocus(bool focused)
    {
        using var scope = EnterMainContext();
        IsFocused = focused;
        foreach (var c in ActiveComponents(static info => info.HasApplicationFocus))
        {
            ComponentLifecycle.Call(c, x => x.OnApplicationFocus(focused));
        }

        Raise(ApplicationFocusChanged, focused);
    }

    /// <summary>Called by the host when the application closes; raises OnApplicationQuit once.</summary>
    public void RaiseQuit()
    {
        IsQuitting = true;
        if (quitRaised)
        {
            return;
        }

        quitRaised = true;
        using var scope = EnterMainContext();
        foreach (var c in ActiveComponents(static info => info.HasApplicationQuit))
        {
            ComponentLifecycle.Call(c, static x => x.OnApplicationQuit());
        }

        try
        {
            ApplicationQuitting?.Invoke();
        }
        catch (Exception e)
        {
            EngineConsole.LogException(e);
        }
    }

    /// <summary>Destroys every object (OnDisable, OnDestroy), removes the systems and stops being current.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        try
        {
            using (EnterMainContext())
            {
                Routines.StopEverything();
                Scenes.UnloadEverything();
                Destroyer.Flush();
                Systems.RemoveAll();
                Timers.CancelAll();
            }
        }
        finally
        {
            disposed = true;
            if (ReferenceEquals(SynchronizationContext.Current, MainThread))
            {
                SynchronizationContext.SetSynchronizationContext(null);
            }

            if (ReferenceEquals(FlowCurrent.Value, this))
            {
                FlowCurrent.Value = null;
            }

            Interlocked.CompareExchange(ref processCurrent, null, this);
        }
    }

    /// <summary>Makes awaits in engine-called code resume through the frame loop while it runs.</summary>
    internal MainContextScope EnterMainContext() => new(MainThread);

    private void RunFrame()
    {
        Clock.BeginFrame(frameClock.NextFrameDelta());
        Systems.RunInput();
        Timers.Tick();
        MainThread.Drain();
        Lifecycle.RunStarts();

        var steps = Clock.TakeFixedSteps();
        for (var i = 0; i < steps; i++)
        {
            Clock.BeginFixedStep();
            try
            {
                Lifecycle.RunFixedUpdate();
                Systems.RunFixedStep(Clock.FixedDeltaTimeExact);
            }
            finally
            {
                Clock.EndFixedStep();
            }
        }

        Lifecycle.RunStarts();
        Lifecycle.RunUpdate();
        Routines.ResumeFrame();
        Systems.RunAfterUpdate();
        Lifecycle.RunLateUpdate();
        Destroyer.Flush();
        Systems.RunDraw();
        Routines.ResumeEndOfFrame();
        Systems.RunEndOfFrame();
        Destroyer.Flush();
        Scenes.ProcessPending();
        Destroyer.Flush();
        if (quitRequested)
        {
            quitRequested = false;
            RaiseQuit();
        }
    }

    private List<Component> ActiveComponents(Func<ComponentTypeInfo, bool> wants)
    {
        var found = new List<Component>();
        foreach (var scene in Scenes.AllScenes())
        {
            foreach (var root in scene.Roots)
            {
                Collect(root, wants, found);
            }
        }

        return found;
    }

    private static void Collect(EngineObject o, Func<ComponentTypeInfo, bool> wants, List<Component> found)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed)
        {
            return;
        }

        foreach (var c in o.ComponentList)
        {
            if (c.EnableCalled && wants(c.TypeInfo))
            {
                found.Add(c);
            }
        }

        foreach (var child in o.Transform.ChildList)
        {
            Collect(child.EngineObject, wants, found);
        }
    }

    private static void Raise(Action<bool>? handlers, bool value)
    {
        try
        {
            handlers?.Invoke(value);
        }
        catch (Exception e)
        {
            EngineConsole.LogException(e);
        }
    }
}
