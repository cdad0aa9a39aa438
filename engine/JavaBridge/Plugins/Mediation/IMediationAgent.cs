namespace Capeline.Engine.JavaBridge.Plugins.Mediation;

/// <summary>
/// The ad-mediation network's engine plug-in. Its start-completed and ad events are queued by the plug-in and
/// raised on the main thread once per frame; only <see cref="ImpressionDataReady"/> is raised on the network's own thread.
/// </summary>
public interface IMediationAgent
{
    event Action? InitializationCompleted;

    event Action<MediationAdInfo>? InterstitialReady;

    event Action<MediationError>? InterstitialLoadFailed;

    event Action<MediationAdInfo>? InterstitialOpened;

    event Action<MediationAdInfo>? InterstitialShowSucceeded;

    event Action<MediationError, MediationAdInfo?>? InterstitialShowFailed;

    event Action<MediationAdInfo>? InterstitialClicked;

    event Action<MediationAdInfo>? InterstitialClosed;

    /// <summary>A rewarded video loaded on request (manual loading).</summary>
    event Action<MediationAdInfo>? RewardedReady;

    event Action<MediationError>? RewardedLoadFailed;

    /// <summary>A rewarded video became available (automatic loading).</summary>
    event Action<MediationAdInfo>? RewardedAvailable;

    /// <summary>The rewarded video that was available is gone (shown or expired).</summary>
    event Action? RewardedUnavailable;

    event Action<MediationAdInfo>? RewardedOpened;

    event Action<MediationAdInfo>? RewardedClosed;

    event Action<MediationPlacement, MediationAdInfo>? RewardedRewarded;

    event Action<MediationError, MediationAdInfo?>? RewardedShowFailed;

    event Action<MediationPlacement, MediationAdInfo>? RewardedClicked;

    event Action<MediationAdInfo>? BannerLoaded;

    event Action<MediationError>? BannerLoadFailed;

    event Action<MediationAdInfo>? BannerClicked;

    event Action<MediationAdInfo>? BannerScreenPresented;

    event Action<MediationAdInfo>? BannerScreenDismissed;

    event Action<MediationAdInfo>? BannerLeftApplication;

    /// <summary>Raised on the network's thread, not the main thread.</summary>
    event Action<MediationImpressionData>? ImpressionDataReady;

    /// <summary>Checks the integration; the findings go to the native log.</summary>
    void ValidateIntegration();

    void Init(string appKey);

    void SetConsent(bool consent);

    void SetMetaData(string key, string value);

    void SetSegment(MediationSegment segment);

    void SetUserId(string userId);

    void SetAdaptersDebug(bool enabled);

    void ShouldTrackNetworkState(bool track);

    /// <summary>With manual loading, rewarded videos load only on <see cref="LoadRewardedVideo"/>.</summary>
    void SetManualLoadRewardedVideo(bool manual);

    void LoadInterstitial();

    bool IsInterstitialReady();

    bool IsInterstitialPlacementCapped(string placement);

    void ShowInterstitial(string placement);

    void LoadRewardedVideo();

    bool IsRewardedVideoAvailable();

    bool IsRewardedVideoPlacementCapped(string placement);

    void ShowRewardedVideo(string placement);

    void LoadBanner(MediationBannerSize size, MediationBannerPosition position, string placement);

    void DisplayBanner();

    void HideBanner();

    void DestroyBanner();

    void LaunchTestSuite();
}
