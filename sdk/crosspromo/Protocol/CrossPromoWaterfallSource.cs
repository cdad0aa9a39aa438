using Brisken.AdvertisingId;
using Brisken.Metadata;
using Brisken.Privacy;
using Brisken.Serialization.Json;
using Brisken.Utility;
using Capeline.Engine.Holders;

namespace Brisken.CrossPromo.WaterfallSource;

/// <summary>
/// The queue source of cross-promotion: asks the cross-promotion server for its named queues once the advertising
/// identifier's consent is known, turns each answer item into a waterfall entry and hands each format's controller
/// its entries. The answer of a cached queue ("offline") is kept on disk and served when the server cannot be reached.
/// The identifier is sent only under consent. Main thread.
/// </summary>
public sealed class CrossPromoWaterfallSource : IWaterfallsSource, IMoreGamesWaterfallSource
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(CrossPromoWaterfallSource), ProcessLayer.SdkModules, ResetForTests);

    public const string LogPreamble = "[CPWaterfallSource]";

    private static readonly Dictionary<string, string?> cachedWaterfallsResponsesDict = new(StringComparer.Ordinal);

    // Units in the order an answer is processed, with their labels and query flags.
    private static readonly (AdUnit Unit, string Label, Func<CrossPromoWaterfallSourceConfigNode, bool> Asked)[] ProcessingOrder =
    [
        (AdUnit.Banner, "Banner", n => n.queryForBanners),
        (AdUnit.EmbeddedSquare, "EmbeddedSquare", n => n.queryForEmbeddedSquare),
        (AdUnit.InteractiveIcon, "InteractiveIcon", n => n.queryForInteractiveIcons),
        (AdUnit.Interstitial, "Interstitial", n => n.queryForInterstitials),
        (AdUnit.Rewarded, "Rewarded", n => n.queryForRewarded),
    ];

    private readonly Dictionary<string, CrossPromoWaterfallResponse?> lastResponses = new(StringComparer.Ordinal);
    private MoreGamesWaterfallSource? moreGamesWaterfallSource;
    private Func<AdUnit, IAdUnitController?>? getAdController;
    private CrossPromoWaterfallSourceConfigNode? configNode;
    private IConsentService? consentService;
    private string idfa = CrossPromoService.ZeroAdvertisingId;
    private string idfv = string.Empty;
    private string appId = string.Empty;
    private ConsentStatus lastConsentStatus;
    private bool isFirstConsentCallback = true;
    private bool defaultQueueRequested;

    public bool IsInitialized { get; private set; }

    /// <summary>The identifier the next query sends.</summary>
    public string Idfa => idfa;

    /// <summary>The last parsed answer of each queue.</summary>
    public IReadOnlyDictionary<string, CrossPromoWaterfallResponse?> LastResponses => lastResponses;

    /// <summary>The relative name of a queue's cache file in the persistent data folder.</summary>
    public static string CacheFileName(string queueName) => "cross-promo-" + queueName + "-cached-response.json";

    /// <summary>Forgets the answers kept in memory for the process.</summary>
    public static void ResetForTests() => cachedWaterfallsResponsesDict.Clear();

    /// <summary>The source of the more-games catalogue, created at start.</summary>
    public MoreGamesWaterfallSource? MoreGamesWaterfallSource => moreGamesWaterfallSource;

    public void Initialize(Func<AdUnit, IAdUnitController?> getAdController)
    {
        moreGamesWaterfallSource = new MoreGamesWaterfallSource();
        this.getAdController = getAdController;
        configNode = Core.Config?.GetDeserializedPropertyTree<CrossPromoWaterfallSourceConfigNode>(CrossPromoWaterfallSourceConfigNode.ConfigNodeKey);
        var storeId = Core.GetService<IApplicationMetadataService>()?.StoreApplicationIdentifier;
        appId = string.IsNullOrEmpty(storeId) ? ApplicationIdentity.Identifier : storeId;
        idfv = string.Empty;
        isFirstConsentCallback = true;

        consentService = Core.GetService<IConsentService>();
        var advertisingIdService = Core.GetService<IAdvertisingIdService>();
        if (consentService is null || advertisingIdService is null)
        {
            // Without a consent service nobody agreed to the identifier: the queues are asked for with the zero one.
            Log.WarningFormat("{0} Consent Service implementation is not available in project. App might be liable for using IDFA w/o consent.", LogPreamble);
            idfa = CrossPromoService.ZeroAdvertisingId;
            RequestDefaultQueue();
            return;
        }

        _ = advertisingIdService.GetAdvertisingIdInfoAsync();
        ProcessConsentStatus(CurrentConsentStatus());
        consentService.ConsentChanged += OnConsentChanged;
    }

    /// <summary>Hands the catalogue's controller to the more-games source.</summary>
    public void AttachMoreGamesController(IMoreGamesController controller) => moreGamesWaterfallSource?.AttachController(controller);

    public void PrepareQueueByName(string queueName, bool cache) => _ = QueryForAdUnitsQueue(GetQuery(queueName), cache);

    public void Deinitialize()
    {
        if (consentService is not null)
        {
            consentService.ConsentChanged -= OnConsentChanged;
            consentService = null;
        }

        getAdController = null;
        configNode = null;
    }

    public Task<IAdSignature> GetSkAdNetworkSignatureAsync(string promotedAppId, AdUnit adUnit, ushort fidelityType) =>
        Task.FromResult<IAdSignature>(new SignResponse());

    /// <summary>
    /// A change of the identifier's consent. The first resolved status asks for the "default" queue; later changes
    /// only change the identifier the next queries send, and a withdrawn consent forgets the cached one.
    /// </summary>
    public void ProcessConsentStatus(ConsentStatus status)
    {
        if (status == lastConsentStatus && !isFirstConsentCallback)
        {
            Log.InfoFormat("{0} consent status not actually changed", LogPreamble);
            return;
        }

        isFirstConsentCallback = false;
        lastConsentStatus = status;
        Log.InfoFormat("{0} Processing consent status change, new status is {1}.", LogPreamble, status);
        switch (status)
        {
            case ConsentStatus.Granted:
                _ = GetIdfaAndRequestAds();
                break;
            case ConsentStatus.Unknown:
                Log.InfoFormat("{0} Ads will not be initialized yet. Waiting for advertising identifier consent resolution...", LogPreamble);
                break;
            default:
                if (status == ConsentStatus.Unavailable)
                {
                    Log.WarningFormat("{0} Advertising identifier consent is unavailable. Ads will be initialized without advertising identifier.", LogPreamble);
                }

                idfa = CrossPromoService.ZeroAdvertisingId;
                Core.GetService<CrossPromoService>()?.ClearCachedAdvertisingId();
                RequestDefaultQueue();
                break;
        }
    }

    /// <summary>Builds the query of a queue; none without configuration or ad units.</summary>
    public CrossPromoWaterfallQuery? GetQuery(string queueName)
    {
        if (configNode is null || configNode.GetSupportedAdUnits().Count == 0)
        {
            Log.InfoFormat("{0} No ad units were specified in the config node. Won't query service for ads.", LogPreamble);
            return null;
        }

        return new CrossPromoWaterfallQuery
        {
            productId = appId,
            queueName = queueName,
            idfa = idfa,
            idfv = idfv,
            userCountry = DeviceFacts.Region,
            userRegion = DeviceFacts.Region,
            resolution = new CrossPromoScreenResolution { width = DeviceFacts.ScreenWidth, height = DeviceFacts.ScreenHeight },
            osType = CrossPromoWaterfallSourceUtils.GetPlatformID(),
            osVersion = DeviceFacts.OsVersion,
            supportedClickTargets = CrossPromoWaterfallSourceUtils.GetSupportedClickTargets(),
            adUnits = configNode.GetSupportedAdUnits(),
            deviceModel = DeviceFacts.DeviceModel,
        };
    }

    /// <summary>Posts the query and processes its answer; a cached queue falls back to its file when no answer comes.</summary>
    public async Task QueryForAdUnitsQueue(CrossPromoWaterfallQuery? query, bool cache)
    {
        if (query?.queueName is not { } queueName || configNode is not { } node)
        {
            return;
        }

        try
        {
            Log.InfoFormat("{0} Querying for ad units, queueName: {1}.", LogPreamble, queueName);
            var text = await new NetworkHandler().SendJsonPostAsync(node.ServiceUrl, CrossPromoWaterfallSourceConfigNode.QueueApiRoute, query, LogPreamble, cache);
            var cacheFile = CacheFileName(queueName);
            if (text is not null)
            {
                cachedWaterfallsResponsesDict[queueName] = text;

                // Only an answer that reads replaces the kept one, so a broken answer never spoils the offline queue.
                if (ProcessQueueResponse(queueName, text) && cache)
                {
                    FileUtility.WriteTextFile(cacheFile, text, TargetDirectory.PersistentDataPath);
                }

                return;
            }

            if (cache && FileUtility.FileExists(cacheFile, TargetDirectory.PersistentDataPath))
            {
                cachedWaterfallsResponsesDict[queueName] = FileUtility.ReadTextFile(cacheFile, TargetDirectory.PersistentDataPath);
            }

            if (cachedWaterfallsResponsesDict.GetValueOrDefault(queueName) is { } kept)
            {
                ProcessQueueResponse(queueName, kept);
            }
        }
        catch (OperationCanceledException e) when (e.InnerException is not TimeoutException)
        {
            // The engine is closing and dropped the retry's wait; the query ends with it.
            Log.InfoFormat("{0} Query for ads stopped: the engine closed.", LogPreamble);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.ErrorFormat("{0} Exception occured while querying for ads. Exception: {1}.", LogPreamble, e);
        }
    }

    /// <summary>
    /// Parses a queue's answer and feeds each asked unit's controller; false when the text is no answer of this server
    /// (nothing parsed, or no product named), which is then not kept for offline use.
    /// </summary>
    public bool ProcessQueueResponse(string queueName, string responseText)
    {
        var response = Json.DeserializeFromString<CrossPromoWaterfallResponse>(responseText);
        lastResponses[queueName] = response;
        if (response is null)
        {
            Log.InfoFormat("{0} Queue response was successful, but the response body is null!", LogPreamble);
            return false;
        }

        if (!string.Equals(response.productId, appId, StringComparison.Ordinal))
        {
            Log.WarningFormat("{0} Queue response has a different app id than queried!. Queried: `{1}` Got: `{2}`", LogPreamble, appId, response.productId);
        }

        if (configNode is not { } node)
        {
            Log.WarningFormat("{0} Service has been de-initialized before the response has arrived from the server, therefore it cannot be processed.", LogPreamble);
            return true;
        }

        foreach (var (unit, label, asked) in ProcessingOrder)
        {
            if (!asked(node))
            {
                continue;
            }

            if (CrossPromoWaterfallSourceUtils.GetQueueForAdUnit(response, unit) is { queue.Count: > 0 } queue)
            {
                ProcessResponse(queue, unit, response.waterfallId, queueName);
            }
            else
            {
                Log.WarningFormat("{0} No Fill. Response for {1} was successful, but the queue is empty.", LogPreamble, label);
            }
        }

        IsInitialized = true;
        return !string.IsNullOrEmpty(response.productId);
    }

    private void ProcessResponse(CrossPromoQueue queue, AdUnit adUnit, string? campaignId, string queueName)
    {
        Log.InfoFormat("{0} processing {1} response {2} count.", LogPreamble, adUnit, queue.queue.Count);
        if (getAdController?.Invoke(adUnit) is not { } controller)
        {
            Log.ErrorFormat("{0} Could not communicate with Ad Controller to set waterfalls data", LogPreamble);
            return;
        }

        var entries = new List<WaterfallEntry>();
        foreach (var item in queue.queue)
        {
            try
            {
                if (QueueItemConverter.ConvertToWaterfallEntry(item, adUnit, campaignId, queueName, configNode) is { } entry)
                {
                    entries.Add(entry);
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.WarningFormat("{0} Malformed ad metadata. The ad will be skipped. Error: {1}", LogPreamble, e.Message);
            }
        }

        Log.InfoFormat("{0} {1} processing queue of items {2} found {3} waterfall items.", LogPreamble, adUnit, queue.queue.Count, entries.Count);
        controller.SetWaterfallsData(entries);
    }

    private ConsentStatus CurrentConsentStatus() =>
        consentService?.GetConsents(ConsentType.AdvertisingIdentifier).FirstOrDefault() is { } consent ? consent.Status : ConsentStatus.Unknown;

    private void OnConsentChanged(ConsentType type)
    {
        if (type == ConsentType.AdvertisingIdentifier)
        {
            ProcessConsentStatus(CurrentConsentStatus());
        }
    }

    private async Task GetIdfaAndRequestAds()
    {
        try
        {
            if (Core.GetService<CrossPromoService>() is { } service)
            {
                idfa = await service.GetAdvertisingId();
            }

            RequestDefaultQueue();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.ErrorFormat("{0} Error fetching Advertising Identifier. {1}.", LogPreamble, e.Message);
        }
    }

    // The "default" queue is asked for once; a queue delivered again would be appended to the controllers twice.
    private void RequestDefaultQueue()
    {
        if (defaultQueueRequested)
        {
            return;
        }

        defaultQueueRequested = true;
        QueryServiceForAds();
    }

    private void QueryServiceForAds()
    {
        Log.InfoFormat("{0} Querying service for ads ", LogPreamble);
        if (string.IsNullOrEmpty(appId))
        {
            Log.WarningFormat("{0} App Id is not set . Won't query service for ads.", LogPreamble);
            return;
        }

        if (configNode is { } node && (node.queryForEmbeddedSquare || node.queryForInterstitials || node.queryForRewarded || node.queryForInteractiveIcons))
        {
            _ = QueryForAdUnitsQueue(GetQuery(CrossPromoConfigNode.DefaultQueueName), false);
        }

        if (configNode?.queryForMoreGames == true)
        {
            moreGamesWaterfallSource?.QueryForMoreGames(appId, idfa, idfv);
        }
    }
}
