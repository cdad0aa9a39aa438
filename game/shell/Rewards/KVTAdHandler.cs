using Orvix;

namespace Capeline.Game.Shell.Rewards;

/// <summary>The platform's ads through the game's SDK bridge.</summary>
public sealed class KVTAdHandler : IAdHandler
{
    public bool IsInterstitialAvailable(string placement) => SDKManager.Ads.IsInterstitialAvailable(placement);

    /// <summary>Shows without reporting back: the platform's callback is not called.</summary>
    public void ShowInterstitial(string placement, Action callback) => SDKManager.Ads.ShowInterstitial(placement, null);

    public bool IsRewardedAvailable(string placement) => SDKManager.Ads.IsRewardedVideoAvailable(placement);

    public void ShowRewarded(string placement, Action<bool> callback) => SDKManager.Ads.ShowRewardedVideo(placement, callback);
}
