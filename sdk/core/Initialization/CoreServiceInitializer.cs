using System.Globalization;
using System.Reflection;
using Brisken.Diagnostics;

namespace Brisken.Initialization;

/// <summary>
/// The record through which the service core creates, starts and stops one service: its
/// implementation and identifying type, its declared dependencies, its instance and its
/// <c>Core</c> slot.
/// </summary>
public abstract class CoreServiceInitializer
{
    private Action<bool>? initializeCallback;
    private Action? deinitializeCallback;
    private StartReport startReport;

    /// <summary>The created service, or none.</summary>
    public ICoreService? ServiceInstance { get; protected set; }

    /// <summary>The static property of <c>Core</c> that publishes this service, or none.</summary>
    public PropertyInfo? CorePropertyInfo { get; set; }

    /// <summary>The services this one needs, or none when it declares no requirement attribute.</summary>
    public IReadOnlyList<ServiceDependency>? RequiredServices { get; private set; }

    /// <summary>The services this one starts after when present, or none.</summary>
    public IReadOnlyList<ServiceDependency>? InitializeAfterServices { get; private set; }

    /// <summary>Whether the service has reported a successful start.</summary>
    public bool IsServiceInitialized { get; private set; }

    /// <summary>The instance when it starts and stops asynchronously.</summary>
    public IAsyncCoreService? AsyncService { get; private set; }

    /// <summary>The implementation class, or none.</summary>
    public abstract Type? ServiceType { get; }

    /// <summary>The type that identifies the service (an interface, or the class itself).</summary>
    public abstract Type? ServiceIdentifyingType { get; }

    /// <summary>Whether an implementation exists to create.</summary>
    public bool CanCreateInstance => ServiceType is not null;

    /// <summary>The failure mark of the identifying type, else of the implementation class.</summary>
    public ServiceInitializationConfigurationAttribute? ServiceInitializationConfiguration =>
        ServiceIdentifyingType is null
            ? null
            : ServiceIdentifyingType.GetCustomAttribute<ServiceInitializationConfigurationAttribute>(inherit: false)
              ?? ServiceType?.GetCustomAttribute<ServiceInitializationConfigurationAttribute>(inherit: false);

    /// <summary>Whether a failed start of this service fails the core's start.</summary>
    public bool FailCoreInitializationOnServiceInitializationFail =>
        ServiceInitializationConfiguration?.FailCoreInitializationOnServiceInitializationFail == true;

    /// <summary>Completes the record: reads the dependency lists of the implementation.</summary>
    public virtual void Initialize()
    {
        var type = ServiceType;
        if (type is null)
        {
            return;
        }

        RequiredServices = Resolve(
            type.GetCustomAttribute<RequiredServicesAttribute>(inherit: false)?.RequiredServicesTypeNames
            ?? type.GetCustomAttribute<RequiredModulesAttribute>(inherit: false)?.RequiredModulesTypeNames);
        InitializeAfterServices = Resolve(
            type.GetCustomAttribute<InitializeAfterServicesAttribute>(inherit: false)?.ServicesTypeNames
            ?? type.GetCustomAttribute<InitializeAfterModulesAttribute>(inherit: false)?.ModulesTypeNames);
    }

    /// <summary>
    /// Creates the implementation with its parameterless constructor, once, and publishes it in its
    /// slot. The implementation was checked against the identifying type before, so nothing that is
    /// not such a service is ever constructed.
    /// </summary>
    public virtual void CreateServiceInstance()
    {
        if (ServiceInstance is not null || ServiceType is null)
        {
            return;
        }

        var created = Activator.CreateInstance(ServiceType, nonPublic: true);
        var instance = (ICoreService)created!;
        ServiceInstance = instance;
        if (instance is IAsyncCoreService asyncService)
        {
            AsyncService = asyncService;
            asyncService.InitializationSucceeded += OnAsyncInitializationSucceeded;
            asyncService.InitializationFailed += OnAsyncInitializationFailed;
            asyncService.Deinitialized += OnAsyncDeinitialized;
        }

        CorePropertyInfo?.SetValue(null, instance);
    }

    /// <summary>Forgets the instance and empties its slot.</summary>
    public virtual void ClearServiceInstance()
    {
        if (AsyncService is not null)
        {
            AsyncService.InitializationSucceeded -= OnAsyncInitializationSucceeded;
            AsyncService.InitializationFailed -= OnAsyncInitializationFailed;
            AsyncService.Deinitialized -= OnAsyncDeinitialized;
            AsyncService = null;
        }

        ServiceInstance = null;
        IsServiceInitialized = false;
        CorePropertyInfo?.SetValue(null, null);
    }

    /// <summary>Starts the service; <paramref name="callback"/> receives the result exactly once, now or later.</summary>
    public void InitializeService(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsServiceInitialized)
        {
            callback(true);
            return;
        }

        var name = ServiceIdentifyingType?.Name ?? string.Empty;
        if (AsyncService is not null)
        {
            initializeCallback = callback;
            startReport = StartReport.Pending;
            Log.Info("Will initialize service asynchronously: " + name);
            Performance.StartExecution("core_service_init_" + name);
            AsyncService.Initialize();
            return;
        }

        if (ServiceInstance is null)
        {
            callback(false);
            return;
        }

        if (ServiceInstance.GetType().Name != "EditorLoggerConfiguratorService")
        {
            Log.Info("Will initialize service synchronously: " + name);
        }

        Performance.StartExecution("core_service_init_" + name);
        ServiceInstance.Initialize();
        Performance.EndExecution("core_service_init_" + name);
        IsServiceInitialized = ServiceInstance.IsInitialized;
        callback(IsServiceInitialized);
    }

    /// <summary>Stops the service; <paramref name="callback"/> runs once it has stopped.</summary>
    public void DeinitializeService(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (AsyncService is not null)
        {
            deinitializeCallback = callback;
            AsyncService.Deinitialize();
            return;
        }

        if (ServiceInstance is not null)
        {
            ServiceInstance.Deinitialize();
            IsServiceInitialized = false;
        }

        callback();
    }

    /// <summary>The implementation's full name and the record's class.</summary>
    public override string ToString() => (ServiceType?.FullName ?? "null") + " - " + GetType().Name;

    private static List<ServiceDependency>? Resolve(IReadOnlyList<string>? names) =>
        names?.Select(n => new ServiceDependency(n, ServiceRegistry.FindType(n))).ToList();

    private void OnAsyncInitializationSucceeded() => ReportStart(true);

    private void OnAsyncInitializationFailed() => ReportStart(false);

    private void ReportStart(bool result)
    {
        if (startReport == StartReport.None)
        {
            return; // not a start this record asked for
        }

        if (startReport == StartReport.Reported)
        {
            throw new InvalidOperationException(string.Format(
                CultureInfo.InvariantCulture,
                "Service '{0}' reported the end of its start more than once.",
                ServiceType?.FullName));
        }

        startReport = StartReport.Reported;
        Performance.EndExecution("core_service_init_" + (ServiceIdentifyingType?.Name ?? string.Empty));
        if (result)
        {
            IsServiceInitialized = true;
        }

        var callback = initializeCallback;
        initializeCallback = null;
        callback?.Invoke(result);
    }

    private void OnAsyncDeinitialized()
    {
        IsServiceInitialized = false;
        var callback = deinitializeCallback;
        deinitializeCallback = null;
        callback?.Invoke();
    }

    private enum StartReport
    {
        None,
        Pending,
        Reported,
    }
}
