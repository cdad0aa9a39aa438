/*
 * Forwards the race's ad calls to the bridge; interstitials pass no callback, so the race is not
 * told whether one was shown.
 */
using Capeline.Game.Race;

namespace Capeline.Game.Shell;

/// <summary>The race's ads, through the SDK bridge.</summary>
public sealed class SdkRaceAds : IRaceAds
{
    public bool AdsBlocked => SDKManager.Ads.adsBlocked;

    public bool IsRewardedVideoAvailable(string placement) => SDKManager.Ads.IsRewardedVideoAvailable(placement);

    public void ShowInterstitial(string placement) => SDKManager.Ads.ShowInterstitial(placement, null);
}
