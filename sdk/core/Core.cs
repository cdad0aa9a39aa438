using Brisken;
using Brisken.Advertisements;
using Brisken.Audio;
using Brisken.Config;
using Brisken.Data;
using Brisken.Diagnostics;
using Brisken.EngineHost;
using Brisken.Initialization;
using Brisken.Localization;
using Brisken.Logging;
using Brisken.Plugins;
using Brisken.States;
using Brisken.Store;
using Brisken.UI;
using Brisken.UserInput;
using Capeline.Engine.Holders;

/// <summary>
/// The SDK's static entry point and service locator. Created on first use, it loads the
/// configuration and, unless the configuration says otherwise, starts every SDK service in
/// dependency order; each started service is published in the slot of its identifying type and
/// through <see cref="GetService{T}"/>. Main thread only.
/// </summary>
public static class Core
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(Core), ProcessLayer.SdkFoundation, static () => ResetForTests());

    private static CoreInitializer? coreInitializer;
    private static bool created;
    private static Func<Config>? configSourceForTests;
    private static Config? config;
    private static IDataService? data;
    private static ISceneAgentHostService? sceneAgentHost;
    private static IActivityService? activity;
    private static IStateService? states;
    private static IInputService? input;
    private static IAdvertsService? adverts;
    private static IAudioService? audio;
    private static ILocalizationService? localization;
    private static IPluginsService? plugins;
    private static IStoreService? store;
    private static IUIService? ui;
    private static ILoggerConfiguratorService? loggerConfigurator;
    private static IRemoteConfigHandler? remoteConfigHandler;

    /// <summary>Raised when a start begins.</summary>
    public static event Action? WillInitialize;

    /// <summary>Raised once after the last service has started; later subscribers get no replay (test <see cref="IsInitialized"/> first).</summary>
    public static event Action? InitializationSucceeded;

    /// <summary>Raised when a start has failed.</summary>
    public static event Action? InitializationFailed;

    /// <summary>Raised before the services are stopped.</summary>
    public static event Action? WillDeinitialize;

    /// <summary>Raised after the services were stopped on request.</summary>
    public static event Action? Deinitialized;

    /// <summary>The loaded configuration document.</summary>
    public static Config? Config { get => Created(config); private set => config = value; }

    /// <summary>The data service, when one exists.</summary>
    public static IDataService? Data { get => Created(data); private set => data = value; }

    /// <summary>The engine host service: frame events, routines and delayed calls for plain objects.</summary>
    public static ISceneAgentHostService? SceneAgentHost { get => Created(sceneAgentHost); private set => sceneAgentHost = value; }

    /// <summary>The activity service.</summary>
    public static IActivityService? Activity { get => Created(activity); private set => activity = value; }

    /// <summary>The state service, when one exists.</summary>
    public static IStateService? States { get => Created(states); private set => states = value; }

    /// <summary>The input service.</summary>
    public static IInputService? Input { get => Created(input); private set => input = value; }

    /// <summary>The adverts service, when one exists.</summary>
    public static IAdvertsService? Adverts { get => Created(adverts); private set => adverts = value; }

    /// <summary>The audio service, when one exists.</summary>
    public static IAudioService? Audio { get => Created(audio); private set => audio = value; }

    /// <summary>The localization service, when one exists.</summary>
    public static ILocalizationService? Localization { get => Created(localization); private set => localization = value; }

    /// <summary>The localization service under its short name.</summary>
    public static ILocalizationService? Locale => Localization;

    /// <summary>The plugins service, when one exists.</summary>
    public static IPluginsService? Plugins { get => Created(plugins); private set => plugins = value; }

    /// <summary>The store service, when one exists.</summary>
    public static IStoreService? Store { get => Created(store); private set => store = value; }

    /// <summary>The window service, when one exists.</summary>
    public static IUIService? UI { get => Created(ui); private set => ui = value; }

    /// <summary>Whether every service has started and <see cref="InitializationSucceeded"/> was raised.</summary>
    public static bool IsInitialized => Initializer.IsInitialized;

    /// <summary>Whether a start is under way (also while waiting for the remote configuration).</summary>
    public static bool IsInitializing => Initializer.IsInitializing;

    /// <summary>True from the start of <see cref="Deinitialize(Action)"/> until its end.</summary>
    public static bool IsDeinitializing { get; set; }

    /// <summary>True during <see cref="ShutDown(bool, Action)"/>.</summary>
    public static bool IsShuttingDown { get; private set; }

    /// <summary>The single core initializer.</summary>
    public static CoreInitializer CoreInitializer => Initializer;

    /// <summary>The logger configurator service.</summary>
    internal static ILoggerConfiguratorService? LoggerConfigurator { get => Created(loggerConfigurator); private set => loggerConfigurator = value; }

    /// <summary>The remote-configuration handler created at start.</summary>
    internal static IRemoteConfigHandler? RemoteConfigHandler { get => Created(remoteConfigHandler); private set => remoteConfigHandler = value; }

    private static CoreInitializer Initializer
    {
        get
        {
            EnsureCreated();
            return coreInitializer!;
        }
    }

    /// <summary>Starts the core as at application start: configuration, then the services one after another.</summary>
    public static void Initialize() => Initialize(null);

    /// <summary>Starts the core; <paramref name="callback"/> receives the result. Returns at once, without calling it, when a start is done or under way.</summary>
    public static void Initialize(Action<bool>? callback)
    {
        var initializer = Initializer;
        if (initializer.IsInitialized || initializer.IsInitializing)
        {
            return;
        }

        Raise(WillInitialize);
        initializer.InitializeLocalConfig();
        initializer.Initialize(result =>
        {
            Performance.EndExecution("core_init");
            if (result)
            {
                states?.StartUp();
                Raise(InitializationSucceeded);
            }
            else
            {
                Raise(InitializationFailed);
            }

            callback?.Invoke(result);
        });
    }

    /// <summary>Stops the core.</summary>
    public static void Deinitialize() => Deinitialize(null);

    /// <summary>Stops the started services in reverse start order, the remote-configuration handler last; <paramref name="callback"/> runs at the end.</summary>
    public static void Deinitialize(Action? callback)
    {
        var initializer = Initializer;
        if (!initializer.IsInitialized || initializer.IsDeinitializing)
        {
            // Only the initializer's warning; an idle core raises nothing.
            initializer.Deinitialize(true, callback);
            return;
        }

        Raise(WillDeinitialize);
        IsDeinitializing = true;
        if (states is { } stateService)
        {
            stateService.ShutDown(() => DeinitializeServices(callback));
        }
        else
        {
            DeinitializeServices(callback);
        }
    }

    /// <summary>Stops the core without the state service; SDK-internal.</summary>
    internal static void ShutDown(bool clearServiceInstances) => ShutDown(clearServiceInstances, null);

    /// <summary>Stops the core without the state service, then runs <paramref name="callback"/>; SDK-internal.</summary>
    internal static void ShutDown(bool clearServiceInstances, Action? callback)
    {
        var initializer = Initializer;
        if (!initializer.IsInitialized || initializer.IsDeinitializing)
        {
            initializer.Deinitialize(clearServiceInstances, callback);
            return;
        }

        IsShuttingDown = true;
        Raise(WillDeinitialize);
        IsDeinitializing = true;
        initializer.Deinitialize(clearServiceInstances, () =>
        {
            IsDeinitializing = false;
            IsShuttingDown = false;
            Raise(Deinitialized);
            callback?.Invoke();
        });
    }

    /// <summary>The instance of the first service, in start order, whose implementation is assignable to <typeparamref name="T"/>, started or not; none when there is none.</summary>
    public static T? GetService<T>()
        where T : class => Initializer.GetService<T>();

    /// <summary>The older name of <see cref="GetService{T}"/>.</summary>
    public static T? GetModule<T>()
        where T : class => GetService<T>();

    /// <summary>Hands the device's back request to the focused window, else to the state service, else hides the focused window.</summary>
    public static void RequestBack()
    {
        EnsureCreated();
        if (ui?.GetCurrentFocusedWindow() is IBackRequestHandler handler)
        {
            handler.ProcessBackRequest();
        }
        else if (states is not null)
        {
            states.ProcessBackRequest();
        }
        else
        {
            ui?.HideCurrentFocusedWindow();
        }
    }

    /// <summary>Forgets everything so the next use creates the core anew, reading its document from <paramref name="configSource"/>; for tests only.</summary>
    internal static void ResetForTests(Func<Config>? configSource = null)
    {
        created = false;
        coreInitializer = null;
        configSourceForTests = configSource;
        config = null;
        data = null;
        sceneAgentHost = null;
        activity = null;
        states = null;
        input = null;
        adverts = null;
        audio = null;
        localization = null;
        plugins = null;
        store = null;
        ui = null;
        loggerConfigurator = null;
        remoteConfigHandler = null;
        IsDeinitializing = false;
        IsShuttingDown = false;
        WillInitialize = null;
        InitializationSucceeded = null;
        InitializationFailed = null;
        WillDeinitialize = null;
        Deinitialized = null;
    }

    private static T? Created<T>(T? slot)
    {
        EnsureCreated();
        return slot;
    }

    // The class's state is made on its first use; the engine's hook after the first scene load
    // makes sure that has happened by then.
    private static void EnsureCreated()
    {
        if (created)
        {
            return;
        }

        created = true;
        Performance.StartExecution("core_init");

        coreInitializer = new CoreInitializer(typeof(Core));
        if (configSourceForTests is not null)
        {
            coreInitializer.ConfigSource = configSourceForTests;
        }

        try
        {
            coreInitializer.InitializeLocalConfig();
            if (coreInitializer.ServicesFacadeConfig.initializeCoreAutomatically)
            {
                Initialize();
            }
        }
        catch (Exception e)
        {
            // A broken document must not make every later use of the core throw.
            Log.ErrorFormat("Core could not start automatically:\n{0}", e);
        }
    }

    private static void DeinitializeServices(Action? callback) =>
        Initializer.Deinitialize(true, () =>
        {
            IsDeinitializing = false;
            Raise(Deinitialized);
            callback?.Invoke();
        });

    private static void Raise(Action? handlers)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                Log.ErrorFormat("Exception in a Core event handler:\n{0}", e);
            }
        }
    }
}
