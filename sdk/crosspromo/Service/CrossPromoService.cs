using Brisken.AdvertisingId;
using Brisken.Assets;
using Brisken.Metadata;
using Brisken.Privacy;
using Brisken.Utility;

namespace Brisken.CrossPromo;

/// <summary>
/// The hub of cross-promotion: one controller per format, the creative download manager, the installed-app filter,
/// the click and impression targets and the waterfall source that fetches the queues. Callers ask it whether an ad is
/// available and for an ad per format and placement; the ads call back into it for clicks and impressions.
/// Main thread, except clicks and impressions, which may start on the thread of a web-view event.
/// </summary>
[RequiredServices(typeof(IAssetsService))]
[InitializeAfterServices(typeof(IConsentService), typeof(IAdvertisingIdService), typeof(IApplicationMetadataService))]
public sealed class CrossPromoService : ICoreService
{
    public const string ZeroAdvertisingId = "00000000-0000-0000-0000-000000000000";

    // Creation order of the controllers; also the order of the format values they serve.
    private static readonly AdUnit[] CreationOrder =
        [AdUnit.EmbeddedSquare, AdUnit.Interstitial, AdUnit.Banner, AdUnit.Rewarded, AdUnit.MoreGames, AdUnit.InteractiveIcon];

    private readonly Dictionary<AdUnit, IAdUnitController> controllers = [];
    private readonly List<IImpressionTarget> impressionTargets = [];
    private StablePriorityQueue<IClickTarget> clickTargets = new(ReferenceEqualityComparer.Instance);
    private CrossPromoConfigNode? configNode;
    private bool areQueuesPrepared;
    private int clears;

    /// <summary>Creates the controllers of the formats this build registers, and the download manager.</summary>
    public CrossPromoService()
    {
        foreach (var adUnit in CreationOrder)
        {
            if (CreateController(adUnit) is { } controller)
            {
                controllers[adUnit] = controller;
            }
        }
    }

    /// <summary>The queue source created at start; none before.</summary>
    public IWaterfallsSource? WaterfallsSource { get; private set; }

    /// <summary>The last good advertising identifier; the zero identifier until one arrives.</summary>
    public string CachedAdvertisingId { get; private set; } = ZeroAdvertisingId;

    public bool IsInitialized { get; private set; }

    /// <summary>The installed-app filter; none when the build has none.</summary>
    public IAdFilter? AdFilter { get; private set; }

    public AssetsDownloadManager AssetsDownloadManager { get; } = new();

    /// <summary>The configuration read at start; none before and after.</summary>
    public CrossPromoConfigNode? ConfigNode => configNode;

    /// <summary>The click targets, highest priority first.</summary>
    public IReadOnlyList<IClickTarget> ClickTargets => [.. clickTargets];

    /// <summary>The impression targets, highest priority first.</summary>
    public IReadOnlyList<IImpressionTarget> ImpressionTargets => [.. impressionTargets];

    /// <summary>The format that ads of class <paramref name="type"/> are.</summary>
    /// <exception cref="ArgumentException">The class is not one of the formats' ad classes.</exception>
    public static AdUnit ConvertTypeToAdUnit(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.GetCustomAttributes(typeof(AdUnitFormatAttribute), inherit: false) is [AdUnitFormatAttribute format, ..]
            && !typeof(IAdUnitController).IsAssignableFrom(type))
        {
            return format.AdUnit;
        }

        throw new ArgumentException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Unsupported ad type: {0}", type));
    }

    public void Initialize()
    {
        configNode = Core.Config?.GetDeserializedPropertyTree<CrossPromoConfigNode>(CrossPromoConfigNode.ConfigNodeKey);
        if (configNode is null)
        {
            Log.ErrorFormat("Config {0} was null. This breaks {1} initialization.", nameof(CrossPromoConfigNode), nameof(CrossPromoService));
            return;
        }

        AssetsDownloadManager.MaximumActiveDownloads = configNode.maximumConcurrentDownloads;
        if (string.IsNullOrEmpty(configNode.waterfallsSource))
        {
            Log.Error("Could not initialize Cross-Promotion service. The waterfall source is not set!");
            return;
        }

        AdFilter = ReflectionUtility.GetInheritingTypes(typeof(IAdFilter)).FirstOrDefault() is { } filterType
            ? ReflectionUtility.CreateInstance(filterType) as IAdFilter
            : null;
        if (AdFilter is null)
        {
            // Without a filter every creative may be shown; the start goes on.
            Log.Error("Could not find IAdFilter type in cross promotion service.");
        }

        if (ReflectionUtility.CreateInstance(configNode.waterfallsSource) is not IWaterfallsSource source)
        {
            Log.Error("Could not initialize Cross-Promotion service. The waterfall source instance type is not assignable to IWaterfallsSource!");
            return;
        }

        WaterfallsSource = source;
        CreateImpressionTargets();
        AdFilter?.Initialize();
        CreateClickTargets();
        InitializeControllers();

        IsInitialized = true;
        if (configNode.prepareQueuesOnInit)
        {
            Log.Info("[CP] Initialized.");
            PrepareQueues();
        }
        else
        {
            Log.Info("[CP] Initialized without queues.");
        }
    }

    public void Deinitialize()
    {
        WaterfallsSource?.Deinitialize();
        if (!IsInitialized)
        {
            return;
        }

        foreach (var target in impressionTargets)
        {
            target.Deinitialize();
        }

        impressionTargets.Clear();
        foreach (var target in clickTargets)
        {
            target.Deinitialize();
        }

        clickTargets.Clear();
        foreach (var adUnit in (AdUnit[])[AdUnit.EmbeddedSquare, AdUnit.Banner, AdUnit.Interstitial, AdUnit.Rewarded, AdUnit.MoreGames, AdUnit.InteractiveIcon])
        {
            controllers.GetValueOrDefault(adUnit)?.Deinitialize();
        }

        AdFilter?.Deinitialize();
        AssetsDownloadManager.StopAllDownloads();
        configNode = null;
        IsInitialized = false;
    }

    /// <summary>Fetches the queues, once for the life of the service: "default", the additional ones, then "offline".</summary>
    public void PrepareQueues()
    {
        if (WaterfallsSource is not { } source || source.IsInitialized || areQueuesPrepared)
        {
            return;
        }

        Log.Info("[CP] Queues preparation has been requested...");
        areQueuesPrepared = true;
        source.Initialize(GetAdUnitController);
        foreach (var name in (configNode?.additionalQueues ?? []).Distinct(StringComparer.Ordinal))
        {
            source.PrepareQueueByName(name, false);
        }

        source.PrepareQueueByName(CrossPromoConfigNode.OfflineQueueName, true);
        if (source is IMoreGamesWaterfallSource moreGamesSource && controllers.GetValueOrDefault(AdUnit.MoreGames) is IMoreGamesController moreGames)
        {
            moreGamesSource.AttachMoreGamesController(moreGames);
        }
        else
        {
            Log.Info("[CP] current waterfallSource does not support MoreGames.");
        }
    }

    public bool IsAdAvailable(AdUnit adUnit) => IsAdAvailable(adUnit, GetAdUnitConfiguration(adUnit)?.defaultPlacementIdentifier);

    /// <summary>
    /// Whether the format has a ready creative for the placement; while the last request found no network, the
    /// offline placement answers instead.
    /// </summary>
    public bool IsAdAvailable(AdUnit adUnit, string? placement)
    {
        if (string.IsNullOrEmpty(placement) || GetAdUnitController(adUnit) is not { } controller)
        {
            return false;
        }

        return controller.IsAdAvailableForPlacement(NetworkHandler.Offline ? CrossPromoConfigNode.OfflineQueueName : placement);
    }

    public bool IsAdAvailable<T>() => IsAdAvailable(ConvertTypeToAdUnit(typeof(T)));

    public bool IsAdAvailable<T>(string? placement) => !string.IsNullOrEmpty(placement) && IsAdAvailable(ConvertTypeToAdUnit(typeof(T)), placement);

    /// <summary>An ad of the format's default placement; none before the configuration is read.</summary>
    public IAd? GetAd(AdUnit adUnit) =>
        GetAdUnitConfiguration(adUnit)?.defaultPlacementIdentifier is { } placement ? GetAd(adUnit, placement) : null;

    /// <summary>An ad for the placement; while the internet is unreachable, from the offline placement.</summary>
    public IAd? GetAd(AdUnit adUnit, string? placement)
    {
        var controller = GetAdUnitController(adUnit);
        if (controller is null)
        {
            return null;
        }

        if (NetworkHandler.IsNetworkNotReachable)
        {
            return controller.GetAdForPlacement(CrossPromoConfigNode.OfflineQueueName);
        }

        return placement is null ? null : controller.GetAdForPlacement(placement);
    }

    public T? GetAd<T>()
        where T : class, IAd => GetAd(ConvertTypeToAdUnit(typeof(T))) as T;

    public T? GetAd<T>(string? placement)
        where T : class, IAd => GetAd(ConvertTypeToAdUnit(typeof(T)), placement) as T;

    /// <summary><paramref name="count"/> separate asks of the default placement; empty where no ad was given.</summary>
    public T?[] GetAdsInBulk<T>(int count)
        where T : class, IAd
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var ads = new T?[count];
        for (var i = 0; i < count; i++)
        {
            ads[i] = GetAd<T>();
        }

        return ads;
    }

    /// <summary>The format's controller; none when this build has no controller of that format.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not a format.</exception>
    public IAdUnitController? GetAdUnitController(AdUnit adUnit)
    {
        CheckAdUnit(adUnit);
        return controllers.GetValueOrDefault(adUnit);
    }

    /// <summary>The format's settings; none while there is no configuration.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not a format.</exception>
    public AdUnitConfiguration? GetAdUnitConfiguration(AdUnit adUnit)
    {
        CheckAdUnit(adUnit);
        if (configNode is not { } node)
        {
            return null;
        }

        return adUnit switch
        {
            AdUnit.EmbeddedSquare => node.embeddedSquareConfiguration,
            AdUnit.Banner => node.bannerConfiguration,
            AdUnit.Interstitial => node.interstitialConfiguration,
            AdUnit.Rewarded => node.rewardedConfiguration,
            AdUnit.MoreGames => node.moreGamesConfiguration,
            _ => node.interactiveIconsConfiguration,
        };
    }

    public bool IsFullscreenAdCurrentlyDisplayed() =>
        Enum.GetValues<AdUnit>().Any(u => controllers.GetValueOrDefault(u) is IFullscreenAdController { IsCurrentlyDisplayingFullscreenAd: true });

    public bool CanShowAd(AdFilterArgs args) => AdFilter?.IsTargetAppNotInstalled(args) ?? true;

    /// <summary>Whether the creative may be shown: its app is not installed, or it is marked to show anyway.</summary>
    public bool CanShowAd(AdData adData)
    {
        ArgumentNullException.ThrowIfNull(adData);
        return adData.ignoreWhitelist || CanShowAd(new AdFilterArgs
        {
            bundleId = adData.internalIdentifier,
            numericId = adData.internalIdentifier,
            name = adData.name,
            advertisingIdentifier = string.Empty,
            idfv = string.Empty,
        });
    }

    /// <summary>Tries the click targets from the highest priority; true when one handled the click.</summary>
    public async Task<bool> ExecuteClickAsync(AdUnit adUnit, IAdInfo info)
    {
        foreach (var target in clickTargets)
        {
            try
            {
                if (await target.ExecuteClick(adUnit, info))
                {
                    return true;
                }
            }
            catch (Exception e)
            {
                Log.WarningFormat("[CP] Click aborted with error: {0}", e.Message);
            }
        }

        return false;
    }

    /// <summary>The click on one app of a several-app creative, with that app's tracking endpoints.</summary>
    public async Task<bool> ExecuteClickAsync(AdUnit adUnit, DisplayedAdInfo adInfo, string appId, IReadOnlyList<string> eventEndpoints)
    {
        foreach (var target in clickTargets)
        {
            try
            {
                var endpoints = adInfo.TrackingEvents?.ProcessUrls(eventEndpoints) ?? [.. eventEndpoints];
                if (await target.ExecuteClick(adUnit, adInfo, appId, endpoints))
                {
                    return true;
                }
            }
            catch (Exception e)
            {
                Log.WarningFormat("[CP] Click aborted with error: {0}", e.Message);
            }
        }

        return false;
    }

    /// <summary>Optionally moves the placement's queue on, then tries the impression targets until one reports it done.</summary>
    public async Task ExecuteImpression(AdUnit adUnit, IAdInfo info, bool doAdvanceQueue)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (doAdvanceQueue && controllers.GetValueOrDefault(adUnit) is { } controller)
        {
            controller.AdvanceQueue(info.PlacementIdentifier ?? string.Empty);
        }

        try
        {
            foreach (var target in impressionTargets.ToArray())
            {
                if (await target.ExecuteImpression(adUnit, info))
                {
                    return;
                }
            }
        }
        catch (Exception e)
        {
            Log.WarningFormat("[cp] Error when processing impression: {0}.", e.Message);
        }
    }

    public Task ExecuteImpression(IAdInfo adInfo, IReadOnlyList<string> impressionEndpoints) => ExecuteImpression(adInfo, impressionEndpoints, true);

    /// <summary>Tries the impression targets with explicit endpoints; a failing target lets the next one try.</summary>
    public async Task ExecuteImpression(IAdInfo adInfo, IReadOnlyList<string> impressionEndpoints, bool processUrls)
    {
        foreach (var target in impressionTargets.ToArray())
        {
            try
            {
                if (await target.ExecuteImpression(adInfo, impressionEndpoints, processUrls))
                {
                    return;
                }
            }
            catch (Exception e)
            {
                Log.WarningFormat("[CP] Error when processing impression: {0}.", e.Message);
            }
        }
    }

    /// <summary>The device's advertising identifier when the platform gives a good one, else the one cached last.</summary>
    public async Task<string> GetAdvertisingId()
    {
        if (Core.GetService<IAdvertisingIdService>() is not { } service)
        {
            Log.Info("[CP] Advertisement service was not available.");
            return CachedAdvertisingId;
        }

        // A withdrawal while the platform is still answering wins: the identifier it brings is not kept.
        var clearsBefore = clears;
        var answer = await service.GetAdvertisingIdInfoAsync();
        if (clears == clearsBefore && answer.IsSupported && string.IsNullOrEmpty(answer.ErrorMessage) && !string.IsNullOrEmpty(answer.Id))
        {
            CachedAdvertisingId = answer.Id;
        }

        return CachedAdvertisingId;
    }

    /// <summary>Forgets the cached identifier, as when its consent was withdrawn, and any answer still on its way.</summary>
    public void ClearCachedAdvertisingId()
    {
        clears++;
        CachedAdvertisingId = ZeroAdvertisingId;
    }

    /// <summary>Whether the last request of any network handler found no network.</summary>
    public bool IsAppOffline() => NetworkHandler.Offline;

    private static IAdUnitController? CreateController(AdUnit adUnit)
    {
        var type = ReflectionUtility.GetInheritingTypes(typeof(IAdUnitController))
            .FirstOrDefault(t => t.GetCustomAttributes(typeof(AdUnitFormatAttribute), inherit: false) is [AdUnitFormatAttribute format, ..] && format.AdUnit == adUnit);
        return type is null ? null : ReflectionUtility.CreateInstance(type) as IAdUnitController;
    }

    private static void CheckAdUnit(AdUnit adUnit)
    {
        if (adUnit is < AdUnit.EmbeddedSquare or > AdUnit.InteractiveIcon)
        {
            throw new ArgumentOutOfRangeException(nameof(adUnit), adUnit, "Not a cross-promotion format.");
        }
    }

    private void CreateImpressionTargets()
    {
        foreach (var type in ReflectionUtility.GetInheritingTypes(typeof(IImpressionTarget)))
        {
            if (ReflectionUtility.CreateInstance(type) is IImpressionTarget target)
            {
                impressionTargets.Add(target);
                target.Initialize();
            }
        }

        // Stable, so targets of equal priority keep their registration order.
        var sorted = impressionTargets.OrderByDescending(t => t.Priority).ToList();
        impressionTargets.Clear();
        impressionTargets.AddRange(sorted);
    }

    private void CreateClickTargets()
    {
        clickTargets = new StablePriorityQueue<IClickTarget>(ReferenceEqualityComparer.Instance);
        foreach (var type in ReflectionUtility.GetInheritingTypes(typeof(IClickTarget)))
        {
            if (ReflectionUtility.CreateInstance(type) is IClickTarget target)
            {
                clickTargets.Enqueue(target, -target.Priority);
            }
        }

        if (clickTargets.Count == 0)
        {
            // Clicks then do nothing; the rest of cross-promotion still works.
            Log.ErrorFormat("The platform {0} does not have a proper implementation of IClickTarget!", Environment.OSVersion.Platform);
        }

        foreach (var target in clickTargets)
        {
            target.Initialize();
        }
    }

    private void InitializeControllers()
    {
        foreach (var adUnit in (AdUnit[])[AdUnit.EmbeddedSquare, AdUnit.Banner, AdUnit.Interstitial, AdUnit.Rewarded])
        {
            controllers.GetValueOrDefault(adUnit)?.Initialize();
        }

        if (controllers.GetValueOrDefault(AdUnit.MoreGames) is { } moreGames)
        {
            if (moreGames is IMoreGamesController catalogue && clickTargets.Count > 0)
            {
                catalogue.SetClickTarget(clickTargets.First);
            }

            moreGames.Initialize();
        }

        controllers.GetValueOrDefault(AdUnit.InteractiveIcon)?.Initialize();
    }
}
