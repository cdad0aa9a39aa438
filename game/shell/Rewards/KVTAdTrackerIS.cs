/*
 * Subscribes to the mediation network's ad events and forwards each impression to AdRevenueReports
 * under a type code: INT, RV or BANNER. Init must run for the events to be heard, while
 * SendAdEvent works without it.
 */
using Capeline.Engine.JavaBridge.Plugins;
using Capeline.Engine.JavaBridge.Plugins.Mediation;
using Orvix;

namespace Capeline.Game.Shell.Rewards;

/// <summary>Reports every paid impression of the mediation network (interstitial shown, rewarded ad rewarded, banner presented).</summary>
public sealed class KVTAdTrackerIS : IAdTracker
{
    public void Init()
    {
        if (NativePlugins.Find<IMediationAgent>() is not { } network)
            return;
        // Each handler is removed before it is added, so a repeated Init does not report an
        // impression twice.
        network.InterstitialShowSucceeded -= OnInterstitialShown;
        network.InterstitialShowSucceeded += OnInterstitialShown;
        network.RewardedRewarded -= OnRewarded;
        network.RewardedRewarded += OnRewarded;
        network.BannerScreenPresented -= OnBannerPresented;
        network.BannerScreenPresented += OnBannerPresented;
    }

    public void SendAdEvent(string type, string placement, double revenue) => AdRevenueReports.Send(type, placement, revenue);

    private void OnInterstitialShown(MediationAdInfo info) => AdRevenueReports.Track("Tracked Intestitial Revenue: ", "INT", info);

    /// <summary>
    /// The placement argument is unused; the report takes its name from the ad info's InstanceName.
    /// </summary>
    private void OnRewarded(MediationPlacement placement, MediationAdInfo info) => AdRevenueReports.Track("Tracked Rewarded Revenue: ", "RV", info);

    private void OnBannerPresented(MediationAdInfo info) => AdRevenueReports.Track("Tracked Banner Revenue: ", "BANNER", info);
}
