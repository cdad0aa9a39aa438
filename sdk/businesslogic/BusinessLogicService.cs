/*
 * Connects the SDK's services to three trackers and holds no measurement logic beyond choosing
 * which reports count. Initialize reads the configuration, builds the trackers, starts the
 * remote-config fetch and subscribes to purchases, attribution and ads, in that order, because the
 * handlers use the trackers without checking for null. Remote values reach the trackers through
 * SetConfiguration. Deinitialize takes the subscriptions off and drops the service references but
 * keeps the trackers for a later start.
 */
using Brisken.Advertisements;
using Brisken.Attribution;
using Brisken.BusinessLogic.Configuration;
using Brisken.Firebase;
using Brisken.InAppPurchases;

namespace Brisken.BusinessLogic;

/// <summary>
/// Turns what advertising, purchases, attribution and remote configuration report into the publisher's measurement
/// events, through its three trackers. Missing services simply switch off what depends on them.
/// </summary>
[RequiredServices]
[InitializeAfterServices(typeof(IAdvertisementsService), typeof(IInAppPurchasesService), typeof(IAttributionService), typeof(IFirebaseRemoteConfigService), typeof(IFirebaseService))]
public sealed class BusinessLogicService : CoreService, IBusinessLogicService
{
    private const string Name = nameof(BusinessLogicService);
    /// <summary>
    /// BasicAnalyticsTracking.TrackAdDisplay compares against this very text to send its extra
    /// video event, so both must change together.
    /// </summary>
    private const string Rewarded = "rewarded";
    private const string Interstitial = "interstitial";

    private BusinessLogicConfigNode configNode = new();
    /// <summary>
    /// Null until a fetch has succeeded; RemoteConfigUpdated uses that as its gate.
    /// </summary>
    private IReadOnlyDictionary<string, string>? remoteConfig;
    private IAdvertisementsService? adService;
    private IInterstitialController? interstitialController;
    private IRewardedController? rewardedController;
    private IBannerController? bannerController;
    private IInAppPurchasesService? purchaseService;
    private IFirebaseRemoteConfigService? remoteConfigService;
    private IAttributionService? attributionService;

    public IapRevenueTracking? IapRevenueTracking { get; private set; }

    public AdImpressionTracking? AdImpressionTracking { get; private set; }

    public BasicAnalyticsTracking? BasicAnalyticsTracking { get; private set; }

    /// <inheritdoc/>
    public IPurchaseDataSource PurchaseStatus => IapRevenueTracking ?? throw new InvalidOperationException("The business-logic service has not started.");

    /// <summary>
    /// The ad service and its controllers are looked up at first use and then kept. A null answer
    /// is not kept, so the next use asks again.
    /// </summary>
    private IAdvertisementsService? AdService => adService ??= Core.GetService<IAdvertisementsService>();

    private IInterstitialController? InterstitialController => interstitialController ??= AdService?.GetInterstitialController();

    private IRewardedController? RewardedController => rewardedController ??= AdService?.GetRewardedController();

    private IBannerController? BannerController => bannerController ??= AdService?.GetBannerController();

    /// <inheritdoc/>
    public void TrackCustomAdImpression(IAdImpressionInfo adImpressionInfo) => AdImpressionTracking?.TrackAdImpression(adImpressionInfo);

    /// <inheritdoc/>
    public void TrackCustomPurchase(double revenue, string currency, string contentId) => IapRevenueTracking?.TrackCustomPurchase(revenue, currency, contentId);

    /// <inheritdoc/>
    protected override void Initialize()
    {
        // A game without this configuration node runs on the node's default values.
        configNode = Core.Config?.GetConfigNode<BusinessLogicConfigNode>(BusinessLogicConfigNode.ConfigKey) ?? new BusinessLogicConfigNode();
        configNode.Validate();
        // The trackers are built only at the first start. Keeping them over a restart preserves
        // their history and the thresholds already marked as reached.
        IapRevenueTracking ??= new IapRevenueTracking(configNode);
        AdImpressionTracking ??= new AdImpressionTracking(configNode);
        BasicAnalyticsTracking ??= new BasicAnalyticsTracking(configNode);
        purchaseService = Core.GetService<IInAppPurchasesService>();
        remoteConfigService = Core.GetService<IFirebaseRemoteConfigService>();
        attributionService = Core.GetService<IAttributionService>();
        if (configNode.importFirebaseConfig && remoteConfigService is not null)
        {
            // The trackers must exist by now, since both callbacks end in SetConfiguration. The
            // fetch answers once, and the subscription below brings later changes.
            remoteConfigService.FetchRemoteConfig(RemoteConfigFetched, RemoteConfigFailed);
            remoteConfigService.RemoteConfigUpdated += RemoteConfigUpdated;
        }

        if (purchaseService is not null)
        {
            // The two handlers divide the purchases between them: PurchaseUpdated drops
            // subscriptions and SubscriptionUpdated takes nothing else, so a purchase raised on
            // both events is tracked once.
            purchaseService.PurchaseUpdated += PurchaseUpdated;
            purchaseService.SubscriptionRenewed += SubscriptionUpdated;
        }

        if (attributionService is not null)
        {
            // A conversion result that came before this service started raised its event with
            // nobody here listening, so the stored status is handled first and the events are
            // subscribed to afterwards.
            switch (attributionService.ConversionDataStatus)
            {
                case ConversionStatus.Received:
                    BasicAnalyticsTracking.ConversionDataReceived(attributionService.ConversionData);
                    break;
                case ConversionStatus.Failed:
                    BasicAnalyticsTracking.ConversionDataFail("Error conversion status have status failed.");
                    break;
                // Every other status sets the ad network to "unknown" for the time being; a later
                // ConversionDataReceived event can replace it.
                default:
                    BasicAnalyticsTracking.ConversionDataFail("Unexpected conversion status encountered.");
                    break;
            }

            attributionService.ConversionDataReceived += BasicAnalyticsTracking.ConversionDataReceived;
            attributionService.ConversionDataFailed += BasicAnalyticsTracking.ConversionDataFail;
        }

        BindAdEvents();
    }

    /// <inheritdoc/>
    protected override void Deinitialize()
    {
        if (remoteConfigService is not null)
        {
            // Also runs when the import is switched off and the handler was never added; removing
            // an absent handler does nothing.
            remoteConfigService.RemoteConfigUpdated -= RemoteConfigUpdated;
        }

        if (purchaseService is not null)
        {
            purchaseService.PurchaseUpdated -= PurchaseUpdated;
            purchaseService.SubscriptionRenewed -= SubscriptionUpdated;
        }

        if (attributionService is not null && BasicAnalyticsTracking is not null)
        {
            // Removal works because the tracker is the same instance as at the start: delegates
            // are equal when target and method are equal.
            attributionService.ConversionDataReceived -= BasicAnalyticsTracking.ConversionDataReceived;
            attributionService.ConversionDataFailed -= BasicAnalyticsTracking.ConversionDataFail;
        }

        // Must come before the fields are cleared, because it finds the controllers through them.
        UnbindAdEvents();
        purchaseService = null;
        remoteConfigService = null;
        attributionService = null;
        adService = null;
        interstitialController = null;
        rewardedController = null;
        bannerController = null;
    }

    private void BindAdEvents()
    {
        // Without an ad service nothing is bound, and the purchase and attribution parts work on
        // their own.
        if (AdService is not { } ads)
        {
            return;
        }

        // Impressions from the ad service and those given to TrackCustomAdImpression end in the
        // same tracker method.
        ads.AdImpression += AdImpressionTracking!.TrackAdImpression;
        if (InterstitialController is { } interstitial)
        {
            interstitial.WillShow += InterstitialWillShow;
            interstitial.Finished += InterstitialFinished;
        }

        if (RewardedController is { } rewarded)
        {
            rewarded.WillShow += RewardedWillShow;
            // Ready is bound for rewarded ads only, so this service reports no fills for
            // interstitials or banners.
            rewarded.Ready += RewardedReady;
            rewarded.Finished += RewardedFinished;
        }

        if (BannerController is { } banner)
        {
            // Banners have no show and finish steps here, so their click handler stays on all the
            // time and every click counts.
            banner.Clicked += BannerClicked;
        }
    }

    private void UnbindAdEvents()
    {
        // Reads the fields, not the lazy properties, so that shutting down does not look up
        // services or controllers that were never used.
        if (adService is not null && AdImpressionTracking is not null)
        {
            adService.AdImpression -= AdImpressionTracking.TrackAdImpression;
        }

        if (interstitialController is not null)
        {
            interstitialController.WillShow -= InterstitialWillShow;
            interstitialController.Finished -= InterstitialFinished;
        }

        if (rewardedController is not null)
        {
            rewardedController.WillShow -= RewardedWillShow;
            rewardedController.Ready -= RewardedReady;
            rewardedController.Finished -= RewardedFinished;
        }

        if (bannerController is not null)
        {
            bannerController.Clicked -= BannerClicked;
        }
    }

    private void RewardedReady() => BasicAnalyticsTracking!.TrackAdFill(Rewarded);

    private void RewardedWillShow()
    {
        Log.InfoFormat("{0} :: {1}", Name, nameof(RewardedWillShow));

        // A click counts only while an ad of this kind is on screen, and once per show.
        RewardedController!.Clicked -= RewardedClicked;
        RewardedController.Clicked += RewardedClicked;
    }

    private void InterstitialWillShow()
    {
        Log.InfoFormat("{0} :: {1}", Name, nameof(InterstitialWillShow));
        // Removing first keeps a single subscription. Two WillShow events with no click or finish
        // between them would otherwise leave two, and one click would be counted twice.
        InterstitialController!.Clicked -= InterstitialClicked;
        InterstitialController.Clicked += InterstitialClicked;
    }

    private void RewardedFinished(IRewardedAdResult result)
    {
        Log.InfoFormat("{0} :: {1}", Name, nameof(RewardedFinished));
        // A show that ended without a click still has its handler attached, so it is taken off
        // before the result is tracked.
        RewardedController!.Clicked -= RewardedClicked;
        TrackFinish(Rewarded, result);
    }

    private void InterstitialFinished(IInterstitialAdResult result)
    {
        Log.InfoFormat("{0} :: {1}", Name, nameof(InterstitialFinished));
        InterstitialController!.Clicked -= InterstitialClicked;
        TrackFinish(Interstitial, result);
    }

    /// <summary>
    /// A successful result is reported as a display and any other as a fail. A missing placement
    /// becomes an empty text, as the trackers take a non-null string.
    /// </summary>
    private void TrackFinish(string adType, IAdResult result)
    {
        if (result.WasSuccess)
        {
            BasicAnalyticsTracking!.TrackAdDisplay(adType, result.Placement ?? string.Empty);
        }
        else
        {
            BasicAnalyticsTracking!.TrackAdFail(adType, result.Placement ?? string.Empty);
        }
    }

    private void RewardedClicked()
    {
        // The handler removes itself at the first click, so further clicks on the same ad are
        // ignored until the next WillShow adds it again.
        RewardedController!.Clicked -= RewardedClicked;
        TrackClick(nameof(RewardedClicked), RewardedController.CurrentProvider);
    }

    private void InterstitialClicked()
    {
        InterstitialController!.Clicked -= InterstitialClicked;
        TrackClick(nameof(InterstitialClicked), InterstitialController.CurrentProvider);
    }

    private void BannerClicked() => TrackClick(nameof(BannerClicked), BannerController?.CurrentProvider);

    private void TrackClick(string operation, object? provider)
    {
        // The provider current at the time of the click decides its kind: one that implements
        // ICrossPromoProvider gives "cp_click", and anything else, null included, gives
        // "mediation_click".
        BasicAnalyticsTracking!.TrackAdClick(provider is ICrossPromoProvider);
        Log.InfoFormat("{0} :: {1} :: Current Provider Type => {2}", Name, operation, provider?.GetType().Name);
    }

    private void RemoteConfigFetched(IReadOnlyDictionary<string, string> dictionary)
    {
        remoteConfig = dictionary;
        SetConfiguration();
    }

    /// <summary>
    /// A failed fetch still applies the configuration: with nothing fetched before, the trackers
    /// get null and the click switches stay on the node's values.
    /// </summary>
    private void RemoteConfigFailed() => SetConfiguration();

    private void RemoteConfigUpdated(IReadOnlyDictionary<string, string> dictionary, IReadOnlyList<string> changedKeys)
    {
        // Applies nothing before a fetch succeeded, as the update reuses the fetched values.
        if (remoteConfig is not null)
        {
            // The new dictionary replaces the stored one whole, and all three trackers are
            // configured again, whichever keys changed.
            remoteConfig = dictionary;
            SetConfiguration();
        }
    }

    private void SetConfiguration()
    {
        IapRevenueTracking!.SetConfiguration(configNode, remoteConfig);
        AdImpressionTracking!.SetConfiguration(configNode, remoteConfig);
        BasicAnalyticsTracking!.SetConfiguration(configNode, remoteConfig);
    }

    private void PurchaseUpdated(IPurchase purchase)
    {
        // Lets through only new, succeeded purchases that are not subscriptions. A purchase
        // without product data is not recognised as a subscription, so it is tracked here.
        if (purchase.Restored || purchase.State != PurchaseState.Succeeded || purchase.Product?.Type == ProductType.Subscription)
        {
            return;
        }

        Log.InfoFormat("{0} :: {1} :: PurchaseUpdated {2}, BaseCost => {3}", Name, nameof(PurchaseUpdated), purchase.Product?.Id, purchase.BaseCost);
        IapRevenueTracking!.TrackPurchase(purchase);
    }

    private void SubscriptionUpdated(IPurchase purchase)
    {
        // The mirror of the filter in PurchaseUpdated: missing product data fails the type test,
        // so such a purchase is dropped here. The Restored mark plays no part in this check.
        if (purchase.State != PurchaseState.Succeeded || purchase.Product?.Type != ProductType.Subscription)
        {
            return;
        }

        Log.InfoFormat("{0} :: {1} :: SubscriptionUpdated {2}, BaseCost => {3}", Name, nameof(SubscriptionUpdated), purchase.Product?.Id, purchase.BaseCost);
        IapRevenueTracking!.TrackPurchase(purchase);
    }
}
