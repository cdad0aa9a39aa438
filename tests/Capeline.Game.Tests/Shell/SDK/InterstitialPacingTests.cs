/*
 * Checks when an interstitial may be shown: the first wait in the game, the remote switches,
 * review mode, the pause after an ad, the frequency interval and the no-ads purchase. A test
 * usually stores its Prefs first and then calls StartWith, which initializes the manager and
 * completes the remote fetch. It then asks SDKManager.Ads, ends shown ads through Finish on the
 * fakes and moves the pause along with Clock.Advance.
 */
using Brisken.Advertisements;
using Capeline.Engine;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell.SDK;

public sealed class InterstitialPacingTests : ShellTest
{
    private readonly FakeRemoteConfigService remote = new();
    private readonly FakeAdsService ads = new();

    public InterstitialPacingTests()
    {
        // The fakes must be in the locator before StartWith initializes the manager.
        Locator.Services.Add(remote);
        Locator.Services.Add(ads);
        Locator.Services.Add(new FakeAnalyticsService());
        // Both ads are ready from the start, so a refusal in a test comes from a rule and not from
        // a missing ad.
        ads.Interstitial.IsReady = true;
        ads.Rewarded.IsReady = true;
    }

    /// <summary>
    /// A row holds its description, the remote values, the seconds counted in the game and the
    /// expected answer. Rows with 100 s are well past the default wait of 40 s, so their remote
    /// value alone decides. With an interval of 2 the first question is declined. Review values up
    /// to 1.2.0 block the ad, while 1.2.1 and a text that is no version let it through.
    /// </summary>
    public static TheoryData<string, (string Key, string Value)[], int, bool> Rules => new()
    {
        { "fresh installation, first 40 s", [], 0, false },
        { "39 s counted", [], 39, false },
        { "40 s counted", [], 40, true },
        { "interstitials switched off", [("INTERSTITIAL_ACTIVE", "false")], 100, false },
        { "shorter first wait", [("TIME_TO_FIRST_INTERSTITIAL", "5")], 5, true },
        { "every second opportunity", [("AD_FREQUENCY_INTERVAL", "2")], 100, false },
        { "older review version", [("REVIEW_MODE", "1.1.9")], 100, false },
        { "same review version", [("REVIEW_MODE", "1.2.0")], 100, false },
        { "review version without a build number", [("REVIEW_MODE", "1.2")], 100, false },
        { "newer review version", [("REVIEW_MODE", "1.2.1")], 100, true },
        { "review value that is no version", [("REVIEW_MODE", "yes")], 100, true },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Availability_follows_the_rules_in_order(string situation, (string Key, string Value)[] values, int timeInGame, bool expected)
    {
        // One less is stored because a second is added during the start: the row for 40 stores 39
        // and is counted as 40 when the question is asked.
        Prefs.SetInt("TIME_IN_GAME", timeInGame - 1);
        StartWith(values);

        // The description is the failure message, so a failing row names its rule.
        Assert.True(expected == SDKManager.Ads.IsInterstitialAvailable("I_COLLECT"), situation);
    }

    [Fact]
    public void No_interstitial_for_30_s_after_a_successful_one()
    {
        Prefs.SetInt("TIME_IN_GAME", 100);
        StartWith([]);
        bool? completed = null;

        SDKManager.Ads.ShowInterstitial("I_COLLECT", ok => completed = ok);
        // WasSuccess is what starts the pause; the test after this one leaves it unset and sees
        // none.
        ads.Interstitial.Finish(new InterstitialAdResult("I_COLLECT") { WasSuccess = true });
        // Made ready again so that the answers below depend on the pause alone.
        ads.Interstitial.IsReady = true;

        Assert.True(completed);
        Assert.Equal(["I_COLLECT"], ads.Interstitial.ShownPlacements);
        // The limit is inclusive: 29 s after the ad is refused, 29 + 1 = 30 s is accepted.
        Clock.Advance(TimeSpan.FromSeconds(29));
        Assert.False(SDKManager.Ads.IsInterstitialAvailable("I_COLLECT"));
        Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(SDKManager.Ads.IsInterstitialAvailable("I_COLLECT"));
    }

    [Fact]
    public void A_failed_interstitial_calls_back_false_and_starts_no_pause()
    {
        Prefs.SetInt("TIME_IN_GAME", 100);
        StartWith([]);
        var results = new List<bool>();

        SDKManager.Ads.ShowInterstitial("I_COLLECT", results.Add);
        // WasSuccess keeps its default of false. The clock is not moved afterwards, so the ad
        // being available again shows that no pause began.
        ads.Interstitial.Finish(new InterstitialAdResult("I_COLLECT"));
        ads.Interstitial.IsReady = true;

        Assert.Equal([false], results);
        Assert.Equal(0, SDKManager.Ads.totalAdsWatched);
        Assert.True(SDKManager.Ads.IsInterstitialAvailable("I_COLLECT"));
    }

    [Fact]
    public void An_unavailable_interstitial_calls_back_false_at_once_and_an_empty_callback_is_fine()
    {
        // No time in the game is stored, so the first wait of 40 s refuses the ad although it is
        // ready.
        StartWith([]);
        bool? completed = null;

        SDKManager.Ads.ShowInterstitial("I_COLLECT", ok => completed = ok);
        SDKManager.Ads.ShowInterstitial("I_COLLECT", null);

        Assert.False(completed);
        Assert.Empty(ads.Interstitial.ShownPlacements);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(4, 3)]
    public void The_frequency_interval_declines_that_many_opportunities_less_one_after_each_show(int interval, int declined)
    {
        Prefs.SetInt("TIME_IN_GAME", 100);
        StartWith([("AD_FREQUENCY_INTERVAL", interval.ToString(System.Globalization.CultureInfo.InvariantCulture))]);

        // Asking has an effect: each declined question raises interstitialCount. With an interval
        // of 4 the answers are false, false, false, true and the count stays at 3. ToList asks
        // exactly once per entry; a lazy sequence would ask again whenever it is read.
        var answers = Enumerable.Range(0, declined + 1).Select(_ => SDKManager.Ads.IsInterstitialAvailable("I_COLLECT")).ToList();

        Assert.Equal([.. Enumerable.Repeat(false, declined), true], answers);
        Assert.Equal(declined, SDKManager.Ads.interstitialCount);

        SDKManager.Ads.ShowInterstitial("I_COLLECT", null);
        // The count goes back to zero as soon as the ad is shown; Finish has not been called yet.
        Assert.Equal(0, SDKManager.Ads.interstitialCount);
    }

    [Theory]
    [InlineData("true", false)]
    [InlineData("false", true)]
    public void A_rewarded_show_restarts_the_interstitial_pause_unless_switched_off(string reset, bool availableAfter)
    {
        Prefs.SetInt("TIME_IN_GAME", 100);
        StartWith([("RV_RESET_INT_QUEUE", reset)]);

        SDKManager.Ads.ShowRewardedVideo("RV_COLLECTX3", null);
        // The result carries no success flag and still starts the pause when the switch is "true".
        // No interstitial has been shown, so with "false" nothing holds the next one back.
        ads.Rewarded.Finish(new RewardedAdResult("RV_COLLECTX3"));
        // Ten seconds lie inside the pause of 30 s.
        Clock.Advance(TimeSpan.FromSeconds(10));

        Assert.Equal(availableAfter, SDKManager.Ads.IsInterstitialAvailable("I_COLLECT"));
    }

    [Fact]
    public void Review_mode_answers_false_everywhere_and_never_shows_the_banner()
    {
        // Time, ads and banner would all allow a show, so the refusals below come from review
        // mode.
        Prefs.SetInt("TIME_IN_GAME", 100);
        ads.Banner.IsReady = true;
        StartWith([("REVIEW_MODE", "1.0")]);
        var results = new List<bool>();

        SDKManager.Ads.ShowInterstitial("I_COLLECT", results.Add);
        SDKManager.Ads.ShowRewardedVideo("RV_NEW_UNLOCK", results.Add);
        SDKManager.Ads.showBanner();

        Assert.True(SDKManager.Manager.reviewMode);
        Assert.False(SDKManager.Ads.IsRewardedVideoAvailable("RV_NEW_UNLOCK"));
        Assert.False(SDKManager.Ads.isBannerAvailable());
        Assert.Equal([false, false], results);
        Assert.Empty(ads.Interstitial.ShownPlacements);
        Assert.Empty(ads.Rewarded.ShownPlacements);
        Assert.Empty(ads.Banner.ShownPlacements);
        Assert.Contains("isBannerAvailable... review mode", LoggedAs(LogKind.Info));
    }

    [Fact]
    public void Review_mode_is_set_once_and_a_later_fetch_does_not_change_it()
    {
        StartWith([("REVIEW_MODE", "1.0")]);

        // 9.0 is later than the application's version and would switch review mode off if it were
        // worked out again.
        SDKManager.RemoteConfig.OnFetchSuccess(new Dictionary<string, string> { ["REVIEW_MODE"] = "9.0" });

        Assert.True(SDKManager.Manager.reviewMode);
    }

    [Fact]
    public void The_no_ads_purchase_stops_interstitials_and_the_banner_but_not_rewarded_ads()
    {
        Prefs.SetInt("TIME_IN_GAME", 100);
        StartWith([]);

        SDKManager.Manager.BlockAdsAfterBuyingInapp();

        // The purchase is stored as 1, the only value that adsBlocked accepts.
        Assert.Equal(1, Prefs.GetInt("ADS_BLOCKED"));
        Assert.True(SDKManager.Ads.adsBlocked);
        Assert.Equal(1, ads.Banner.HideCount);
        Assert.False(SDKManager.Ads.IsInterstitialAvailable("I_COLLECT"));
        Assert.False(SDKManager.Ads.isBannerAvailable());
        Assert.True(SDKManager.Ads.IsRewardedVideoAvailable("RV_SHOP_UNLOCK"));
    }

    [Fact]
    public void Only_the_stored_value_1_blocks_ads()
    {
        // Two is not zero and still does not block, so the check is for equality with 1.
        Prefs.SetInt("ADS_BLOCKED", 2);

        Assert.False(SDKManager.Ads.adsBlocked);
    }

    /// <summary>
    /// Call it after storing Prefs. The fetch can succeed only once the manager is initialized, and
    /// the step lets the engine handle the result before a test asks anything.
    /// </summary>
    private void StartWith((string Key, string Value)[] values)
    {
        SDKManager.Manager.CheckInitialized();
        remote.Succeed(values);
        Engine.Step();
    }
}
