using Brisken.Advertisements.Selectors;
using Brisken.EngineHost;
using Brisken.Utility;

namespace Brisken.Advertisements;

/// <summary>
/// The ads service: one controller per ad kind that the build contains, looked up by the kind's
/// result interface; the broadcast of ad events between controllers; and the impression and
/// full-screen hooks that other services set. Main thread only.
/// </summary>
[RequiredServices]
[InitializeAfterServices(
    "Brisken.EngineHost.ISceneAgentHostService",
    "Brisken.Attribution.IAttributionService",
    "Brisken.Privacy.IConsentService",
    "Brisken.Advertisements.IUserJourneyService")]
public class AdvertisementsService : IAdvertisementsService
{
    private const string ServiceName = nameof(AdvertisementsService);

    private readonly Dictionary<Type, Action> adEventDelegates = [];
    private Dictionary<Type, IAdUnitControllerBase>? controllerDict;
    private AdvertisementsConfigNode? configNode;

    /// <inheritdoc/>
    public virtual Action<IAdImpressionInfo>? AdImpression { get; set; }

    /// <inheritdoc/>
    public virtual Action<bool>? FullscreenAdShown { get; set; }

    /// <inheritdoc/>
    public virtual bool IsInitialized { get; private set; }

    /// <summary>The node read at <see cref="Initialize"/>, or none before.</summary>
    internal AdvertisementsConfigNode? ConfigNode => configNode;

    /// <summary>The ad kinds: result interfaces for which a concrete controller class is registered, in registry order.</summary>
    public static IReadOnlyList<Type> GetAdResultTypes() =>
        [.. ReflectionUtility.GetInheritingTypes(typeof(IAdResult), includeAbstract: true, includeInterfaces: true)
            .Where(t => t.IsInterface && ControllerTypesOf(t).Count > 0)];

    /// <inheritdoc/>
    public virtual IAdUnitController<T>? GetAdUnitController<T>()
        where T : IAdResult
    {
        if (controllerDict is null)
        {
            Initialize();
        }

        if (controllerDict!.TryGetValue(typeof(T), out var controller) && controller is IAdUnitController<T> typed)
        {
            return typed;
        }

        Log.InfoFormat("[{0}:{1}] could not find an instance of controller for result type {2}", ServiceName, nameof(GetAdUnitController), typeof(T).Name);
        return null;
    }

    /// <inheritdoc/>
    public virtual IAdUnitController<T>? GetController<T>()
        where T : IAdResult => GetAdUnitController<T>();

    /// <summary>Creates the controllers of every ad kind and starts each; runs once.</summary>
    public virtual void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }

        var node = AdvertisementsConfig.Node;
        configNode = node;
        if (node.adUnitConfigs.Count == 0)
        {
            Log.InfoFormat("[{0}] No ad unit configurations found, creating defaults", ServiceName);
            node.InitializeTypes();
        }

        controllerDict = [];
        foreach (var kind in GetAdResultTypes())
        {
            if (CreateController(kind) is { } controller)
            {
                controllerDict[kind] = controller;
                controller.Initialize();
            }
            else
            {
                Log.InfoFormat("[{0}] Controller not created for {1}", ServiceName, kind.FullName);
            }

            if (controllerDict.Count == 0)
            {
                Log.InfoFormat("[{0}] No suitable providers found", ServiceName);
            }
        }

        IsInitialized = true;
        if (Core.GetService<ISceneAgentHostService>() is { } host)
        {
            host.ApplicationQuit += Deinitialize;
        }
    }

    /// <summary>Deinitialises every controller; the controllers stay and the service stays initialised.</summary>
    public virtual void Deinitialize()
    {
        if (controllerDict is null)
        {
            return;
        }

        foreach (var controller in controllerDict.Values)
        {
            controller.Deinitialize();
        }
    }

    /// <summary>
    /// A new selector for kind <typeparamref name="T"/> as the configuration names it; the
    /// first-ready selector when that selector cannot be created.
    /// </summary>
    public ISelector<T> GetSelector<T>()
        where T : IAdResult
    {
        var type = (configNode ?? AdvertisementsConfig.Node).GetSelectorTypeForAdUnit<T>();
        if (type is null)
        {
            Log.ErrorFormat("[Advertisements:{0}] NO SELECTOR TYPE FOUND for {1}.", nameof(GetSelector), typeof(T).Name);
        }
        else if (TryCreateSelector<T>(type) is { } selector)
        {
            return selector;
        }

        var fallback = new FirstReadySelector<T>();
        Log.InfoFormat("[{0}:{1}] Failed creating selector instance of '{2}', using '{3}' as fallback.", ServiceName, nameof(GetSelector), type?.FullName ?? string.Empty, fallback.GetType().Name);
        return fallback;
    }

    /// <summary>Delivers <typeparamref name="T"/> to every controller that handles it, then calls the full-screen hook for the full-screen events.</summary>
    internal void RaiseEvent<T>()
        where T : IAdEvent, new()
    {
        if (!adEventDelegates.TryGetValue(typeof(T), out var handlers))
        {
            handlers = static () => { };
            var adEvent = new T();
            foreach (var controller in controllerDict?.Values ?? Enumerable.Empty<IAdUnitControllerBase>())
            {
                if (controller is IAdEventHandler<T> handler)
                {
                    handlers += () => handler.OnAdEvent(adEvent);
                }
            }

            adEventDelegates[typeof(T)] = handlers;
        }

        handlers();
        try
        {
            if (typeof(T) == typeof(FullscreenAdShownEvent))
            {
                FullscreenAdShown?.Invoke(true);
            }
            else if (typeof(T) == typeof(FullscreenAdHiddenEvent))
            {
                FullscreenAdShown?.Invoke(false);
            }
        }
        catch (Exception e)
        {
            Log.ErrorFormat("[{0}:{1}] Exception while invoking event {2}.", ServiceName, nameof(FullscreenAdShown), e.Message);
        }
    }

    private static IReadOnlyList<Type> ControllerTypesOf(Type kind) =>
        [.. ReflectionUtility.GetInheritingTypes(typeof(AdUnitController<>).MakeGenericType(kind))];

    private static ISelector<T>? TryCreateSelector<T>(Type definition)
        where T : IAdResult
    {
        try
        {
            return ReflectionUtility.CreateInstance(definition.MakeGenericType(typeof(T))) as ISelector<T>;
        }
        catch (ArgumentException)
        {
            return null; // the kind breaks the selector's constraints
        }
    }

    private IAdUnitControllerBase? CreateController(Type kind)
    {
        var types = ControllerTypesOf(kind);
        if (types.Count > 1)
        {
            Log.InfoFormat("[{0}:{1}] Multiple controller types found for {2},", ServiceName, nameof(Initialize), kind.Name);
        }
        else if (types.Count == 0)
        {
            Log.InfoFormat("[{0}:{1}] Failed creating a type of controller for {2}", ServiceName, nameof(Initialize), kind.Name);
            return null;
        }

        var controllerType = typeof(AdUnitController<>).MakeGenericType(kind);
        if (ReflectionUtility.CreateInstance(types[0]) is not IAdUnitControllerBase controller)
        {
            Log.InfoFormat("[{0}:{1}] Failed creating an instance of {2}", ServiceName, nameof(Initialize), TypeLabel.Of(controllerType));
            return null;
        }

        // The controller reaches its service (selector, full-screen events) through this link.
        if (controller is IAdvertisementsServiceLink link)
        {
            link.Service = this;
        }

        return controller;
    }
}
