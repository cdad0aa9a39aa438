/*
 * Connects the game to the attribution plugin and holds its start back until the consent dialogue
 * is answered. Initialize reads the settings, hooks this instance to the shared listener,
 * initializes the plugin and then, if the settings allow, calls StartAttributionProvider. A start
 * asked for too early subscribes to ConsentChanged and is resumed from there. The listener, the
 * conversion data and the started flag are static and outlive an instance, while settings, consent
 * service and event handlers belong to the instance. Conversion data comes back through the
 * listener, is parsed by the plugin and is raised again as this service's events.
 */
using System.Globalization;
using Brisken.Attribution.AppsFlyer.Configuration;
using Brisken.Firebase;
using Brisken.Metadata;
using Brisken.Privacy;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.JavaBridge;
using Capeline.Engine.JavaBridge.Plugins;
using Capeline.Engine.JavaBridge.Plugins.Attribution;

namespace Brisken.Attribution.AppsFlyer;

/// <summary>
/// The attribution provider's service: starts the provider once the player has answered the consent dialogue,
/// re-raises the install's conversion data, and forwards events, purchases and ad revenue.
/// </summary>
[RequiredServices(typeof(IConsentService))]
public sealed class AppsFlyerService : CoreService, IAttributionService
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(AppsFlyerService), ProcessLayer.SdkModules, ResetForTests);

    private const string Name = nameof(AppsFlyerService);
    private const string BillingListenerJavaClass = "com.android.billingclient.api.BillingClientStateListener";
    /// <summary>
    /// For these stores TrackPurchase sends the purchase event itself, even when the purchase
    /// connector is turned on.
    /// </summary>
    private static readonly StoreVariants.Store[] StoresOutsideThePurchaseConnector = [StoreVariants.Store.amazon, StoreVariants.Store.samsung, StoreVariants.Store.huawei, StoreVariants.Store.xiaomi];

    // Class-wide like the provider itself: one callback object, one start per process.
    private static AppsFlyerListener? appsFlyerListener;
    /// <summary>
    /// Replaced only by a successful parse, so a later failure leaves the last good data readable
    /// through ConversionData.
    /// </summary>
    private static IDictionary<string, object>? conversionData;
    private static bool appsFlyerStarted;

    /// <summary>
    /// Set once a caller has supplied an id, so that the start does not overwrite it with the
    /// Firebase app instance id.
    /// </summary>
    private bool hasCustomUserId;
    private AppsFlyerConfigNode configNode = new();
    private IConsentService? consentService;

    /// <inheritdoc/>
    public event Action<IDictionary<string, object>>? ConversionDataReceived;

    /// <inheritdoc/>
    public event Action<string>? ConversionDataFailed;

    /// <inheritdoc/>
    public event Action? AttributionProviderStarted;

    /// <inheritdoc/>
    public ConversionStatus ConversionDataStatus { get; private set; }

    /// <inheritdoc/>
    public bool IsAttributionProviderStarted { get; private set; }

    /// <inheritdoc/>
    public string UniqueDeviceId => Plugin.GetDeviceId();

    /// <inheritdoc/>
    public IDictionary<string, object>? ConversionData => conversionData;

    private static IAttributionPlugin Plugin => NativePlugins.Get<IAttributionPlugin>();

    /// <inheritdoc/>
    public void StartAttributionProvider()
    {
        // The flag is static, so a second request, even from another instance, returns here
        // without touching the plugin or raising AttributionProviderStarted.
        if (appsFlyerStarted)
        {
            return;
        }

        if (!HasRequiredConsents())
        {
            // Subscribed once however often a start is asked for before the answer.
            consentService!.ConsentChanged -= ConsentChanged;
            // Nothing is marked as started on this path; ConsentChanged calls this method again
            // once the answer is there.
            consentService.ConsentChanged += ConsentChanged;
            return;
        }

        Log.InfoFormat("{0} :: {1}", Name, nameof(StartAttributionProvider));
        // Set before the plugin calls and the event below, so a handler of
        // AttributionProviderStarted that asks for another start returns at once.
        appsFlyerStarted = true;
        var appInstanceId = Core.GetService<IFirebaseService>()?.AppInstanceId;
        // The Firebase id is only a fallback: it is used when no caller has set an id, the
        // settings do not demand one, and Firebase is present with a non-empty id.
        if (!hasCustomUserId && !configNode.startRequiresCustomUserId && !string.IsNullOrEmpty(appInstanceId))
        {
            Plugin.SetCustomerUserId(appInstanceId);
        }

        IsAttributionProviderStarted = true;
        if (configNode.userInviteAttribution && !string.IsNullOrEmpty(configNode.oneLinkId))
        {
            Log.InfoFormat("{0} :: {1} :: {2}", Name, "SetUserInviteAttribution", configNode.oneLinkId);
            Plugin.SetAppInviteOneLinkId(configNode.oneLinkId);
        }

        Plugin.StartSdk();
        PassUninstallToken();
        AttributionProviderStarted?.Invoke();
    }

    // Uninstalls are measured through the push token, when push messaging is part of the program.
    private static void PassUninstallToken()
    {
        if (Core.GetService<IFirebaseMessagingService>() is not { } messaging)
        {
            return;
        }

        // The token may already be there or may come later. A ready token is passed on now;
        // otherwise the handler below waits for it.
        if (!string.IsNullOrEmpty(messaging.Token))
        {
            Plugin.UpdateServerUninstallToken(messaging.Token);
            return;
        }

        // Removing a handler that is not subscribed does nothing, so this pair leaves one
        // subscription however often it runs. The handler is static, so the removal also matches
        // one added through another instance.
        messaging.TokenReceived -= OnPushTokenReceived;
        messaging.TokenReceived += OnPushTokenReceived;
    }

    private static void OnPushTokenReceived(string token) => Plugin.UpdateServerUninstallToken(token);

    /// <inheritdoc/>
    public void SetCustomUserId(string customUserId)
    {
        hasCustomUserId = true;
        Plugin.SetCustomerUserId(customUserId);
        // Resumes the automatic start that Initialize left out. With both settings true,
        // Initialize starts nothing and the first call here does, after the id has been handed
        // over; consent can still delay it.
        if (configNode.startAutomatically && configNode.startRequiresCustomUserId)
        {
            StartAttributionProvider();
        }
    }

    /// <inheritdoc/>
    public void SendEvent(string eventName) => SendEvent(eventName, null);

    /// <inheritdoc/>
    public void SendEvent(string eventName, Dictionary<string, string>? parameters) => Plugin.SendEvent(eventName, parameters);

    /// <inheritdoc/>
    public void TrackPurchase(double revenue, string currency, string contentId)
    {
        // The purchase connector logs the stores it watches by itself.
        if (configNode.usePurchaseConnector && !StoresOutsideThePurchaseConnector.Contains(configNode.storeVariant))
        {
            // With the connector on and the default store variant, invalid, the list has no match
            // and the method ends here. With amazon it goes on and sends the event.
            return;
        }

        // The invariant culture keeps the decimal point: 4.99 is sent as "4.99" even on a device
        // whose culture would write "4,99". The quantity is fixed at 1, so revenue stands for the
        // whole purchase.
        SendEvent("af_purchase", new Dictionary<string, string>
        {
            ["af_currency"] = currency,
            ["af_revenue"] = revenue.ToString(CultureInfo.InvariantCulture),
            ["af_quantity"] = "1",
            ["af_content_id"] = contentId,
        });
    }

    /// <inheritdoc/>
    public void LogAdRevenue(string monetizationNetwork, AdRevenueMediation mediation, double revenue, string revenueCurrency, Dictionary<string, string>? revenueParameters)
    {
        // Other, and any number outside the enum, falls to the null arm and is dropped below with
        // a warning. A new mediation value needs its own arm here to be reported.
        var network = mediation switch
        {
            AdRevenueMediation.EngineLevelPlay => AttributionMediationNetwork.IronSource,
            AdRevenueMediation.AppLovinMax => AttributionMediationNetwork.AppLovinMax,
            AdRevenueMediation.Custom => AttributionMediationNetwork.CustomMediation,
            AdRevenueMediation.Direct => AttributionMediationNetwork.DirectMonetization,
            _ => (AttributionMediationNetwork?)null,
        };
        if (network is null)
        {
            Log.WarningFormat("{0} :: {1} :: AppsFlyer will not log ad revenue for mediation type other.", Name, nameof(LogAdRevenue));
            return;
        }

        Plugin.LogAdRevenue(new AttributionAdRevenue(monetizationNetwork, network.Value, revenueCurrency, revenue), revenueParameters);
    }

    /// <inheritdoc/>
    public void SetAdditionalData(Dictionary<string, string>? additionalData)
    {
        if (additionalData is null || additionalData.Count == 0)
        {
            Log.WarningFormat("{0} :: {1} :: Additional data is empty.", Name, nameof(SetAdditionalData));
            return;
        }

        Plugin.SetAdditionalData(additionalData);
    }

    /// <inheritdoc/>
    protected override void Initialize()
    {
        // Without a configuration or a node the defaults apply: automatic start and purchase
        // connector on, developer key empty.
        configNode = Core.Config?.GetConfigNode<AppsFlyerConfigNode>(AppsFlyerConfigNode.ConfigKey) ?? new AppsFlyerConfigNode();
        consentService = Core.GetService<IConsentService>() ?? throw new InvalidOperationException("Attribution needs the consent service.");
        // The static reference can outlast its scene object, so it is the object that is tested. A
        // living listener is reused by the next instance; a new one is kept across scene loads,
        // because the plugin goes on calling it.
        if (!EngineObject.Alive(appsFlyerListener?.EngineObject))
        {
            var host = new EngineObject(nameof(AppsFlyerListener));
            EngineObject.DontDestroyOnLoad(host);
            appsFlyerListener = host.AddComponent<AppsFlyerListener>();
        }

        // Subscribed before InitSdk receives the listener, so a callback that comes early still
        // finds its handlers.
        appsFlyerListener!.ConversionDataSuccess += OnConversionDataSuccess;
        appsFlyerListener.ConversionDataFail += OnConversionDataFail;
        var appId = Core.GetService<IApplicationMetadataService>()?.StoreApplicationIdentifier ?? string.Empty;
        Plugin.InitSdk(configNode.devKey, appId, appsFlyerListener);
        Plugin.SetIsDebug(configNode.debugMode);
        Plugin.EnableTcfDataCollection(true);
        InitAppsFlyerPurchaseConnector();
        // Comes last because a start uses the consent service, the settings and the initialized
        // plugin. When a custom user id is required, SetCustomUserId starts the provider instead.
        if (configNode.startAutomatically && !configNode.startRequiresCustomUserId)
        {
            StartAttributionProvider();
        }
    }

    /// <inheritdoc/>
    protected override void Deinitialize()
    {
        // The listener is static and outlives this instance; handlers left on it would keep the
        // instance in memory and go on calling it.
        if (appsFlyerListener is not null)
        {
            appsFlyerListener.ConversionDataSuccess -= OnConversionDataSuccess;
            appsFlyerListener.ConversionDataFail -= OnConversionDataFail;
        }

        if (consentService is not null)
        {
            consentService.ConsentChanged -= ConsentChanged;
        }
    }

    /// <summary>Forgets the process-wide provider state (tests start a fresh process in one).</summary>
    public static void ResetForTests()
    {
        appsFlyerListener = null;
        conversionData = null;
        appsFlyerStarted = false;
    }

    private void InitAppsFlyerPurchaseConnector()
    {
        if (!configNode.usePurchaseConnector)
        {
            Log.WarningFormat("{0} :: {1} :: Purchase Connector will not be initialized, because Purchase Connector is turned off in Config Node.", Name, nameof(InitAppsFlyerPurchaseConnector));
            return;
        }

        try
        {
            // Only a probe: if the billing class is not in the build, creating the wrapper throws
            // JavaException and the connector is left out. The wrapper itself is not needed, so it
            // is disposed at once.
            new JavaClass(BillingListenerJavaClass).Dispose();
        }
        catch (JavaException)
        {
            Log.InfoFormat("{0} :: {1} :: BillingClientStateListener Not Exist, tracking In App Purchases will not be possible.", Name, nameof(InitAppsFlyerPurchaseConnector));
            return;
        }

        Plugin.StartPurchaseConnector(appsFlyerListener!, new AttributionPurchaseConnectorOptions(configNode.purchaseConnectorSandbox, AutoLogSubscriptions: true, AutoLogInAppPurchases: true));
    }

    /// <summary>
    /// Asks whether the player has answered, not whether they agreed: Denied returns true, and so
    /// does Unavailable, after a warning. A missing advertising entry counts as Unknown and returns
    /// false. Initialize must have run, since it sets consentService.
    /// </summary>
    private bool HasRequiredConsents()
    {
        if (!consentService!.DidAskForConsent(ConsentType.All))
        {
            return false;
        }

        var status = consentService.GetConsents(ConsentType.AdvertisingIdentifier).FirstOrDefault()?.Status ?? ConsentStatus.Unknown;
        if (status == ConsentStatus.Unavailable)
        {
            Log.WarningFormat("{0} :: {1} :: Advertising ID Consent Status Unavailable. Check Consent Service configuration AppsFlyer required Advertising Id consent for proper working.", Name, nameof(HasRequiredConsents));
        }

        return status != ConsentStatus.Unknown;
    }

    private void ConsentChanged(ConsentType consentType)
    {
        if (HasRequiredConsents())
        {
            // Unsubscribed first, since one complete answer is enough. The consent type that
            // changed does not matter, as the whole condition is evaluated again each time.
            consentService!.ConsentChanged -= ConsentChanged;
            StartAttributionProvider();
        }
    }

    private void OnConversionDataSuccess(string text)
    {
        try
        {
            // If parsing throws, the assignment does not happen and the field keeps its earlier
            // value, which the catch block relies on.
            conversionData = Plugin.ParseConversionData(text);

            // The data describes the player's install (campaign, creative, times): only its keys go to the log.
            Log.InfoFormat("{0} :: {1} :: conversionData keys={2}", Name, nameof(OnConversionDataSuccess), string.Join(",", conversionData.Keys));
        }
        catch (Exception e)
        {
            Log.WarningFormat("{0} :: {1} :: Exception while parsing conversion data={2}", Name, nameof(OnConversionDataSuccess), e.Message);
            // Only a failure with no earlier data is reported as Failed. Otherwise control goes on
            // below, and the earlier data is raised again with status Received.
            if (conversionData is null)
            {
                ConversionDataStatus = ConversionStatus.Failed;
                ConversionDataFailed?.Invoke(e.Message);
                return;
            }
        }

        ConversionDataStatus = ConversionStatus.Received;
        ConversionDataReceived?.Invoke(conversionData);
    }

    /// <summary>
    /// Changes the status but not the stored data, so ConversionData can still be non-null while
    /// the status is Failed.
    /// </summary>
    private void OnConversionDataFail(string error)
    {
        Log.InfoFormat("{0} :: {1} :: error={2}", Name, nameof(OnConversionDataFail), error);
        ConversionDataStatus = ConversionStatus.Failed;
        ConversionDataFailed?.Invoke(error);
    }
}
