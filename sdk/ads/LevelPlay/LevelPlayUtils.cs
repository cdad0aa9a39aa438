using Brisken.Advertisements.UserJourney;
using Brisken.Attribution;
using Brisken.Privacy;
using Capeline.Engine.Holders;
using Capeline.Engine.JavaBridge;
using Capeline.Engine.JavaBridge.Plugins;
using Capeline.Engine.JavaBridge.Plugins.Mediation;

namespace Brisken.Advertisements.LevelPlay;

/// <summary>
/// The mediation network's one-time start, gated on consent and attribution, the consent flags it is sent, and
/// its paid impressions raised through the ads service. Process-wide; main thread, except the impression handler,
/// which runs on the network's own thread.
/// </summary>
public static class LevelPlayUtils
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(LevelPlayUtils), ProcessLayer.SdkModules, ResetForTests);

    /// <summary>The mediation name of this adapter's impressions.</summary>
    public const string MediationName = "LevelPlay";

    /// <summary>The data-processing option that limits the social network's use of ad data.</summary>
    internal const string LimitedDataUse = "LDU";

    // The Java bridge of this build reaches an Android phone, so the Android thresholds apply.
    internal const bool RunsOnAndroid = true;

    private static readonly List<Action> deferredOnInitialized = [];
    private static bool ironSourceInitialized;
    private static bool consentKnown;
    private static bool attributionKnown;
    private static bool initStarted;
    private static bool networkStartRequested;
    private static bool advertisingIdKnown;
    private static bool? appliedConsent;
    private static IConsentService? consentService;
    private static IAttributionService? attributionService;
    private static LevelPlayConfigNode? configNode;
    private static IMediationAgent? attachedAgent;
    private static IMediationAgent? completionAgent;

    /// <summary>True once the network reported that its start completed.</summary>
    public static bool IsInitialized => ironSourceInitialized;

    /// <summary>The network's engine plug-in; none when the build has no mediation network.</summary>
    internal static IMediationAgent? Agent => NativePlugins.Find<IMediationAgent>();

    /// <summary>
    /// Runs <paramref name="onInitialized"/> once the network has started: at once when it has, after the start
    /// under way, or after a start this call begins. The network is started once, however many decisions and
    /// prepares arrive before its start completes, and each callback runs once.
    /// </summary>
    public static void EnsureIronSourceIsInitialized(Action? onInitialized)
    {
        if (ironSourceInitialized)
        {
            onInitialized?.Invoke();
            return;
        }

        if (onInitialized is not null)
        {
            deferredOnInitialized.Add(onInitialized);
        }

        if (initStarted)
        {
            return;
        }

        if (Agent is not { } agent)
        {
            Log.Error("[LevelPlay] The mediation network is not part of this build; ads cannot load.");
            return;
        }

        initStarted = true;
        agent.ValidateIntegration();
        var node = ConfigNode;

        ConsentGate();
        if (!node.automaticRewardedLoading)
        {
            agent.SetManualLoadRewardedVideo(true);
        }

        agent.SetAdaptersDebug(node.enableMediationLogs);
        if (node.enableTestSuite)
        {
            agent.SetMetaData("is_test_suite", "enable");
        }

        agent.SetSegment(new MediationSegment(node.segmentName));
        agent.ShouldTrackNetworkState(node.shouldTrackNetworkState);
        AttributionGate();
    }

    /// <summary>Detaches the impression handler and returns the start to not started; the consent and attribution flags stay.</summary>
    public static void UnbindImpressionReadyEvent()
    {
        if (attachedAgent is not null)
        {
            attachedAgent.ImpressionDataReady -= ImpressionDataReadyEvent;
            attachedAgent = null;
        }

        ironSourceInitialized = false;
        initStarted = false;
        networkStartRequested = false;
    }

    /// <summary>
    /// Lets the social network's ads use data without limits, for a granted decision; a withdrawal turns limited
    /// data use back on. A failure on the Java side is logged; the other consent flags are still sent.
    /// </summary>
    public static void SetFacebookCcpa() => SetDataProcessing(limited: false);

    /// <summary>One paid impression from the network's thread, raised through the ads service on that same thread.</summary>
    public static void ImpressionDataReadyEvent(MediationImpressionData impressionData)
    {
        ArgumentNullException.ThrowIfNull(impressionData);
        var info = new AdImpressionInfo(
            MediationName,
            impressionData.Placement,
            impressionData.Revenue ?? 0,
            impressionData.AdNetwork,
            impressionData.AdUnit,
            impressionData.InstanceName);
        if (Core.GetService<IAdvertisementsService>()?.AdImpression is { } callback)
        {
            callback(info);
        }
    }

    /// <summary>Forgets the whole start state and every subscription; for tests only.</summary>
    internal static void ResetForTests()
    {
        UnbindImpressionReadyEvent();
        DetachCompletion();
        DetachConsent();
        if (attributionService is not null)
        {
            attributionService.AttributionProviderStarted -= AttributionInit;
            attributionService = null;
        }

        deferredOnInitialized.Clear();
        consentKnown = false;
        attributionKnown = false;
        advertisingIdKnown = false;
        appliedConsent = null;
        configNode = null;
    }

    private static LevelPlayConfigNode ConfigNode =>
        configNode ??= Core.Config?.GetConfigNode<LevelPlayConfigNode>(LevelPlayConfigNode.ConfigKey) ?? new LevelPlayConfigNode();

    private static void ConsentGate()
    {
        var service = Core.GetService<IConsentService>();
        if (service is null)
        {
            ChangeConsent(false);
            return;
        }

        // One subscription for the life of the process: every later change is applied once, never piled up.
        if (!ReferenceEquals(consentService, service))
        {
            DetachConsent();
            consentService = service;
            service.ConsentChanged += OnConsentChanged;
            service.AskForConsentFailed += OnAskForConsentFailed;
        }

        if (AdvertisingIdStatus(service) != ConsentStatus.Unknown)
        {
            AfterIdfaConsent(service);
        }
    }

    private static ConsentStatus AdvertisingIdStatus(IConsentService service) =>
        service.GetConsents(ConsentType.AdvertisingIdentifier).FirstOrDefault()?.Status ?? ConsentStatus.Unknown;

    // The advertising-identifier decision is known; the legal one decides, as soon as it is known or was asked for.
    private static void AfterIdfaConsent(IConsentService service)
    {
        advertisingIdKnown = true;
        var status = service.GetConsentStatus(ConfigNode.serviceId);
        if (status != ConsentStatus.Unknown || service.DidAskForConsent(ConsentType.Legal))
        {
            ChangeConsent(status == ConsentStatus.Granted);
        }
    }

    private static void OnConsentChanged(ConsentType type)
    {
        if (consentService is not { } service)
        {
            return;
        }

        if (type == ConsentType.AdvertisingIdentifier)
        {
            if (AdvertisingIdStatus(service) != ConsentStatus.Unknown)
            {
                AfterIdfaConsent(service);
            }
        }
        else if (type == ConsentType.Legal && advertisingIdKnown)
        {
            ChangeConsent(service.GetConsentStatus(ConfigNode.serviceId) == ConsentStatus.Granted);
        }
    }

    private static void OnAskForConsentFailed(string error)
    {
        if (consentService is { } service && advertisingIdKnown && service.DidAskForConsent(ConsentType.Legal))
        {
            ChangeConsent(service.GetConsentStatus(ConfigNode.serviceId) == ConsentStatus.Granted);
        }
    }

    private static void DetachConsent()
    {
        if (consentService is not null)
        {
            consentService.ConsentChanged -= OnConsentChanged;
            consentService.AskForConsentFailed -= OnAskForConsentFailed;
            consentService = null;
        }
    }

    private static void ChangeConsent(bool consentGranted)
    {
        consentKnown = true;
        if (Agent is { } agent)
        {
            if (consentGranted)
            {
                SetFacebookCcpa();
            }
            else if (appliedConsent == true)
            {
                // A withdrawal takes back what the grant allowed.
                SetDataProcessing(limited: true);
            }

            appliedConsent = consentGranted;
            agent.SetMetaData("do_not_sell", consentGranted ? "false" : "true");
            agent.SetMetaData("Moloco_COPPA", consentGranted ? "true" : "false");
            agent.SetConsent(consentGranted);
        }

        if (attributionKnown && !ironSourceInitialized)
        {
            InitIronSource();
        }
    }

    private static void SetDataProcessing(bool limited)
    {
        try
        {
            string[] options;
            if (limited)
            {
                options = [LimitedDataUse];
            }
            else
            {
                using var arrays = new JavaClass("java.lang.reflect.Array");
                using var strings = new JavaClass("java.lang.String");
                options = arrays.CallStatic<string[]>("newInstance", strings, 0);
            }

            using var adSettings = new JavaClass("com.facebook.ads.AdSettings");
            adSettings.CallStatic("setDataProcessingOptions", options, 0, 0);
        }
        catch (Exception e)
        {
            Log.Error("[IronSourceProvider] Exception in SetFacebookCcpa " + e.Message);
        }
    }

    private static void AttributionGate()
    {
        var service = Core.GetService<IAttributionService>();
        if (service is null || service.IsAttributionProviderStarted)
        {
            AttributionInit();
            return;
        }

        if (!ReferenceEquals(attributionService, service))
        {
            if (attributionService is not null)
            {
                attributionService.AttributionProviderStarted -= AttributionInit;
            }

            attributionService = service;
            service.AttributionProviderStarted += AttributionInit;
        }
    }

    private static void AttributionInit()
    {
        if (Core.GetService<IAttributionService>() is { } service)
        {
            Agent?.SetUserId(service.UniqueDeviceId);
        }

        attributionKnown = true;
        if (consentKnown && !ironSourceInitialized)
        {
            InitIronSource();
        }
    }

    private static void InitIronSource()
    {
        if (networkStartRequested || Agent is not { } agent)
        {
            return;
        }

        networkStartRequested = true;
        if (!ReferenceEquals(completionAgent, agent))
        {
            DetachCompletion();
            agent.InitializationCompleted += AfterIronSourceInit;
            completionAgent = agent;
        }

        if (Core.GetService<LevelPlayUserJourneyService>() is { } journey)
        {
            try
            {
                journey.StartUserJourney(ConfigNode.appKey);
            }
            catch (Exception e)
            {
                // The companion is optional; ads must not wait on it.
                Log.Error("[LevelPlay] The ad-quality start failed: " + e.Message);
            }
        }

        agent.Init(ConfigNode.appKey);
    }

    private static void DetachCompletion()
    {
        if (completionAgent is not null)
        {
            completionAgent.InitializationCompleted -= AfterIronSourceInit;
            completionAgent = null;
        }
    }

    private static void AfterIronSourceInit()
    {
        if (ironSourceInitialized)
        {
            return;
        }

        ironSourceInitialized = true;
        var callbacks = deferredOnInitialized.ToArray();
        deferredOnInitialized.Clear();
        foreach (var callback in callbacks)
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                Log.Error("[LevelPlay] A start-completed callback failed: " + e.Message);
            }
        }

        if (Agent is { } agent)
        {
            if (attachedAgent is not null)
            {
                attachedAgent.ImpressionDataReady -= ImpressionDataReadyEvent;
            }

            agent.ImpressionDataReady -= ImpressionDataReadyEvent;
            agent.ImpressionDataReady += ImpressionDataReadyEvent;
            attachedAgent = agent;
        }
    }
}
