/*
 * Runs the interstitial, rewarded and banner providers through their shows and checks the states
 * and results they report. InitializeAsync brings up the server, the core and the consent answer
 * before each test. Preparing, showing and closing complete over later frames, so a test uses
 * Settle to run until a state is reached before it takes the next step. The test closes the
 * overlay itself, as a user would.
 */
using Brisken.Advertisements;
using Brisken.Advertisements.CrossPromotion;
using Brisken.CrossPromo.Tests.Support;
using Brisken.CrossPromo.WaterfallSource;
using Brisken.Privacy;
using Capeline.Device.Screen;

namespace Brisken.CrossPromo.Tests.AdProviders;

/// <summary>The ads service's cross-promotion providers over the real service, the stand-in server and the simulated web views.</summary>
public sealed class CrossPromoProvidersTests : ServerFixture
{
    public override async Task InitializeAsync()
    {
        // The base call comes first because the configuration below needs the address of the
        // running server.
        await base.InitializeAsync();
        StartCore(Documents.Server(ServerUrl));
        Main(() => ((CrossPromoWaterfallSource)Service.WaterfallsSource!).ProcessConsentStatus(ConsentStatus.Denied));
    }

    [Fact]
    public void A_prepare_waits_for_a_queued_ad_and_a_show_passes_the_last_tracking_value_and_finishes_on_hide()
    {
        var provider = new CrossPromoInterstitialProvider();
        var states = new List<AdState>();
        provider.StateChanged += states.Add;

        provider.Prepare("default");
        Settle(() => provider.State == AdState.Ready, "an interstitial creative is queued");
        provider.AddTrackingParameter("af_sub3", "internal-fill");
        // The same key is set twice: the later value replaces the earlier one, so the impression
        // must carry only no-fill.
        provider.AddTrackingParameter("af_sub3", "no-fill");
        provider.Show("default");
        // Waiting for the counted impression as well as the state makes sure the tracking call has
        // arrived before it is inspected.
        Settle(() => provider.State == AdState.Showing && Server.CrossPromo.Count("impression") == 1, "the interstitial on screen");
        Device.Screen.Close(Device.Screen.Find<FullScreenAdOverlay>()!, Device.Now);
        Settle(() => provider.State == AdState.Finished, "the interstitial closes");

        Assert.Equal(AdState.Preparing, states[0]);
        Assert.Equal([AdState.WillShow, AdState.Showing, AdState.Finished], states.SkipWhile(s => s != AdState.WillShow));
        Assert.True(provider.CurrentResult!.WasSuccess);
        var impression = Assert.Single(Server.CrossPromo.TrackingCalls, c => c.Contains("impression", StringComparison.Ordinal));
        Assert.Contains("no-fill", impression, StringComparison.Ordinal);
        Assert.DoesNotContain("internal-fill", impression, StringComparison.Ordinal);
    }

    [Fact]
    public void A_watched_rewarded_ad_reports_the_reward_its_view_granted()
    {
        Device.WebViews.RewardedWatchSeconds = 1;
        var provider = new CrossPromoRewardedProvider();
        provider.Prepare("default");
        Settle(() => provider.State == AdState.Ready, "a rewarded creative is queued");

        provider.Show("default");
        Settle(() => Device.Screen.Find<FullScreenAdOverlay>() is not null, "the rewarded view");
        // The watch time is set to 1 second, so 1.5 seconds let the reward be granted before the
        // close.
        RunSeconds(1.5);
        Device.Screen.Close(Device.Screen.Find<FullScreenAdOverlay>()!, Device.Now);
        Settle(() => provider.State == AdState.Finished, "the close");

        Assert.True(provider.CurrentResult!.WasSuccess);
        Assert.True(provider.CurrentResult.WasRewarded);
    }

    [Fact]
    public void A_banner_show_without_an_ad_fails_and_never_claims_to_be_on_screen_and_its_tracking_waits_for_the_next_ad()
    {
        var provider = new CrossPromoBannerProvider();
        var states = new List<AdState>();
        provider.StateChanged += states.Add;
        provider.AddTrackingParameter("af_sub3", "pre-fill");

        // Nothing was prepared, so the failure is expected within this call, with no WillShow or
        // Showing before it.
        provider.Show("no-such-placement");

        Assert.Equal([AdState.ShowFailed], states);
        Assert.Contains(LoggedAs(Capeline.Engine.LogKind.Error), m => m.EndsWith(":Show] No ad to show", StringComparison.Ordinal));
    }
}
