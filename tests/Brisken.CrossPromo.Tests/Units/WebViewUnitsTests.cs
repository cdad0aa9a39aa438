/*
 * Drives interstitial, banner and rewarded ads through the simulated web view. Results are read
 * from the ads' events, from the device's screen, store and call log, and from the requests the
 * server received. InitializeAsync starts the core against that server and denies consent, so
 * tracking carries the zero identifier. Each test takes its ad from Ready, acts on it and waits
 * with Settle; entries in Device.Failures make a show fail.
 */
using Brisken.CrossPromo.Tests.Support;
using Brisken.CrossPromo.WaterfallSource;
using Brisken.Privacy;
using Capeline.Device.Screen;

namespace Brisken.CrossPromo.Tests.Units;

/// <summary>The web-view units over the simulated phone, with creatives from the stand-in server downloaded for real.</summary>
public sealed class WebViewUnitsTests : ServerFixture
{
    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        StartCore(Documents.Server(ServerUrl));
        // Needs the waterfall source that the core creates, so it must come after StartCore.
        Main(() => ((CrossPromoWaterfallSource)Service.WaterfallsSource!).ProcessConsentStatus(ConsentStatus.Denied));
    }

    [Fact]
    public void An_interstitial_shows_its_creative_tracks_one_impression_and_a_click_reaches_the_store()
    {
        var ad = Ready<Interstitial>(AdUnit.Interstitial);
        var shown = 0;
        ad.Shown += () => shown++;

        ad.Show();
        // The Shown event and the impression request arrive separately, so the wait covers both
        // before the overlay and the tracking call are read.
        Settle(() => shown == 1 && Server.CrossPromo.Count("impression") == 1, "the interstitial on screen and its impression");

        var overlay = Device.Screen.Find<FullScreenAdOverlay>()!;
        var app = ad.DisplayedAdInfo.PromotedAppId!;
        // The title is looked up from the app the ad promotes, so the test does not depend on
        // which game the queue hands out first.
        Assert.Equal(Capeline.Servers.CrossPromo.CrossPromoCatalogue.Games.Single(g => g.Package == app).Name, overlay.CreativeTitle);
        Assert.True(Service.IsFullscreenAdCurrentlyDisplayed());
        Assert.Contains("gaid=00000000-0000-0000-0000-000000000000", Server.CrossPromo.TrackingCalls[0], StringComparison.Ordinal);

        Device.Screen.Click(overlay);
        Settle(() => Device.Store.Opened.Count == 1, "the store opening");
        Assert.Equal("store com.android.vending market://details?id=" + app, Device.Store.Opened[0]);
        // The store can open before the click has finished. AlreadyClicked marks the end, and the
        // next click has to come after it to count as a repeat.
        Settle(() => ad.DisplayedAdInfo.AlreadyClicked, "the click's end");

        Device.Screen.Click(overlay);
        Settle(() => Device.Store.Opened.Count == 2, "the second store opening");
        // Two clicks opened the store twice, but only the first was reported to the server.
        Assert.Equal(1, Server.CrossPromo.Count("click"));
    }

    [Fact]
    public void No_banner_covers_a_full_screen_ad_and_a_failed_full_screen_show_keeps_none_away()
    {
        var interstitial = Ready<Interstitial>(AdUnit.Interstitial);
        var banner = Ready<Banner>(AdUnit.Banner);
        var bannerFailed = 0;
        banner.ShowFailed += () => bannerFailed++;
        interstitial.Show();
        Settle(() => Service.IsFullscreenAdCurrentlyDisplayed(), "the interstitial");

        banner.Show();
        // The refusal is raised inside Show itself, so no wait is needed here.
        Assert.Equal(1, bannerFailed);
        AssertLogged("[CP] Attempted to show a banner on top of a fullscreen ad. Cannot show a banner over the fullscreen ad.");

        Device.Screen.Close(Device.Screen.Find<FullScreenAdOverlay>()!, Device.Now);
        // The first interstitial must be off the screen and destroyed before the next one is
        // requested, or the last assertion could be reading its state.
        Settle(() => !Service.IsFullscreenAdCurrentlyDisplayed() && interstitial.IsDestroyed, "the interstitial's end");

        // Must be in place before the show it is meant to break. The point is that a failed show
        // leaves no full-screen mark behind, which would keep later banners away.
        Device.Failures.Add("webView.interstitial.show", 1);
        var failing = Ready<Interstitial>(AdUnit.Interstitial);
        var failed = false;
        failing.ShowFailed += () => failed = true;
        failing.Show();
        Settle(() => failed, "the failed show");
        Assert.False(Service.IsFullscreenAdCurrentlyDisplayed());
    }

    [Fact]
    public void The_banner_starts_its_view_and_listener_once_before_its_first_show()
    {
        var banner = Ready<Banner>(AdUnit.Banner);
        var shown = 0;
        banner.Shown += () => shown++;

        banner.Show();
        Settle(() => shown == 1, "the banner");
        banner.Hide();
        banner.Show();
        Settle(() => shown == 2, "the banner again");

        // Initialize and SetAdEventListener appear once, ahead of the first ShowBanner; the show
        // after the hide goes straight to the view. The filter keeps the log's order, so moving
        // either call breaks this comparison.
        Assert.Equal(["Initialize", "SetAdEventListener", "ShowBanner", "banner.shown", "HideBanner", "ShowBanner", "banner.shown"],
            Device.Log.CallsOf("webView").Where(c => c is "Initialize" or "SetAdEventListener" or "ShowBanner" or "HideBanner" or "banner.shown"));
        Assert.NotNull(Device.Screen.VisibleBanner);
    }

    [Fact]
    public void A_failed_banner_show_is_reported_and_unloads_it()
    {
        Device.Failures.Add("webView.banner.show", 1);
        var banner = Ready<Banner>(AdUnit.Banner);
        var failed = false;
        banner.ShowFailed += () => failed = true;

        banner.Show();
        Settle(() => failed, "the failed banner");

        // A failed show destroys the banner and unloads its view, so showing the same object again
        // throws; a caller has to request a new one.
        Assert.True(banner.IsDestroyed);
        Assert.Contains("UnloadBanner", Device.Log.CallsOf("webView"));
        Assert.Throws<InvalidOperationException>(banner.Show);
    }

    [Theory]
    [InlineData("TRUE", true)]
    [InlineData(" false ", false)]
    [InlineData("yes", false)]
    [InlineData("", false)]
    public void The_rewarded_unit_grants_the_reward_one_frame_after_the_view_said_so(string data, bool granted)
    {
        var rewarded = Ready<Rewarded>(AdUnit.Rewarded);
        var controller = (RewardedController)Service.GetAdUnitController(AdUnit.Rewarded)!;
        bool? result = null;
        rewarded.HiddenWithResult += r => result = r;

        // The length picks the event name so that both spellings are covered: "TRUE" (4) and the
        // empty text (0) send "hidden", " false " (7) and "yes" (3) send "OnAdHidden".
        controller.HandleAdEvent(rewarded.Identifier, data.Length % 2 == 0 ? "hidden" : "OnAdHidden", data);
        // The result must not be known yet when the handler returns; it comes with the frames
        // stepped next.
        Assert.Null(result);
        Engine.Step();
        Engine.Step();

        Assert.Equal(granted, result);
        Assert.Equal(granted, rewarded.GrantReward);
        Assert.True(rewarded.IsDestroyed);
    }

    [Fact]
    public void A_watched_rewarded_creative_pays_through_the_simulated_view()
    {
        // The reward needs one second of watching, and the test lets 1.5 seconds pass before
        // closing. Set before the show so that the view works with it.
        Device.WebViews.RewardedWatchSeconds = 1;
        var rewarded = Ready<Rewarded>(AdUnit.Rewarded);
        var hidden = false;
        rewarded.Hidden += () => hidden = true;
        rewarded.Show();
        Settle(() => Device.Screen.Find<FullScreenAdOverlay>() is not null, "the rewarded view");

        RunSeconds(1.5);
        Device.Screen.Close(Device.Screen.Find<FullScreenAdOverlay>()!, Device.Now);
        Settle(() => hidden, "the close");

        Assert.True(rewarded.GrantReward);
    }

    private T Ready<T>(AdUnit unit)
        where T : class, IAd
    {
        T? ad = null;
        Settle(() => (ad = Service.GetAd(unit, "default") as T) is not null, $"a downloaded {unit} creative");
        return ad!;
    }
}
