using System.Globalization;
using System.Reflection;
using Brisken.Config;
using Brisken.Diagnostics;
using Brisken.Plugins;
using Brisken.Web;
using ConfigDocument = Brisken.Config.Config;

namespace Brisken.Initialization;

/// <summary>
/// Starts and stops the SDK's services for a core class: loads the configuration, creates the
/// remote-configuration handler, discovers the services in the service registry, orders them by
/// their dependencies, creates them and starts them one after another, publishing each in the
/// core class's static slot of its identifying type. Main thread only.
/// </summary>
public sealed class CoreInitializer
{
    private const string CoreName = "Core";

    private readonly Type coreClassType;
    private readonly CoreSlots coreProperties;
    private IRemoteConfigHandler? remoteConfigHandler;
    private PropertyInfo? remoteConfigHandlerPropertyInfo;
    private List<CoreServiceInitializer>? coreServiceInitializers;
    private Action<bool>? initializationCallback;
    private Action? deinitializationCallback;
    private ServicesFacadeConfigNode? servicesFacadeConfigNode;
    private ServiceSequence? sequence;

    /// <summary>Creates the initializer whose slots are the static properties of <paramref name="coreClassType"/>.</summary>
    public CoreInitializer(Type coreClassType)
    {
        ArgumentNullException.ThrowIfNull(coreClassType, nameof(coreClassType));
        this.coreClassType = coreClassType;
        coreProperties = new CoreSlots(coreClassType);
    }

    /// <summary>True after a successful start until deinitialisation.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>True from the start's beginning until its finish (also while waiting for the remote configuration).</summary>
    public bool IsInitializing { get; private set; }

    /// <summary>True while the services are being stopped.</summary>
    public bool IsDeinitializing { get; private set; }

    /// <summary>The loaded document, or none.</summary>
    public ConfigDocument? Config { get; private set; }

    /// <summary>The service records in start order, or none before the first start and after deinitialisation.</summary>
    public IReadOnlyList<CoreServiceInitializer>? CoreServiceInitializers => coreServiceInitializers;

    /// <summary>The position of the service being started or stopped.</summary>
    public int CurrentlyInitializedServiceIndex => sequence?.Index ?? 0;

    /// <summary>The handler created at start, or none.</summary>
    public IRemoteConfigHandler? RemoteConfigHandler => remoteConfigHandler;

    /// <summary>Where the document comes from; tests give their own.</summary>
    internal Func<ConfigDocument> ConfigSource { get; set; } = ConfigTools.LoadConfig;

    /// <summary>The core's settings node, read once per start.</summary>
    public ServicesFacadeConfigNode ServicesFacadeConfig =>
        servicesFacadeConfigNode ??= LoadedConfig.GetConfigNode<ServicesFacadeConfigNode>(ServicesFacadeConfigNode.ConfigKey);

    private ConfigDocument LoadedConfig => Config ?? throw new InvalidOperationException("The configuration has not been loaded.");

    /// <summary>
    /// Starts the services; <paramref name="callback"/> receives the result. A start that is done or
    /// under way only warns and does not call the callback.
    /// </summary>
    public void Initialize(Action<bool>? callback)
    {
        if (IsInitialized)
        {
            Log.Warning("Core is already initialized. Cannot initialize it again until it's deinitialized.");
            return;
        }

        if (IsInitializing)
        {
            Log.Warning("Core is in process of initialization. Cannot Initialize it again until current initialization process fails or until it's deinitialized.");
            return;
        }

        IsInitializing = true;
        initializationCallback = callback;
        try
        {
            InitializeLocalConfig();
            if (CreateRemoteConfigHandler() && remoteConfigHandler is { } handler)
            {
                if (handler.IsAwaitable && ServicesFacadeConfig.waitForRemoteConfig)
                {
                    var started = false;
                    handler.Initialize(() =>
                    {
                        if (!started)
                        {
                            started = true;
                            InitializeServices();
                            ReportConfigHashMismatch();
                        }
                    });
                    return;
                }

                handler.Initialize(null);
            }

            InitializeServices();
            ReportConfigHashMismatch();
        }
        catch (Exception e)
        {
            FailWith(e);
        }
    }

    /// <summary>Loads the document once and stores it in the core class's <c>Config</c> slot.</summary>
    /// <exception cref="ArgumentException">The core class has no static <c>Config</c> property.</exception>
    public void InitializeLocalConfig()
    {
        if (Config is not null)
        {
            return;
        }

        var slot = coreProperties.Find(typeof(ConfigDocument)) ?? throw new ArgumentException(string.Format(
            CultureInfo.InvariantCulture,
            "Type '{0}' does not contain public static Config property and as such is not fit to be treated as 'Core' class.",
            coreClassType.Name));
        Config = ConfigSource();
        slot.SetValue(null, Config);
    }

    /// <summary>Stops the started services in reverse start order, then the handler; <paramref name="callback"/> runs at the end.</summary>
    public void Deinitialize(bool clearServiceInstances, Action? callback)
    {
        if (!IsInitialized)
        {
            Log.Warning("Cannot start deinitialization process until Core is initialized.");
            callback?.Invoke();
            return;
        }

        if (IsDeinitializing)
        {
            Log.Warning("Core is being deinitialized. Cannot start another deinitialization process until current one is finished.");
            callback?.Invoke();
            return;
        }

        deinitializationCallback = callback;
        IsDeinitializing = true;
        Log.Info("Deinitializing Core class of type '" + coreClassType + "'");
        StopServices(coreServiceInitializers ?? [], () => DeinitializeRemoteConfigHandler(() => FinishDeinitialization(clearServiceInstances)));
    }

    /// <summary>The first service, in start order, whose implementation is assignable to <typeparamref name="T"/>; none when there is none or it is not created.</summary>
    public T? GetService<T>()
        where T : class
    {
        var list = coreServiceInitializers;
        if (list is null)
        {
            return null;
        }

        foreach (var initializer in list)
        {
            if (initializer.ServiceType is { } type && typeof(T).IsAssignableFrom(type))
            {
                return initializer.ServiceInstance as T;
            }
        }

        return null;
    }

    // True when a handler was made. Each start gets a new one: a handler kept from a failed start
    // is stopped first, so it leaves no subscriptions behind and the new one can hold this start.
    private bool CreateRemoteConfigHandler()
    {
        if (remoteConfigHandler is { } kept)
        {
            remoteConfigHandler = null;
            remoteConfigHandlerPropertyInfo?.SetValue(null, null);
            kept.Deinitialize(null);
        }

        remoteConfigHandlerPropertyInfo = coreProperties.Find(typeof(IRemoteConfigHandler));
        var name = ServicesFacadeConfig.remoteConfigHandlerTypeName;
        if (remoteConfigHandlerPropertyInfo is null || string.IsNullOrWhiteSpace(name))
        {
            return false;
        }

        var type = ServiceRegistry.FindType(name);
        if (type is not { IsAbstract: false, IsInterface: false } || !typeof(IRemoteConfigHandler).IsAssignableFrom(type)
            || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
        {
            // Checked before construction: a configured name never builds anything but a registered handler.
            Log.WarningFormat("'{0}' is not a registered remote config handler. Core starts without one.", name);
            return false;
        }

        remoteConfigHandler = (IRemoteConfigHandler)Activator.CreateInstance(type, nonPublic: true)!;
        remoteConfigHandlerPropertyInfo.SetValue(null, remoteConfigHandler);
        return true;
    }

    private void InitializeServices()
    {
        try
        {
            var config = LoadedConfig;
            Exceptions.Initialize(DiagnosticsConfig.SwitchTreeOf(config));
            WebLimits.Apply(config.GetConfigNode<WebConfigNode>(WebConfigNode.ConfigKey) ?? new WebConfigNode());
            var discovered = Discover(config, out var identifyingTypes);
            foreach (var initializer in discovered)
            {
                initializer.CorePropertyInfo = coreProperties.Find(initializer.ServiceIdentifyingType);
            }

            var order = new ServiceStartOrder(discovered, identifyingTypes);
            List<CoreServiceInitializer> sorted;
            try
            {
                sorted = order.Sort();
            }
            catch (InvalidOperationException cycle)
            {
                Log.Error(new InvalidOperationException(
                    "Core initialization failed. Cyclic dependency between services found. "
                    + string.Format(CultureInfo.InvariantCulture, "Details can be found in inner exception:\n'{0}'", cycle.Message),
                    cycle).Message);
                OnInitializationFinished(false);
                return;
            }

            ClearPreviousInstances();
            coreServiceInitializers = sorted;
            var canInitialize = order.CanInitialize;
            if (!canInitialize)
            {
                OnInitializationFinished(false);
                return;
            }

            foreach (var initializer in sorted)
            {
                initializer.CreateServiceInstance();
            }
        }
        catch (Exception e)
        {
            FailWith(e);
            return;
        }

        StartServices();
    }

    private List<CoreServiceInitializer> Discover(ConfigDocument config, out List<Type> identifyingTypes)
    {
        var all = ServiceRegistry.GetInheritingTypes(typeof(ICoreService), includeAbstractAndInterfaces: true);
        var typeConfiguredServiceTypes = all.Where(t => t.IsDefined(typeof(ServiceTypeKeyAttribute), inherit: false)).ToList();
        var configurable = new List<CoreServiceInitializer>();
        foreach (var type in typeConfiguredServiceTypes)
        {
            var initializer = new TypeConfigurableCoreServiceInitializer(type, config);
            initializer.Initialize();
            configurable.Add(initializer);
        }

        var list = new List<CoreServiceInitializer>();
        foreach (var type in all)
        {
            if (!type.IsInterface && !type.IsAbstract && !typeConfiguredServiceTypes.Any(k => k.IsAssignableFrom(type)))
            {
                var initializer = new TypeCoreServiceInitializer(type);
                initializer.Initialize();
                list.Add(initializer);
            }
        }

        list.AddRange(configurable.Where(i => i.CanCreateInstance));
        identifyingTypes = typeConfiguredServiceTypes;
        return list;
    }

    private void StartServices()
    {
        var list = coreServiceInitializers!;
        var ignored = ServicesFacadeConfig.ignoredInitializationFailureTypes ?? [];
        sequence = new ServiceSequence(
            list.Count,
            (i, done) => list[i].InitializeService(done),
            (i, result) =>
            {
                var initializer = list[i];
                Log.InfoFormat("Initialize service of type '{0}'", initializer.ServiceType);
                if (result || !initializer.FailCoreInitializationOnServiceInitializationFail
                    || ignored.Contains(initializer.ServiceType?.FullName ?? string.Empty))
                {
                    return true;
                }

                Log.ErrorFormat("Core initialization failed. Service that failed to initialize is '{0}'", initializer.ServiceType?.FullName);
                OnInitializationFinished(false);
                return false;
            },
            () => OnInitializationFinished(true),
            e =>
            {
                Log.ErrorFormat("Exception while initializing services:\n{0}", e);
                RollBack(list);
            });
        sequence.Run();
    }

    // A start that threw leaves no half-started SDK behind: what did start is stopped again.
    private void RollBack(List<CoreServiceInitializer> list)
    {
        var started = list.Where(i => i.IsServiceInitialized).ToList();
        StopServices(started, () => OnInitializationFinished(false));
    }

    private void FailWith(Exception e)
    {
        Log.ErrorFormat("Exception while initializing services:\n{0}", e);
        if (coreServiceInitializers is { } list && list.Any(i => i.IsServiceInitialized))
        {
            RollBack(list);
            return;
        }

        OnInitializationFinished(false);
    }

    private void StopServices(IReadOnlyList<CoreServiceInitializer> list, Action finished)
    {
        var reversed = list.Reverse().ToList();
        var stop = new ServiceSequence(
            reversed.Count,
            (i, done) =>
            {
                Log.Info("Deinitialize service of type '" + reversed[i] + "'");
                reversed[i].DeinitializeService(() => done(true));
            },
            (_, _) => true,
            finished,
            e =>
            {
                Log.ErrorFormat("Exception while deinitializing services:\n{0}", e);
                finished();
            });
        stop.Run();
    }

    private void OnInitializationFinished(bool result)
    {
        Log.InfoFormat("'{0}' initialization finished with {1}.", CoreName, result ? "success" : "failure");
        IsInitializing = false;
        IsInitialized = result;
        sequence = null;
        var callback = initializationCallback;
        initializationCallback = null;
        callback?.Invoke(result);
    }

    private void ReportConfigHashMismatch()
    {
        if (IsInitialized && coreProperties.Find(typeof(IPluginsService))?.GetValue(null) is IPluginsService plugins && !ConfigTools.IsConfigFileUnchanged)
        {
            plugins.Tracking.LogEvent("core_config_hash_mismatch");
        }
    }

    private void DeinitializeRemoteConfigHandler(Action finished)
    {
        var handler = remoteConfigHandler;
        if (handler is null)
        {
            finished();
            return;
        }

        handler.Deinitialize(() =>
        {
            remoteConfigHandlerPropertyInfo?.SetValue(null, null);
            remoteConfigHandler = null;
            remoteConfigHandlerPropertyInfo = null;
            finished();
        });
    }

    private void FinishDeinitialization(bool clearServiceInstances)
    {
        if (clearServiceInstances)
        {
            ClearPreviousInstances();
            Config?.ClearWeakReferences();
            Config = null;
            servicesFacadeConfigNode = null;
            coreProperties.Find(typeof(ConfigDocument))?.SetValue(null, null);
            coreServiceInitializers = null;
        }

        IsInitialized = false;
        IsDeinitializing = false;
        var callback = deinitializationCallback;
        deinitializationCallback = null;
        callback?.Invoke();
    }

    private void ClearPreviousInstances()
    {
        if (coreServiceInitializers is null)
        {
            return;
        }

        foreach (var initializer in coreServiceInitializers)
        {
            initializer.ClearServiceInstance();
        }
    }
}
