/*
 * Drives the simulated web view ads through the Java bridge and compares the events that reach a
 * recording listener. A test shows an ad from a host page on disk, advances the device clock with
 * Run so that the overlay or banner appears, and then acts on the screen as a player would. The
 * listener is called on other threads than the main one, so tests that read the events first await
 * SettleJavaAsync.
 */
using Capeline.Device.CrossPromo;
using Capeline.Device.Screen;
using Capeline.Engine.JavaBridge;

namespace Capeline.Device.Tests.CrossPromo;

public sealed class WebViewAdsSimulatorTests : DeviceFixture
{
    private readonly RecordingProxy listener = new(WebViewAdsSimulator.ListenerInterface);
    private readonly string page;

    public WebViewAdsSimulatorTests()
    {
        page = Path.Combine(DataFolder, "host.html");
        // The content does not matter, because the test compares the path of the poster and not
        // its picture.
        File.WriteAllText(Path.Combine(DataFolder, "poster.png"), "not really a png");
        // $poster$ is a placeholder that the replace map passed in Show fills with the file name.
        File.WriteAllText(page, "<html><head><title>Tower Rush</title></head><body><video poster=\"$poster$\"></video></body></html>");
    }

    [Fact]
    public async Task A_rewarded_creative_watched_to_the_end_reports_shown_then_hidden_true()
    {
        Show("WebViewRewarded", "ShowRewarded", "ad-1");
        Run(0.5);
        var ad = Assert.IsType<FullScreenAdOverlay>(Device.Screen.Top);
        // The title comes from the page's title element. The poster's bare file name is resolved
        // against the folder of the page.
        Assert.Equal(("Tower Rush", Path.Combine(DataFolder, "poster.png")), (ad.CreativeTitle, ad.PosterPath));

        // The reward depends on the watch time: once it has run in full, closing the ad reports
        // "hidden" with "true".
        Run(Device.WebViews.RewardedWatchSeconds);
        Device.Screen.Close(ad, Device.Now);
        await SettleJavaAsync();

        Assert.Equal([("ad-1", "shown", "true"), ("ad-1", "hidden", "true")], Events());
        Assert.All(listener.Calls, c => Assert.NotEqual(MainThreadId, c.ThreadId));
    }

    [Fact]
    public async Task An_interstitial_reports_its_click_and_its_close()
    {
        Show("WebViewInterstitial", "ShowInterstitial", "ad-2");
        Run(0.5);
        var ad = Assert.IsType<FullScreenAdOverlay>(Device.Screen.Top);

        Device.Screen.Click(ad);
        Device.Screen.Close(ad, Device.Now);
        await SettleJavaAsync();

        // The close of an interstitial has an empty third argument, since there is no reward to
        // report, unlike the "true" of a rewarded ad.
        Assert.Equal([("ad-2", "shown", "true"), ("ad-2", "click", "click"), ("ad-2", "hidden", string.Empty)], Events());
    }

    [Fact]
    public async Task A_missing_host_page_reports_shown_false_and_draws_nothing()
    {
        // The constructor wrote this page, so it has to be removed before the ad is shown.
        File.Delete(page);

        Show("WebViewInterstitial", "ShowInterstitial", "ad-3");
        Run(0.5);
        await SettleJavaAsync();

        Assert.Null(Device.Screen.Top);
        Assert.Equal([("ad-3", "shown", "false")], Events());
    }

    [Fact]
    public async Task A_banner_shown_over_another_overrides_it_and_unloading_removes_the_strip()
    {
        using (var banner = new JavaClass("com.quennet.crosspromotion.WebViewBanner"))
        {
            banner.CallStatic("Initialize");
            banner.CallStatic("SetAdEventListener", listener);
            banner.CallStatic("ShowBanner", "b-1", page, "{}");
            Run(0.5);
            // The first banner is still up, so it gets "override" before the second reports
            // "shown", and it gets no "unloaded" of its own.
            banner.CallStatic("ShowBanner", "b-2", page, "{}");
            Run(0.5);
            Assert.Equal("Tower Rush", Device.Screen.VisibleBanner?.AdName);
            banner.CallStatic("UnloadBanner");
            // Lets the device handle the unload without moving its clock forward.
            Run(0);
        }

        await SettleJavaAsync();

        Assert.Empty(Device.Screen.Banners);
        Assert.Equal([("b-1", "shown", "true"), ("b-1", "override", ""), ("b-2", "shown", "true"), ("b-2", "unloaded", "")], Events());
    }

    [Fact]
    public async Task The_more_games_catalogue_impresses_the_games_it_draws_and_a_card_s_button_clicks_that_game()
    {
        File.WriteAllText(page, """
            <html><head><title>More games</title></head><body data-installed="$whitelist_0$"><script type="application/json" id="catalogue">
            {"games":[{"id":"com.capeline.gemfall","name":"Gemfall","tagline":"Gems"},{"id":"com.capeline.boltrun","name":"Bolt Run","tagline":"Storm"}]}
            </script></body></html>
            """);

        // The map names boltrun as installed, which gives the flags false and true in page order.
        ShowMoreGames("m-1", """{"$whitelist_0$":"com.capeline.boltrun"}""");
        Run(0.5);
        var catalogue = Assert.IsType<MoreGamesOverlay>(Device.Screen.Top);
        Assert.Equal([false, true], catalogue.OnScreen.Select(g => g.IsInstalled));
        // Playing a game reports a click with that game's id but does not close the catalogue; the
        // explicit close on the next line brings the "hidden" event.
        catalogue.Play(catalogue.OnScreen[1]);
        catalogue.Close(Device.Screen);
        await SettleJavaAsync();

        Assert.Equal(
            [
                ("m-1", "shown", "true"),
                ("m-1", "impression", """{"type":"impression","platformIds":["com.capeline.gemfall","com.capeline.boltrun"]}"""),
                ("m-1", "click", """{"type":"click","platformId":"com.capeline.boltrun"}"""),
                ("m-1", "hidden", string.Empty),
            ],
            Events());
        Assert.Null(Device.Screen.Top);
    }

    [Fact]
    public async Task A_catalogue_page_that_lists_nothing_readable_opens_its_empty_state_and_impresses_nothing()
    {
        // The JSON breaks off in the middle of the list. The page itself exists, so the overlay
        // still opens and reports "shown" with "true", but with no games there is no impression.
        File.WriteAllText(page, """<html><body><script type="application/json" id="catalogue">{"games":[</script></body></html>""");

        ShowMoreGames("m-2", "{}");
        Run(0.5);
        await SettleJavaAsync();

        Assert.Empty(Assert.IsType<MoreGamesOverlay>(Device.Screen.Top).OnScreen);
        Assert.Equal([("m-2", "shown", "true")], Events());
    }

    [Fact]
    public void A_listener_of_another_interface_is_refused()
    {
        using var rewarded = new JavaClass("com.quennet.crosspromotion.WebViewRewarded");

        // The proxy implements a different interface name, and the setter throws at once instead
        // of failing later when an event is delivered.
        Assert.Throws<JavaException>(() => rewarded.CallStatic("SetAdEventListener", new RecordingProxy("com.example.Other")));
    }

    /// <summary>
    /// Shows a full-screen ad and then attaches the listener. The tests still expect the "shown"
    /// event, so it must not be lost although the listener comes second.
    /// </summary>
    private void Show(string className, string method, string adId)
    {
        using var view = new JavaClass("com.quennet.crosspromotion." + className);
        view.CallStatic(method, adId, page, "{\"$poster$\":\"poster.png\"}");
        view.CallStatic("SetAdEventListener", listener);
    }

    private void ShowMoreGames(string adId, string replaceMap)
    {
        using var view = new JavaClass("com.quennet.crosspromotion.WebViewMoreGames");
        view.CallStatic("ShowMoreGames", adId, page, replaceMap);
        view.CallStatic("SetAdEventListener", listener);
    }

    /// <summary>
    /// Reduces a listener call to its three string arguments: ad id, event name and detail.
    /// </summary>
    private List<(string, string, string)> Events() =>
        [.. listener.Calls.Select(c => (c.Args.GetString(0), c.Args.GetString(1), c.Args.GetString(2)))];
}
