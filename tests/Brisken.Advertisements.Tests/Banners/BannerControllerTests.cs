/*
 * Drives the banner controller through a simulated ads environment and checks when banners are
 * shown, swapped, hidden and restored. Each test builds an environment from the Node
 * configuration, gets the controller and first banner source from Start, then raises events and
 * advances steps or milliseconds. The fake sources record their calls, and the assertions compare
 * those counts. Steps after a call matter, because the controller's work is observed only once the
 * environment has advanced.
 */
using Brisken.Advertisements.Banners;
using Brisken.Advertisements.Tests.Support;

namespace Brisken.Advertisements.Tests.Banners;

public sealed class BannerControllerTests
{
    /// <summary>
    /// The doubled dollar sign leaves single braces as JSON text and makes double braces the
    /// interpolation. The flag is spelled out because a C# bool would print as True, which is not
    /// valid JSON. The 1000 ms refresh time is the period the tests count in.
    /// </summary>
    private static string Node(bool destroyOnFocusLost = false) => $$"""
        { "bannerRefreshTimeMs": 1000, "destroyBannersOnFocusLost": {{(destroyOnFocusLost ? "true" : "false")}}, "adUnitConfigs": [
          { "adUnitResultType": "IBannerAdResult", "autoPrepare": false, "selectorType": "Brisken.Advertisements.Selectors.FirstReadySelector`1" } ] }
        """;

    [Fact]
    public void A_shown_banner_is_swapped_every_refresh_period_and_each_cycle_is_one_finished_show()
    {
        using var env = new AdsEnvironment(Node(), typeof(BannerController), typeof(FirstBanner));
        var (controller, banner) = Start(env);
        var finished = 0;
        controller.Finished += _ => finished++;

        controller.Show("BANNER_MAIN");
        env.Step(3);
        Assert.Equal((1, 1), (banner.Shown.Count, finished));

        // One period adds one swap, 1 + 1 = 2; the 2000 ms that follow add two more, giving 4.
        // Shows and finishes stay equal throughout.
        env.RunMilliseconds(1000);
        Assert.Equal((2, 2), (banner.Shown.Count, finished));
        env.RunMilliseconds(2000);
        Assert.Equal((4, 4), (banner.Shown.Count, finished));
        Assert.All(banner.Shown, p => Assert.Equal("BANNER_MAIN", p));
    }

    [Fact]
    public void A_full_screen_ad_hides_the_banner_and_stops_the_swaps_and_its_end_brings_the_banner_back_at_once()
    {
        using var env = new AdsEnvironment(Node(), typeof(BannerController), typeof(FirstBanner));
        var (controller, banner) = Start(env);
        controller.Show("BANNER_MAIN");
        env.Step(3);

        env.Service.RaiseEvent<FullscreenAdShownEvent>();
        Assert.True(banner.Hidden > 0);
        // Three refresh periods pass, which would have made four shows had the swaps gone on; the
        // count stays at one.
        env.RunMilliseconds(3000);
        Assert.Single(banner.Shown);

        // Three steps suffice for the second show, with no wait for another refresh period.
        env.Service.RaiseEvent<FullscreenAdHiddenEvent>();
        env.Step(3);
        Assert.Equal(2, banner.Shown.Count);
    }

    [Fact]
    public void A_show_during_a_full_screen_ad_waits_for_its_end()
    {
        using var env = new AdsEnvironment(Node(), typeof(BannerController), typeof(FirstBanner));
        var (controller, banner) = Start(env);
        env.Service.RaiseEvent<FullscreenAdShownEvent>();

        controller.Show("BANNER_MAIN");
        // The request is held rather than dropped: nothing is shown in these steps, yet the event
        // below leads to the show without a second call to Show.
        env.Step(5);
        Assert.Empty(banner.Shown);

        env.Service.RaiseEvent<FullscreenAdHiddenEvent>();
        env.Step(3);
        Assert.Single(banner.Shown);
    }

    /// <summary>
    /// The expected count includes the first show. After Hide it stays 1; after Destroy the end of
    /// the full-screen ad adds one, giving 2.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void After_a_hide_the_banner_stays_away_but_after_a_destroy_a_full_screen_ad_brings_it_back(bool destroy, int shownAfter)
    {
        using var env = new AdsEnvironment(Node(), typeof(BannerController), typeof(FirstBanner));
        var (controller, banner) = Start(env);
        controller.Show("BANNER_MAIN");
        env.Step(3);

        if (destroy)
        {
            controller.Destroy();
            Assert.Equal(1, banner.Destroyed);
        }
        else
        {
            controller.Hide();
        }

        // Two refresh periods pass before the ad. In the destroy case a swap here would push the
        // final count above 2, so this also proves that Destroy stops the swaps.
        env.RunMilliseconds(2000);
        env.Service.RaiseEvent<FullscreenAdShownEvent>();
        env.Service.RaiseEvent<FullscreenAdHiddenEvent>();
        env.Step(3);

        Assert.Equal(shownAfter, banner.Shown.Count);
        // Both sides are negated, so this says WasBannerShown equals destroy: false after a hide,
        // true once the destroyed banner has come back.
        Assert.Equal(!destroy, !((BannerController)controller).WasBannerShown);
    }

    [Fact]
    public void When_the_selector_switches_source_only_the_one_just_shown_keeps_its_banner()
    {
        using var env = new AdsEnvironment(Node(), typeof(BannerController), typeof(FirstBanner), typeof(SecondBanner));
        var (controller, first) = Start(env);
        var second = env.Provider<IBannerAdResult, SecondBanner>();
        controller.Show("BANNER_MAIN");
        env.Step(3);
        // Showing the first source has already hidden the second one, although it was never shown.
        Assert.Equal(1, second.Hidden);

        // With the first source failing to prepare, the next refresh falls to the second. The
        // first is then hidden once, and the second gets its single show.
        first.PrepareAnswer = AdState.PrepareFailed;
        env.RunMilliseconds(1000);

        Assert.Single(second.Shown);
        Assert.Equal(1, first.Hidden);
    }

    [Fact]
    public void With_focus_handling_on_a_lost_focus_hides_the_banner_and_the_regained_focus_shows_the_hidden_one_again()
    {
        using var env = new AdsEnvironment(Node(destroyOnFocusLost: true), typeof(BannerController), typeof(FirstBanner));
        var (controller, banner) = Start(env);
        controller.Show("BANNER_MAIN");
        env.Step(3);

        env.Engine.RaiseFocus(false);
        env.Step();

        // Every source is hidden, and the current one once more.
        Assert.Equal(2, banner.Hidden);

        // The first show plus the one on regained focus make two; no new call to Show is needed.
        env.Engine.RaiseFocus(true);
        env.Step();
        Assert.Equal(2, banner.Shown.Count);
    }

    /// <summary>
    /// Takes one step before handing the controller over, so tests begin after that first update.
    /// The banner returned is the environment's own FirstBanner instance, so its counters reflect
    /// what the controller did.
    /// </summary>
    private static (IBannerController Controller, FirstBanner Banner) Start(AdsEnvironment env)
    {
        var controller = env.Service.GetBannerController() ?? throw new InvalidOperationException("no banner controller");
        env.Step();
        return (controller, env.Provider<IBannerAdResult, FirstBanner>());
    }
}
