/*
 * Runs interstitial and rewarded shows through the LevelPlay providers against a simulated device.
 * StartWithConsent brings up the services and clears consent and attribution, and the controllers
 * then load their ads. The tests wait with Settle, close the ad on the device's screen and compare
 * the result, the impression or the calls the network received.
 */
using Brisken.Advertisements.LevelPlay;
using Brisken.Advertisements.Tests.Support;
using Brisken.Privacy;
using Capeline.Device.Screen;
using Capeline.Device.Settings;

namespace Brisken.Advertisements.Tests.Mediation;

[Collection(ProcessStateCollection.Name)]
public sealed class MediationAdsTests : MediationTest
{
    /// <summary>
    /// Turns segmentation on and fixes the interstitial revenue at 0.1, a value that the impression
    /// test and the segment test both rely on.
    /// </summary>
    public MediationAdsTests()
        : base("\"LevelPlayConfigNode\": { \"interstitialDynamicSegmentation\": true }", new DeviceSettings { Ads = { Interstitial = { Revenue = 0.1 } } })
    {
    }

    [Fact]
    public void An_impression_from_the_network_thread_reaches_the_ads_service_as_a_LevelPlay_impression_on_that_thread()
    {
        StartWithConsent();
        var impressions = new List<(IAdImpressionInfo Info, int Thread)>();
        Ads.AdImpression = info =>
        {
            // The handler runs on the network's thread, so the list is locked while adding. The
            // thread id has to be taken here, because after the handler returns nothing tells
            // which thread raised it.
            lock (impressions)
            {
                impressions.Add((info, Environment.CurrentManagedThreadId));
            }
        };
        var controller = Ads.GetInterstitialController()!;
        Settle(() => controller.IsReady, "an interstitial loads");
        var results = new List<IInterstitialAdResult>();

        controller.Show(results.Add, "INT_COLLECT");
        Settle(() => Device.Screen.Find<FullScreenAdOverlay>() is not null, "the interstitial opens");
        Settle(() => impressions.Count > 0, "the impression is reported");
        Device.Screen.Close(Device.Screen.Find<FullScreenAdOverlay>()!, Device.Now);
        Settle(() => results.Count > 0, "the show ends");

        var (info, thread) = Assert.Single(impressions);
        Assert.Equal(LevelPlayUtils.MediationName, info.Mediation);
        Assert.Equal("INT_COLLECT", info.Placement);
        Assert.Equal(0.1, info.Revenue);
        Assert.Equal("interstitial", info.AdFormat);
        // The service passes the impression on directly instead of moving it to the main thread,
        // so a handler must not assume it runs there.
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        var result = Assert.Single(results);
        Assert.True(result.WasSuccess);
        Assert.Equal(typeof(LevelPlayInterstitialProvider), result.ProviderType);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rewarded_video_pays_only_when_watched_to_the_end(bool watched)
    {
        StartWithConsent();
        var controller = Ads.GetRewardedController()!;
        Settle(() => controller.IsReady, "a rewarded video loads");
        var results = new List<IRewardedAdResult>();

        controller.Show(results.Add, "RV_COLLECTX3");
        Settle(() => Device.Screen.Find<FullScreenAdOverlay>() is not null, "the video opens");
        if (watched)
        {
            // The extra 0.1 s takes the viewing time just past the mark. Without this wait the
            // video closes early, which still counts as a successful show but pays nothing.
            RunSeconds(Device.Settings.Ads.Rewarded.WatchSeconds + 0.1);
        }

        Device.Screen.Close(Device.Screen.Find<FullScreenAdOverlay>()!, Device.Now);
        Settle(() => results.Count > 0, "the show ends");
        // Waits out the time allowed for a late reward, so that a second callback would show up in
        // the list.
        RunSeconds(LevelPlayRewardedProvider.LateRewardWaitMs / 1000.0 + 0.5);

        var result = Assert.Single(results);
        Assert.True(result.WasSuccess);
        Assert.Equal(watched, result.WasRewarded);
    }

    [Fact]
    public void With_no_fill_a_show_fails_once_and_nothing_waits_for_it()
    {
        // Must be set before the start, because the ads begin to load after it.
        Device.Settings.Ads.Rewarded.FillRate = 0;
        StartWithConsent();
        var controller = Ads.GetRewardedController()!;
        var results = new List<IRewardedAdResult>();

        // Shows without waiting for IsReady, which would not become true with a fill rate of 0.
        // The caller must still get an answer.
        controller.Show(results.Add, "RV_COLLECTX3");
        Settle(() => results.Count > 0, "the show ends");

        var result = Assert.Single(results);
        Assert.False(result.WasSuccess);
        Assert.False(result.WasRewarded);
        Assert.False(controller.IsShowing);
    }

    [Fact]
    public void Interstitial_segmentation_when_switched_on_moves_the_player_into_the_band_of_the_loaded_ad()
    {
        StartWithConsent();
        var controller = Ads.GetInterstitialController()!;

        Settle(() => controller.IsReady, "an interstitial loads");

        // A revenue of 0.1 per impression is an eCPM of 0.1 x 1000 = 100, which falls into
        // HigherValuable. Last is needed because the network start sends a setSegment of its own.
        Assert.Equal("setSegment HigherValuable", NetworkCalls.Last(c => c.StartsWith("setSegment", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Both consents are granted before attribution starts, so no decision is pending when the
    /// network is first needed. Device settings that affect loading have to be changed before this
    /// call.
    /// </summary>
    private void StartWithConsent()
    {
        StartCore();
        Consent.AdvertisingId = ConsentStatus.Granted;
        Consent.Legal = ConsentStatus.Granted;
        Attribution.StartAttributionProvider();
    }
}
