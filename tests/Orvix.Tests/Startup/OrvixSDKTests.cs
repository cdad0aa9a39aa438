/*
 * Runs the client's static entry points against the in-process platform and checks what they send,
 * count and report. Calls go through Main so that the client's awaits resume in engine frames;
 * Until, Run or RunSettled then steps those frames before anything is asserted. Results are read
 * from the recorded requests, the recorded analytics events or the client's static counters. Tests
 * that log in clear the recorded requests just before the step under test, so the login's own
 * traffic is not compared.
 */
using System.Text.Json.Nodes;
using Orvix.Tests.Support;

namespace Orvix.Tests.Startup;

public sealed class OrvixSDKTests : PlatformTest
{
    private sealed class AlwaysReachable : INetworkReachability
    {
        public bool IsReachable() => true;
    }

    /// <summary>
    /// Keeps the order of sending and drops any query string, unlike SentRequest.Path, so the
    /// expected lists can hold bare paths.
    /// </summary>
    private List<string> Paths(string verb) => Http.Sent.Where(s => s.Verb == verb).Select(s => new Uri(s.Address).AbsolutePath).ToList();

    [Fact]
    public async Task A_won_level_exchanges_a_ticket_for_an_earn_and_a_second_win_meanwhile_is_dropped()
    {
        await LogIn();
        await RunSettled(2.5);
        var before = PlayerAPI.currentUser.balance;
        Http.ForgetSent();

        Main(OrvixSDK.OnDidRewardedAction);
        // No frame runs between the two calls, so the first claim is still open when the second
        // win arrives.
        Main(OrvixSDK.OnDidRewardedAction);
        await Until(() => !OrvixSDK.claimingRewardedAction, "the earn exchange");
        // The balance arrives by a separate refresh, so the end of the claim alone does not prove
        // it has changed.
        await Until(() => UserDataManager.GetCurrentData<User>()?.balance > before, "the refreshed balance");

        // GETs are narrowed to the earn paths because other reads, such as the balance refresh,
        // may be recorded too; the POST list is unfiltered, so any second exchange would show up
        // there.
        Assert.Equal(["/api/v1/earn/request"], Paths("GET").Where(p => p.Contains("earn", StringComparison.Ordinal)));
        Assert.Equal(["/api/v1/earn"], Paths("POST"));
        var body = JsonNode.Parse(Http.Sent.Single(s => s.Verb == "POST").Body)!.AsObject();
        Assert.Equal("capeline", (string?)body["gameId"]);
        Assert.False(string.IsNullOrEmpty((string?)body["signature"]));
    }

    [Fact]
    public async Task Logged_out_a_won_level_sends_nothing()
    {
        Online();
        Main(OrvixSDK.OnDidRewardedAction);
        await Until(() => !OrvixSDK.claimingRewardedAction, 10, "the refused exchange");
        // An empty list right after the refusal could miss a request sent late, so another second
        // of frames runs first.
        await RunSettled(1);
        Assert.Empty(Http.Sent);
    }

    [Fact]
    public async Task Initialize_twice_starts_one_play_time_loop()
    {
        ConnectionManager.Reachability = new AlwaysReachable();
        Main(OrvixSDK.Initialize);
        Main(OrvixSDK.Initialize);
        // One loop counts 3 in 3.5 seconds, with half a second of margin on either side of a tick;
        // a second loop would push the counters past 3.
        await RunSettled(3.5);
        Assert.Equal(3, OrvixSDK.gameTimer);
        Assert.Equal(3, OrvixSDK.gameTimerDiscordDailyTimer);
        Assert.True(OrvixSDK.isInitialized);
    }

    [Fact]
    public async Task A_flush_sends_each_type_in_turn_and_takes_off_only_what_it_sent()
    {
        await LogIn();
        var distance = new OrvixScoreManager.CustomScoreType { scoreType = "distance" };
        var coins = new OrvixScoreManager.CustomScoreType { scoreType = "coins" };
        OrvixScoreManager.AddCustomScoreType(distance);
        OrvixScoreManager.AddCustomScoreType(coins);
        OrvixScoreManager.AddScore("distance", 40);
        OrvixScoreManager.AddScore("coins", 7);
        // Gets past the 30-second spacing between flushes, which the last assertion shows refusing
        // a second flush.
        await RunSettled(31);
        Http.ForgetSent();

        var flush = Main(OrvixSDK.SendCurrentScore);
        // Added while the flush is still under way: 40 + 2 - 40 sent leaves 2, whereas clearing
        // the amount after sending would lose these points.
        OrvixScoreManager.AddScore("distance", 2);
        Assert.True(await Run(flush, "the flush"));

        var events = Http.Sent.Where(s => s.Path.EndsWith("updatePlayTime", StringComparison.Ordinal))
            .Select(s => JsonNode.Parse(s.Body)!["event"]!.ToJsonString()).ToList();
        Assert.Equal(["""{"amount":40,"type":"distance"}""", """{"amount":7,"type":"coins"}"""], events);
        Assert.Equal((2, 0), (distance.amount, coins.amount));
        Assert.False(await Run(Main(OrvixSDK.SendCurrentScore), "a flush inside 30 s"));
    }

    [Fact]
    public async Task The_301st_counted_second_flushes_and_reports_whole_minutes_of_play()
    {
        ConnectionManager.Reachability = new AlwaysReachable();
        Main(SDKBridge.Init);
        // Two counted seconds bring the total to 359, which is 5 whole minutes and 59 seconds, so
        // rounding up would report 6.
        OrvixSDK.gameTimer = 357;
        // The first count reaches 300 and must not report; the second passes it, reports and
        // returns this timer to 0.
        OrvixSDK.gameTimerDiscordDailyTimer = 299;

        await Run(Main(async () =>
        {
            await OrvixSDK.CountGameTime();
            return true;
        }), "a counted second");
        Assert.Equal(300, OrvixSDK.gameTimerDiscordDailyTimer);
        Assert.DoesNotContain(RecordingAnalytics.Events, e => e.Name == OrvixSDK.TotalPlayTimeEvent);

        await Run(Main(async () =>
        {
            await OrvixSDK.CountGameTime();
            return true;
        }), "the 301st counted second");
        var (_, data) = Assert.Single(RecordingAnalytics.Events, e => e.Name == OrvixSDK.TotalPlayTimeEvent);
        Assert.Equal(5, data["playTime"]);
        Assert.Equal(0, OrvixSDK.gameTimerDiscordDailyTimer);
    }

    [Fact]
    public async Task With_the_discord_screen_open_only_the_total_advances()
    {
        ConnectionManager.Reachability = new AlwaysReachable();
        PlatformScreens.DiscordScreenShown = () => true;
        await Run(Main(async () =>
        {
            await OrvixSDK.CountGameTime();
            return true;
        }), "a counted second");
        Assert.Equal((1, 0, 0), (OrvixSDK.gameTimer, OrvixSDK.gameTimerDiscordDaily, OrvixSDK.gameTimerDiscordDailyTimer));
    }
}
