/*
 * Tests the quest and leaderboard calls of a logged-in user, looking at their results, their
 * callbacks and the requests recorded in Http.Sent. Every test logs in first and starts its call
 * through Main. Quest results are awaited with Run, while the leaderboard answers through static
 * callbacks, which are assigned before the call and waited for with Until.
 */
using Orvix.API.Leaderboard;
using Orvix.API.Quests;
using Orvix.Tests.Support;

namespace Orvix.Tests.API;

public sealed class QuestAndLeaderboardTests : PlatformTest
{
    [Fact]
    public async Task Quests_keep_only_their_own_kind_and_a_refused_first_request_reports_failure()
    {
        await LogIn();
        var (zorls, scores, success) = await Run(Main(QuestAPI.GetUserZorlEvents), "the quests");
        Assert.True(success);
        Assert.All(zorls, q => Assert.Equal("ZORL", q.type));
        Assert.All(scores, q => Assert.Equal("SCORE", q.type));

        // The same request straight after the first is refused: success is false and the list is
        // empty, not null.
        var again = await Run(Main(QuestAPI.GetUserZorlEvents), "the quests inside their window");
        Assert.False(again.success);
        Assert.Empty(again.zorls);
    }

    [Fact]
    public async Task Claiming_the_same_quest_twice_inside_ten_seconds_is_refused_at_once()
    {
        await LogIn();
        await Run(Main(() => QuestAPI.ClaimEventReward("q1")), "the first claim");
        // Clears the requests of the login and the first claim, so an empty record below proves
        // that the second claim sent nothing.
        Http.ForgetSent();
        Assert.False(await Run(Main(() => QuestAPI.ClaimEventReward("q1")), "the second claim"));
        Assert.Empty(Http.Sent);
    }

    [Fact]
    public async Task The_global_ranking_arrives_and_live_events_of_this_game_are_collected_once_all_finished()
    {
        await LogIn();
        List<LeaderboardAPI.GlobalPlayer>? global = null;
        Dictionary<string, LeaderboardAPI.EventData>? communities = null;
        var raised = 0;
        LeaderboardAPI.onGotGlobalCommunity = players => global = players;
        LeaderboardAPI.onGotAllCommunities = map =>
        {
            communities = map;
            raised++;
        };
        // One live and one closed event: only "Weekly" may show up as a key in the collected map.
        var events = new List<LeaderboardAPI.Event>
        {
            new() { name = "Weekly", isLive = true, type = "zorl", startDate = "2026-01-01", endDate = "2027-01-01", communityId = "c1" },
            new() { name = "Closed", isLive = false, type = "zorl" },
        };

        _ = Main(() => LeaderboardAPI.GetLeaderboardData(events));
        // Both callbacks are awaited together because the test relies on no order between them.
        await Until(() => global is not null && raised == 1, "the rankings");
        // Running on after the first raise gives a second, unwanted one the chance to be counted.
        await RunSettled(1);

        Assert.NotNull(global);
        Assert.Equal(1, raised);
        Assert.Equal(["Weekly"], communities!.Keys);
        // The event's communityId has to reach the query string of a request.
        Assert.Contains(Http.Sent, s => s.Path.Contains("&communityId=c1", StringComparison.Ordinal));
    }

    [Fact]
    public async Task No_events_never_raise_the_communities_callback()
    {
        await LogIn();
        var raised = false;
        var global = false;
        LeaderboardAPI.onGotGlobalCommunity = _ => global = true;
        LeaderboardAPI.onGotAllCommunities = _ => raised = true;
        _ = Main(() => LeaderboardAPI.GetLeaderboardData([]));
        // A missing callback proves little by itself. The arrival of the global ranking shows that
        // the call did its work, and only after that is the silence checked.
        await Until(() => global, "the global ranking");
        await RunSettled(1);
        Assert.False(raised);
    }
}
