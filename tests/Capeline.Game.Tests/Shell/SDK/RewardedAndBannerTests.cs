/*
 * Checks rewarded ads, the count of watched ads, the banner and the analytics wrapper against
 * fakes placed in the locator. Start initializes the manager, completes the remote fetch and drops
 * the events logged until then; tests that look at the start itself or need no manager leave it
 * out. Shown ads end through Finish, and the banner reports itself through BecomeReady.
 */
using Brisken.Advertisements;
using Capeline.Engine;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell.SDK;

public sealed class RewardedAndBannerTests : ShellTest
{
    private readonly FakeRemoteConfigService remote = new();
    private readonly FakeAdsService ads = new();
    private readonly FakeAnalyticsService analytics = new();

    public RewardedAndBannerTests()
    {
        Locator.Services.Add(remote);
        Locator.Services.Add(ads);
        Locator.Services.Add(analytics);
    }

    /// <summary>
    /// The callback gets the reward flag, while the counter follows success: an ad shown to its end
    /// without a reward answers false and still counts as 1.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, 1)]
    [InlineData(true, false, false, 1)]
    [InlineData(false, false, false, 0)]
    public void A_rewarded_show_calls_back_once_with_the_reward_flag(bool success, bool rewarded, bool expected, int counted)
    {
        Start();
        ads.Rewarded.IsReady = true;
        var results = new List<bool>();

        SDKManager.Ads.ShowRewardedVideo("RV_BONUS_LEVEL_2", results.Add);
        ads.Rewarded.Finish(new RewardedAdResult("RV_BONUS_LEVEL_2") { WasSuccess = success, WasRewarded = rewarded });

        Assert.Equal([expected], results);
        Assert.Equal(["RV_BONUS_LEVEL_2"], ads.Rewarded.ShownPlacements);
        Assert.Equal(counted, SDKManager.Ads.totalAdsWatched);
    }

    [Fact]
    public void No_rewarded_ad_ready_calls_back_false_at_once()
    {
        Start();
        var results = new List<bool>();

        SDKManager.Ads.ShowRewardedVideo("RV_NEW_UNLOCK", results.Add);
        // A null callback is accepted, so only the first call adds a result.
        SDKManager.Ads.ShowRewardedVideo("RV_NEW_UNLOCK", null);

        Assert.Equal([false], results);
        Assert.Empty(ads.Rewarded.ShownPlacements);
    }

    /// <summary>
    /// The expected milestones come from the manager's own list, so a new one is covered without a
    /// change here.
    /// </summary>
    public static TheoryData<int, string?> Milestones()
    {
        var data = new TheoryData<int, string?>();
        foreach (var n in SDKManager.Ads.totalAdsWatchedToTrack)
        {
            data.Add(n, "Ads_Watched_" + n);
        }

        // These totals must send nothing. Putting one of them on the list, such as 25, makes its
        // row fail until it is removed here.
        data.Add(1, null);
        data.Add(6, null);
        data.Add(25, null);
        data.Add(301, null);
        data.Add(500, null);
        return data;
    }

    [Theory]
    [MemberData(nameof(Milestones))]
    public void Watched_ads_are_counted_and_milestones_send_one_event(int total, string? expected)
    {
        // TrackAdsWatched adds one, so the count reaches the row's total: 24 stored becomes 25.
        Prefs.SetInt("TOTAL_ADS_WATCHED", total - 1);

        SDKManager.Ads.TrackAdsWatched();

        Assert.Equal(total, Prefs.GetInt("TOTAL_ADS_WATCHED"));
        Assert.Equal(expected is null ? [] : [expected], analytics.EventNames);
        Assert.All(analytics.Events, e => Assert.Empty(e.Parameters));
    }

    [Fact]
    public void A_banner_not_ready_at_start_is_shown_at_each_later_ready_event_with_one_subscription()
    {
        Start();

        SDKManager.Ads.showBanner();
        // The start has already tried to show the banner, so this further call must not subscribe
        // again; with two subscriptions the two ready events below would show it four times.
        Assert.Equal(1, ads.Banner.ReadySubscribers);
        Assert.Empty(ads.Banner.ShownPlacements);

        ads.Banner.BecomeReady();
        ads.Banner.BecomeReady();

        Assert.Equal(["default", "default"], ads.Banner.ShownPlacements);
        Assert.Contains("isBannerAvailable... ready: True", LoggedAs(LogKind.Info));
    }

    [Fact]
    public void The_remote_switch_keeps_the_banner_off()
    {
        ads.Banner.IsReady = true;
        // The banner is ready, so only the remote switch can keep it off.
        Start(("BANNER_ACTIVE", "false"));

        Assert.Empty(ads.Banner.ShownPlacements);
        Assert.Contains("isBannerAvailable... not active", LoggedAs(LogKind.Info));
    }

    [Fact]
    public void A_ready_banner_is_shown_when_the_first_fetch_attempt_ends()
    {
        ads.Banner.IsReady = true;
        SDKManager.Manager.CheckInitialized();
        Assert.Empty(ads.Banner.ShownPlacements);

        // A failed fetch ends the wait as well, so the banner does not depend on remote values
        // being received.
        remote.Fail();
        Engine.Step();

        Assert.Equal(["default"], ads.Banner.ShownPlacements);
    }

    [Fact]
    public void Analytics_failures_are_logged_and_never_reach_the_caller()
    {
        analytics.FailWith = new InvalidOperationException("offline");
        SDKManager.Analytics.LogEvent("Level_Complete", new Dictionary<string, object> { ["Level"] = "3" });

        // Without the service the call takes another path: nothing is thrown inside, and the log
        // names the missing service in place of the event.
        Locator.Services.Remove(analytics);
        SDKManager.Analytics.LogEvent("Level_Complete");

        Assert.Equal(["Failed to log event Level_Complete: offline", "Firebase service is not initialized"], LoggedAs(LogKind.Error));
    }

    [Fact]
    public void Analytics_hands_over_the_name_and_parameters()
    {
        SDKManager.Analytics.LogEvent("Level_Fail", new Dictionary<string, object> { ["Reason"] = "AI_WINS", ["Level"] = "4" });

        var sent = Assert.Single(analytics.Events);
        Assert.Equal("Level_Fail", sent.Name);
        Assert.Equal("AI_WINS", sent.Parameters["Reason"]);
    }

    /// <summary>
    /// Banner readiness and remote switches must be set before or through this call, because the
    /// banner is tried during the start.
    /// </summary>
    private void Start(params (string Key, string Value)[] values)
    {
        SDKManager.Manager.CheckInitialized();
        remote.Succeed(values);
        Engine.Step();
        // Events sent while starting would mix with those a test checks.
        analytics.Events.Clear();
    }
}
