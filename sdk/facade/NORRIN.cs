using Brisken;
using Brisken.Advertisements;
using Brisken.Attribution;
using Brisken.Facebook;
using Brisken.Firebase;
using Brisken.GameServices;
using Brisken.ModuleInfo;
using Brisken.Privacy;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.JavaBridge;
#if TESTER_BUILD
using Brisken.TesterGUI;
#endif

namespace Quennet.HyperCasual;

/// <summary>
/// The static facade of the publisher's older hyper-casual SDK: ad, consent, attribution and game-services
/// operations over today's services. Its scene instance, once started, turns the ad controllers' events into the
/// facade's static events. Main thread only.
/// </summary>
public sealed class NORRIN : Component
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(NORRIN), ProcessLayer.SdkModules, ResetForTests);

    public const string NoAdsKey = "NORRIN_NO_ADS";
    public const string ConfigExceptionMessage = "Configuration from NORRIN is no longer supported. Use Core.Config instead.";
    private const string WifiSettingsAction = "android.settings.WIFI_SETTINGS";
    private const string DefaultBannerPlacement = "default_banner";

    private static NORRIN? instance;
    private static bool noAds;
    private static IAdvertisementsService? adService;
    private static IInterstitialController? interstitialController;
    private static IRewardedController? rewardedController;
    private static IBannerController? bannerController;
    private static IFacebookService? boundFacebookService;

    private bool isPaused;

    public static event Action? VideoSuccessEvent;

    public static event Action? VideoFailEvent;

    public static event Action? VideoCancelEvent;

    public static event Action? VideoDisplayEvent;

    public static event Action? VideoClickEvent;

    public static event Action? InterstitialCloseEvent;

    public static event Action? InterstitialDisplayEvent;

    public static event Action? InterstitialClickEvent;

    public static event Action? InterstitialFailEvent;

    public static event Action? InitializationStartEvent;

    public static event Action? BannerDisplayEvent;

    /// <summary>
    /// The conversion data of the attribution provider, from the days it reached games through this facade. It is
    /// never raised: the data now goes to the attribution service's <c>ConversionDataReceived</c>. Subscribers are
    /// accepted so that older game code still builds.
    /// </summary>
    public static event Action<Dictionary<string, object>>? ReceivedConversionData
    {
        add { }
        remove { }
    }

    public static event Action? BackFromBackgroundEvent;

    public static event Action? FbInitComplete;

    /// <summary>The scene instance, started on first use.</summary>
    public static NORRIN? Instance
    {
        get
        {
            if (instance is null)
            {
                StartNORRIN();
            }

            return instance;
        }
    }

    public static bool InitializationComplete => Core.IsInitialized;

    /// <summary>Whether ads are off, for this run or for good.</summary>
    public static bool AdsDisabled => noAds;

    public static bool HasConversionData => Attribution is not { } service || service.ConversionDataStatus != ConversionStatus.Unspecified;

    public static IDictionary<string, object>? ConversionData => Attribution?.ConversionData;

    public static IGameServicesService? GameCenter => Core.GetService<IGameServicesService>();

    /// <summary>Whether the game is paused, as the scene instance last heard.</summary>
    public bool IsPaused => isPaused;

    private static IAttributionService? Attribution => Core.GetService<IAttributionService>();

    private static IAdvertisementsService? AdService => adService ??= Core.GetService<IAdvertisementsService>();

    private static IInterstitialController? Interstitial => interstitialController ??= AdService?.GetInterstitialController();

    private static IRewardedController? Rewarded => rewardedController ??= AdService?.GetRewardedController();

    private static IBannerController? Banner => bannerController ??= AdService?.GetBannerController();

    /// <summary>Creates the scene instance once; it binds the ad events when the SDK has started.</summary>
    public static void StartNORRIN()
    {
        if (Engine.CurrentOrNull is null || instance is not null)
        {
            return;
        }

        InitializationStartEvent?.Invoke();
        var host = new EngineObject(nameof(NORRIN));
        instance = host.AddComponent<NORRIN>();
        EngineObject.DontDestroyOnLoad(host);
        if (Prefs.GetInt(NoAdsKey, 0) == 1)
        {
            noAds = true;
        }

        if (Core.IsInitialized)
        {
            OnCoreInitialization();
        }

        Core.InitializationSucceeded += OnCoreInitialization;
        Core.WillDeinitialize += OnCoreDeinitialization;
    }

    /// <summary>Ads off for this run; with <paramref name="pernament"/> also for good.</summary>
    public static void DisableAds(bool pernament)
    {
        noAds = true;
        if (pernament)
        {
            Prefs.SetInt(NoAdsKey, 1);
        }
    }

    public static void ShowRewarded(string placement)
    {
        if (!noAds)
        {
            Rewarded?.Show(null, placement);
        }
    }

    public static void ShowInterstitial(string placement)
    {
        if (!noAds)
        {
            Interstitial?.Show(null, placement);
        }
    }

    public static void ShowBanner() => ShowBanner(DefaultBannerPlacement);

    public static void ShowBanner(string placement)
    {
        if (!noAds)
        {
            Banner?.Show(null, placement);
        }
    }

    public static void HideBanner()
    {
        if (!noAds)
        {
            Banner?.Hide();
        }
    }

    /// <summary>Ready, or asks for an ad and answers the readiness after that; ads off is not consulted.</summary>
    public static bool IsRewardedReady(string placement, bool withCP) => IsReady(Rewarded, placement);

    public static bool IsInterstitialReady(string placement) => IsReady(Interstitial, placement);

    public static void StartCachingInterstitial()
    {
        if (!noAds)
        {
            Interstitial?.Prepare(null, nameof(StartCachingInterstitial));
        }
    }

    public static void SetCustomUserId(string customUserId) => Attribution?.SetCustomUserId(customUserId);

    /// <summary>Asks for every consent and completes when the dialogue is done.</summary>
    public static async Task ShowConsent()
    {
        var consent = Core.GetService<IConsentService>() ?? throw new InvalidOperationException("No consent service is running.");
        await consent.AskForConsentAsync(ConsentType.All);
    }

    /// <summary>Asks for the advertising-identifier consent unless the player has denied it.</summary>
    public static void ShowIdfaPopupInReview()
    {
        var identifiers = Core.GetService<Brisken.AdvertisingId.IAdvertisingIdService>();
        var consent = Core.GetService<IConsentService>();
        if (identifiers is null || consent is null || identifiers.GetCachedConsentStatus() == ConsentStatus.Denied)
        {
            return;
        }

        _ = AskForIdentifier(consent);
    }

    public static void ShowFPSCounter(float x, float y)
    {
#if TESTER_BUILD
        Core.GetService<ITesterGUIService>()?.ShowFPSCounter();
#endif
    }

    public static void HideFPSCounter()
    {
#if TESTER_BUILD
        Core.GetService<ITesterGUIService>()?.HideFPSCounter();
#endif
    }

    /// <summary>The two-letter code of the phone's current region.</summary>
    public static string GetDeviceRegion()
    {
        using var locales = new JavaClass("java.util.Locale");
        using var locale = locales.CallStatic<JavaObject>("getDefault");
        return locale.Call<string>("getCountry").ToUpperInvariant();
    }

    public static void ShowWifiSettings()
    {
        using var activity = JavaPlayer.CurrentActivity();
        using var intent = new JavaObject("android.content.Intent", WifiSettingsAction);
        activity.Call("startActivity", intent);
    }

    public static void GameCenterLogIn()
    {
        if (instance is not null)
        {
            GameCenter?.LogIn();
        }
    }

    public static void GameCenterLogOut()
    {
    }

    public static bool GameCenterIsSignedIn() => instance is not null && (GameCenter?.IsLoggedIn ?? false);

    public static void SetReviewMode(bool reviewMode)
    {
    }

    public static void TrackNoRewardedVideo(string placement) => throw new NotImplementedException();

    public static string GetAppId() => throw new NotImplementedException();

    public static string GetParameter(string key) => throw new NotImplementedException(ConfigExceptionMessage);

    public static string GetLocalParameter(string key) => throw new NotImplementedException(ConfigExceptionMessage);

    public static bool IsRewardedShowed() => throw new NotImplementedException("If you get this exception, please contact Tech");

    public static void ShowMoreGames() => throw new NotImplementedException("Please use Advertisements");

    /// <summary>Forgets the process-wide facade state (tests start a fresh process in one).</summary>
    public static void ResetForTests()
    {
        Core.InitializationSucceeded -= OnCoreInitialization;
        Core.WillDeinitialize -= OnCoreDeinitialization;
        instance = null;
        noAds = false;
        ClearAdCache();
        boundFacebookService = null;
        VideoSuccessEvent = VideoFailEvent = VideoCancelEvent = VideoDisplayEvent = VideoClickEvent = null;
        InterstitialCloseEvent = InterstitialDisplayEvent = InterstitialClickEvent = InterstitialFailEvent = null;
        InitializationStartEvent = BannerDisplayEvent = BackFromBackgroundEvent = FbInitComplete = null;
    }

    /// <inheritdoc/>
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            BackFromBackgroundEvent?.Invoke();
        }

        isPaused = paused;
    }

    private static bool IsReady<T>(IAdUnitController<T>? controller, string placement)
        where T : IAdResult
    {
        if (controller is null)
        {
            return false;
        }

        if (controller.IsReady)
        {
            return true;
        }

        controller.Prepare(null, placement);
        return controller.IsReady;
    }

    private static async Task AskForIdentifier(IConsentService consent)
    {
        try
        {
            await consent.AskForConsentAsync(ConsentType.AdvertisingIdentifier);
        }
        catch (Exception e)
        {
            EngineConsole.LogError("Error while showing popup\n" + e.Message);
        }
    }

    private static void OnCoreInitialization()
    {
        Log.Info("NORRIN :: OnCoreInitialization");
        if (Core.GetService<IFirebaseCrashlyticsService>() is { } crashes)
        {
            foreach (var (key, version) in CoreModuleInfo.Versions)
            {
                crashes.SetCustomKey(key, version ?? string.Empty);
            }
        }

        BindAdEvents();
        if (Core.GetService<IFacebookService>() is { } social)
        {
            if (social.IsSdkInitialized)
            {
                FbInitComplete?.Invoke();
            }
            else
            {
                boundFacebookService = social;
                social.SdkInitialized += OnSocialNetworkStarted;
            }
        }
    }

    private static void OnSocialNetworkStarted()
    {
        if (boundFacebookService is not null)
        {
            boundFacebookService.SdkInitialized -= OnSocialNetworkStarted;
            boundFacebookService = null;
        }

        FbInitComplete?.Invoke();
    }

    private static void BindAdEvents()
    {
        if (Interstitial is not { } interstitial || Rewarded is not { } rewarded || Banner is not { } banner)
        {
            return;
        }

        interstitial.Finished += OnInterstitialFinished;
        interstitial.Showing += RaiseInterstitialDisplay;
        interstitial.Clicked += RaiseInterstitialClick;
        interstitial.ShowFailed += RaiseInterstitialFail;
        rewarded.Clicked += RaiseVideoClick;
        rewarded.Showing += RaiseVideoDisplay;
        rewarded.Finished += OnRewardedFinished;
        banner.Showing += RaiseBannerDisplay;
        banner.ShowFailed += RaiseBannerDisplay;
    }

    private static void OnCoreDeinitialization()
    {
        if (interstitialController is { } interstitial)
        {
            interstitial.Finished -= OnInterstitialFinished;
            interstitial.Showing -= RaiseInterstitialDisplay;
            interstitial.Clicked -= RaiseInterstitialClick;
            interstitial.ShowFailed -= RaiseInterstitialFail;
        }

        if (rewardedController is { } rewarded)
        {
            rewarded.Clicked -= RaiseVideoClick;
            rewarded.Showing -= RaiseVideoDisplay;
            rewarded.Finished -= OnRewardedFinished;
        }

        if (bannerController is { } banner)
        {
            banner.Showing -= RaiseBannerDisplay;
            banner.ShowFailed -= RaiseBannerDisplay;
        }

        ClearAdCache();
    }

    private static void ClearAdCache()
    {
        adService = null;
        interstitialController = null;
        rewardedController = null;
        bannerController = null;
    }

    private static void OnInterstitialFinished(IInterstitialAdResult result)
    {
        if (!result.WasSuccess)
        {
            Log.Info("Not invoking events on finish as the ad failed");
            return;
        }

        InterstitialCloseEvent?.Invoke();
    }

    private static void OnRewardedFinished(IRewardedAdResult result)
    {
        if (!result.WasSuccess)
        {
            VideoFailEvent?.Invoke();
        }
        else if (result.WasRewarded)
        {
            VideoSuccessEvent?.Invoke();
        }
        else
        {
            VideoCancelEvent?.Invoke();
        }
    }

    private static void RaiseInterstitialDisplay() => InterstitialDisplayEvent?.Invoke();

    private static void RaiseInterstitialClick() => InterstitialClickEvent?.Invoke();

    private static void RaiseInterstitialFail() => InterstitialFailEvent?.Invoke();

    private static void RaiseVideoClick() => VideoClickEvent?.Invoke();

    private static void RaiseVideoDisplay() => VideoDisplayEvent?.Invoke();

    private static void RaiseBannerDisplay() => BannerDisplayEvent?.Invoke();
}
