/*
 * Lets a test raise the rewarded callbacks of a mediation plug-in in an order of its choosing.
 * Init completes within the call; MakeRewardedAvailable then announces an ad, ShowRewardedVideo
 * uses it up and reports it opened, and the test calls Close and Reward in either order. The
 * rewarded events share one static ad, and RewardedLoaded is the only state besides the handlers.
 * Interstitial and banner calls do nothing, and their events keep no handlers.
 */
using Capeline.Engine.JavaBridge.Plugins.Mediation;

namespace Brisken.Advertisements.Tests.Support;

/// <summary>A mediation plug-in whose rewarded events the test raises itself, in any order; it starts at once.</summary>
public sealed class ScriptedMediationAgent : IMediationAgent
{
    /// <summary>
    /// Raised inside Init and not replayed, so a handler must subscribe before Init is called.
    /// </summary>
    public event Action? InitializationCompleted;

    public event Action<MediationAdInfo>? InterstitialReady { add { } remove { } }

    public event Action<MediationError>? InterstitialLoadFailed { add { } remove { } }

    public event Action<MediationAdInfo>? InterstitialOpened { add { } remove { } }

    public event Action<MediationAdInfo>? InterstitialShowSucceeded { add { } remove { } }

    public event Action<MediationError, MediationAdInfo?>? InterstitialShowFailed { add { } remove { } }

    public event Action<MediationAdInfo>? InterstitialClicked { add { } remove { } }

    public event Action<MediationAdInfo>? InterstitialClosed { add { } remove { } }

    public event Action<MediationAdInfo>? RewardedReady { add { } remove { } }

    public event Action<MediationError>? RewardedLoadFailed { add { } remove { } }

    /// <summary>
    /// Keeps its handlers, unlike the events with empty accessors, because MakeRewardedAvailable
    /// raises it.
    /// </summary>
    public event Action<MediationAdInfo>? RewardedAvailable;

    public event Action? RewardedUnavailable { add { } remove { } }

    public event Action<MediationAdInfo>? RewardedOpened;

    public event Action<MediationAdInfo>? RewardedClosed;

    public event Action<MediationPlacement, MediationAdInfo>? RewardedRewarded;

    public event Action<MediationError, MediationAdInfo?>? RewardedShowFailed { add { } remove { } }

    public event Action<MediationPlacement, MediationAdInfo>? RewardedClicked { add { } remove { } }

    public event Action<MediationAdInfo>? BannerLoaded { add { } remove { } }

    public event Action<MediationError>? BannerLoadFailed { add { } remove { } }

    public event Action<MediationAdInfo>? BannerClicked { add { } remove { } }

    public event Action<MediationAdInfo>? BannerScreenPresented { add { } remove { } }

    public event Action<MediationAdInfo>? BannerScreenDismissed { add { } remove { } }

    public event Action<MediationAdInfo>? BannerLeftApplication { add { } remove { } }

    public event Action<MediationImpressionData>? ImpressionDataReady { add { } remove { } }

    /// <summary>
    /// Being static, the same object goes out with each rewarded event of every instance.
    /// </summary>
    public static MediationAdInfo Ad { get; } = new("rewarded_video", "ScriptedNetwork", "scripted-1", "RV_COLLECTX3", 0.02);

    /// <summary>
    /// Setting this directly changes what IsRewardedVideoAvailable answers without raising
    /// RewardedAvailable.
    /// </summary>
    public bool RewardedLoaded { get; set; }

    public void ValidateIntegration()
    {
    }

    public void Init(string appKey) => InitializationCompleted?.Invoke();

    public void SetConsent(bool consent)
    {
    }

    public void SetMetaData(string key, string value)
    {
    }

    public void SetSegment(MediationSegment segment)
    {
    }

    public void SetUserId(string userId)
    {
    }

    public void SetAdaptersDebug(bool enabled)
    {
    }

    public void ShouldTrackNetworkState(bool track)
    {
    }

    public void SetManualLoadRewardedVideo(bool manual)
    {
    }

    public void LoadInterstitial()
    {
    }

    public bool IsInterstitialReady() => false;

    public bool IsInterstitialPlacementCapped(string placement) => false;

    public void ShowInterstitial(string placement)
    {
    }

    public void LoadRewardedVideo()
    {
    }

    public bool IsRewardedVideoAvailable() => RewardedLoaded;

    /// <summary>
    /// No placement counts as capped, so only RewardedLoaded decides what callers learn about
    /// availability.
    /// </summary>
    public bool IsRewardedVideoPlacementCapped(string placement) => false;

    public void ShowRewardedVideo(string placement)
    {
        // Cleared before the event, so a handler that asks for availability while the ad opens
        // gets false. RewardedUnavailable is not raised, so the change shows only when asked for.
        RewardedLoaded = false;
        RewardedOpened?.Invoke(Ad);
    }

    public void LoadBanner(MediationBannerSize size, MediationBannerPosition position, string placement)
    {
    }

    public void DisplayBanner()
    {
    }

    public void HideBanner()
    {
    }

    public void DestroyBanner()
    {
    }

    public void LaunchTestSuite()
    {
    }

    public void MakeRewardedAvailable()
    {
        // Set before the event, so a handler that checks availability at once gets true.
        RewardedLoaded = true;
        RewardedAvailable?.Invoke(Ad);
    }

    /// <summary>
    /// Closing grants no reward by itself; a test covers a late reward by calling Close before
    /// Reward.
    /// </summary>
    public void Close() => RewardedClosed?.Invoke(Ad);

    /// <summary>
    /// The placement is this fixed one whatever ShowRewardedVideo was given, and its name matches
    /// the one in Ad.
    /// </summary>
    public void Reward() => RewardedRewarded?.Invoke(new MediationPlacement("RV_COLLECTX3", "Reward", 1), Ad);
}
