/*
 * Tests how the SDK bridge behind SDKManager starts, fetches remote config and keeps going when
 * services fail or are absent. The constructor registers two fakes with the locator, and the
 * bridge then stays idle until CheckInitialized, Initialize or an ad availability query starts it.
 * A test settles the pending fetch by calling Succeed or Fail on the remote fake, then advances
 * frames with Engine.Step or RunSeconds so that waiting work can continue. Ads and consent fakes
 * are added only by the tests that need them, before the bridge starts.
 */
using Capeline.Engine;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell.SDK;

public sealed class SDKManagerStartupTests : ShellTest
{
    private readonly FakeRemoteConfigService remote = new();
    private readonly FakeAnalyticsService analytics = new();

    public SDKManagerStartupTests()
    {
        Locator.Services.Add(remote);
        Locator.Services.Add(analytics);
    }

    [Fact]
    public void The_bridge_starts_at_the_first_ad_availability_query_and_not_before()
    {
        // Config reads, event logging and ad tracking must all leave the bridge asleep, so they
        // come before the query that wakes it.
        SDKManager.RemoteConfig.GetParameter("BANNER_ACTIVE", true);
        SDKManager.Analytics.LogEvent("Anything");
        SDKManager.Ads.TrackAdsWatched();
        RunSeconds(2);
        Assert.False(SDKManager.Manager.initialized);
        Assert.Equal(0, remote.FetchCount);
        Assert.Equal(0, SDKManager.Manager.timeInGame);

        Assert.False(SDKManager.Ads.IsRewardedVideoAvailable("RV_NEW_UNLOCK"));

        Assert.True(SDKManager.Manager.initialized);
        Assert.Equal(1, remote.FetchCount);
        // A second query finds the bridge already started, so the fetch count stays at 1.
        SDKManager.Ads.IsInterstitialAvailable("I_COLLECT");
        Assert.Equal(1, remote.FetchCount);
    }

    [Fact]
    public void Initialize_completes_in_the_frame_loop_after_the_first_attempt_and_runs_once()
    {
        var start = SDKManager.Manager.Initialize();
        // Only the first call's task tracks the start-up. A repeated call returns a completed task
        // at once, even while the first is still pending.
        Assert.True(SDKManager.Manager.Initialize().IsCompleted);
        Assert.False(start.IsCompleted);

        remote.Succeed();
        // The waiting start-up resumes in the frame loop, so the outcome of the fetch shows on the
        // first task after a step.
        Engine.Step();

        Assert.True(start.IsCompletedSuccessfully);
        Assert.Equal(1, remote.FetchCount);
        Assert.Equal(1, SDKManager.Manager.timeInGame);
    }

    [Fact]
    public void Review_mode_the_time_counter_and_the_banner_wait_for_the_first_fetch_attempt()
    {
        var ads = new FakeAdsService();
        // The banner is ready from the start, so an empty placement list means it was held back
        // and not that it had nothing to show.
        ads.Banner.IsReady = true;
        Locator.Services.Add(ads);

        SDKManager.Ads.IsInterstitialAvailable("I_COLLECT");
        RunSeconds(3);
        Assert.Equal(0, SDKManager.Manager.timeInGame);
        Assert.Empty(ads.Banner.ShownPlacements);

        // This value turns review mode on. The time counter then begins, while the banner stays
        // hidden although it is ready.
        remote.Succeed(("REVIEW_MODE", "1.1"));
        Engine.Step();

        Assert.True(SDKManager.Manager.reviewMode);
        Assert.Equal(1, SDKManager.Manager.timeInGame);
        Assert.Empty(ads.Banner.ShownPlacements);
    }

    /// <summary>
    /// Granted, denied and a failed request must all release the banner, so a player who refuses or
    /// an error while asking cannot hold it back forever.
    /// </summary>
    [Theory]
    [InlineData("granted")]
    [InlineData("denied")]
    [InlineData("asking failed")]
    public void The_banner_waits_for_the_consent_answer_whatever_it_is(string answer)
    {
        var ads = new FakeAdsService();
        ads.Banner.IsReady = true;
        Locator.Services.Add(ads);
        var consent = new FakeConsentService();
        Locator.Services.Add(consent);

        SDKManager.Manager.CheckInitialized();
        remote.Succeed();
        // The fetch has already succeeded, so during these five seconds only the open consent
        // question keeps the banner away.
        RunSeconds(5);
        Assert.Empty(ads.Banner.ShownPlacements);

        if (answer == "asking failed")
            consent.FailAsking();
        else
            consent.Answer(answer == "granted" ? Brisken.Privacy.ConsentStatus.Granted : Brisken.Privacy.ConsentStatus.Denied);
        Engine.Step();
        Assert.Single(ads.Banner.ShownPlacements);

        // Later consent changes show nothing more.
        consent.Answer(Brisken.Privacy.ConsentStatus.Granted);
        Engine.Step();
        Assert.Single(ads.Banner.ShownPlacements);
    }

    [Fact]
    public void A_failing_fetch_is_retried_every_ten_seconds_until_one_succeeds()
    {
        SDKManager.Manager.CheckInitialized();
        // A failed first attempt still counts as an attempt: isReady stays false, yet the time
        // counter starts on the next step.
        remote.Fail();
        Assert.False(SDKManager.RemoteConfig.isReady);
        Engine.Step();
        Assert.Equal(1, SDKManager.Manager.timeInGame);

        // The two runs bracket the ten-second wait: at 9.9 s there is still one fetch, and at 10.1
        // s there are two.
        RunSeconds(9.9);
        Assert.Equal(1, remote.FetchCount);
        RunSeconds(0.2);
        Assert.Equal(2, remote.FetchCount);

        remote.Fail();
        RunSeconds(10.1);
        Assert.Equal(3, remote.FetchCount);

        remote.Succeed(("INTERSTITIAL_ACTIVE", "false"));
        // Thirty seconds would leave room for three more retries, so a count still at 3 shows that
        // success ended the loop.
        RunSeconds(30);

        Assert.Equal(3, remote.FetchCount);
        Assert.True(SDKManager.RemoteConfig.isReady);
        Assert.False(SDKManager.RemoteConfig.GetParameter("INTERSTITIAL_ACTIVE", true));
    }

    [Fact]
    public void A_later_failure_keeps_the_values_of_an_earlier_success()
    {
        SDKManager.Manager.CheckInitialized();
        remote.Succeed(("LEVEL_SPEED", "7"));

        // Reports the failure directly to the config. isReady drops to false, but LEVEL_SPEED
        // still reads the fetched 7 and not the default 1.
        SDKManager.RemoteConfig.OnFetchFail();

        Assert.False(SDKManager.RemoteConfig.isReady);
        Assert.Equal(7, SDKManager.RemoteConfig.GetParameter("LEVEL_SPEED", 1));
    }

    [Fact]
    public void The_first_success_raises_the_fetched_event_and_First_Load_once_per_installation()
    {
        var fetched = 0;
        SDKManager.RemoteConfig.onRemoteConfigFetched += () => fetched++;
        SDKManager.Manager.CheckInitialized();
        // Failing first shows that the event belongs to the first success, not to the first
        // attempt.
        remote.Fail();
        RunSeconds(10.1);
        remote.Succeed();

        Assert.Equal(1, fetched);
        Assert.True(SDKManager.RemoteConfig.firstLoad);
        Assert.Equal(["First_Load"], analytics.EventNames);
        Assert.Empty(analytics.Events[0].Parameters);

        // A new process of the same installation: the stored flag keeps the event from repeating.
        SDKManager.ResetForTests(Locator);
        // The reset calls for a new subscription. The total of 2 is one call per process; had the
        // earlier handler survived as well, it would be 3.
        SDKManager.RemoteConfig.onRemoteConfigFetched += () => fetched++;
        SDKManager.Manager.CheckInitialized();
        remote.Succeed();

        Assert.Equal(2, fetched);
        // The analytics fake lives through the reset, so a single entry means one First_Load
        // across both starts.
        Assert.Equal(["First_Load"], analytics.EventNames);
    }

    [Fact]
    public void A_failing_fetched_listener_does_not_stop_the_others_or_the_start_up()
    {
        var later = false;
        // The throwing listener subscribes first, so the second one runs only if the exception is
        // caught for each listener separately.
        SDKManager.RemoteConfig.onRemoteConfigFetched += () => throw new InvalidOperationException("consumer broke");
        SDKManager.RemoteConfig.onRemoteConfigFetched += () => later = true;
        SDKManager.Manager.CheckInitialized();

        remote.Succeed();
        Engine.Step();

        Assert.True(later);
        Assert.Contains("First_Load", analytics.EventNames);
        Assert.Equal(1, SDKManager.Manager.timeInGame);
        Assert.Contains(Logged, l => l.Kind == LogKind.Exception && l.Message.Contains("consumer broke", StringComparison.Ordinal));
    }

    [Fact]
    public void TIME_IN_GAME_counts_real_seconds_while_the_game_runs_and_adds_to_the_stored_total()
    {
        Prefs.SetInt("TIME_IN_GAME", 100);
        SDKManager.Manager.CheckInitialized();
        remote.Succeed();
        // The counter adds its first second as soon as it starts, which takes the stored 100 to
        // 101.
        Engine.Step();
        Assert.Equal(101, SDKManager.Manager.timeInGame);

        // A time scale of zero would freeze a counter based on game time. In 5.5 real seconds five
        // more whole seconds pass, giving 106.
        Time.TimeScale = 0;
        RunSeconds(5.5);

        Assert.Equal(106, SDKManager.Manager.timeInGame);
        Assert.Equal(106, Prefs.GetInt("TIME_IN_GAME"));
    }

    [Fact]
    public void Without_any_SDK_service_the_bridge_keeps_defaults_and_nothing_fails()
    {
        Locator.Services.Clear();
        // Both start as null, which Assert.False rejects, so the checks below also prove that each
        // callback was called.
        bool? interstitial = null, rewarded = null;

        Assert.False(SDKManager.Ads.IsInterstitialAvailable("I_COLLECT"));
        SDKManager.Ads.ShowInterstitial("I_COLLECT", ok => interstitial = ok);
        SDKManager.Ads.ShowRewardedVideo("RV_COLLECTX3", ok => rewarded = ok);
        SDKManager.Ads.showBanner();
        SDKManager.Ads.hideBanner();
        // The counter ticks once at the start and then 24 times in 24.5 s, giving 25. The run is
        // also longer than two retry intervals, yet the missing service is warned about once.
        RunSeconds(24.5);

        Assert.False(interstitial);
        Assert.False(rewarded);
        Assert.False(SDKManager.RemoteConfig.isReady);
        Assert.Equal(25, SDKManager.Manager.timeInGame);
        Assert.Single(LoggedAs(LogKind.Warning), m => m.Contains("Remote config service", StringComparison.Ordinal));
    }
}
