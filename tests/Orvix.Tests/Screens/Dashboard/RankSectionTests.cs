/*
 * Checks the dashboard's ranking page: the global board, the community boards with their
 * countdowns, and how often the page fetches. Most tests pass rankings straight to the section's
 * OnGot methods and read the result through Rows, with the clock fixed by Opened. The last test
 * uses the server's rankings and counts requests while it switches tabs.
 */
using Capeline.Engine;
using Orvix.API.Leaderboard;
using Orvix.Tests.Support;
using Orvix.UI;

namespace Orvix.Tests.Screens.Dashboard;

public sealed class RankSectionTests : DashboardTest
{
    private static readonly DateTime Now = new(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc);

    private readonly FakeSystemClock clock = new(Now);

    private static OrvixUIRankSection Section => Find<OrvixUIRankSection>();

    /// <summary>
    /// Built anew from the live children at each use, so it reflects the board as it stands at that
    /// moment.
    /// </summary>
    private static List<OrvixUILeaderboardEntry> Rows => [.. Section.leaderboard!.leaderboardParent!.Children.Select(c => c.EngineObject.GetComponent<OrvixUILeaderboardEntry>()!)];

    private int Fetches() => Http.Sent.Count(s => s.Path.EndsWith("/api/v1/leaderboards", StringComparison.Ordinal));

    private void Opened()
    {
        // The clock goes in before the page opens, so its countdowns never start from the real
        // time.
        SystemClock.Current = clock;
        Open(OrvixUITabs.DashboardPages.RANK);
    }

    private static LeaderboardAPI.EventData Event(string start, string end, params LeaderboardAPI.CommunityPlayer[] players) =>
        new() { startDate = start, endDate = end, players = [.. players] };

    [Fact]
    public void The_global_ranking_lists_unnamed_players_as_plain_text_with_the_currency_icon()
    {
        Opened();
        Main(() => Section.OnGotGlobalCommunity([new() { playerName = "<b>Ann</b>", zorlAmount = 900 }, new() { playerName = "", zorlAmount = 10 }]));
        // Rows reads live children, so a frame runs first to let the change of rows take effect.
        Engine.Step();
        // An empty name is replaced by the placeholder, while markup in a name stays as literal
        // text.
        Assert.Equal(["<b>Ann</b>", OrvixUIRankSection.UnnamedUser], Rows.Select(r => r.usernameTXT!.Text));
        Assert.All(Rows, r => Assert.False(r.usernameTXT!.RichText));
        Assert.Equal(["1", "2"], Rows.Select(r => r.posTXT!.Text));
        Assert.Equal("Total ZORL", Section.scoreType!.Text);
        Assert.True(Rows[0].satIcon!.Enabled);
        Assert.False(Rows[0].scoreIcon!.Enabled);
        Assert.False(Section.loadingIcon!.ActiveSelf);
        Assert.False(Section.endsIn!.ActiveSelf);
    }

    [Fact]
    public void A_community_shows_its_score_type_and_a_countdown_to_its_start_then_its_end()
    {
        Opened();
        var cup = Event("2026-12-29T15:04:00Z", "2027-01-10T00:00:00Z", new LeaderboardAPI.CommunityPlayer { playerName = "Bo", scoreAmount = 70, scoreType = "distance" });
        Main(() => Section.OnGotAllCommunities(new() { ["Spring <i>Cup</i>"] = cup, ["No Dates"] = Event("", "") }));
        // Global is put in front of the fed communities, so the cup is at index 1 and the board
        // without dates at index 2.
        Assert.Equal(["Global", "Spring <i>Cup</i>", "No Dates"], Section.uICommunities.Select(c => c.Key));
        Assert.False(Section.uICommunities[1].compName[0].RichText);

        Main(() => Section.uICommunities[1].OnClick());
        Assert.Equal("Total distance", Section.scoreType!.Text);
        Assert.True(Rows.Single().scoreIcon!.Enabled);
        Assert.True(Section.endsIn!.ActiveSelf);
        // From noon on 27 December to 15:04 on the 29th is 2 days, 3 hours and 4 minutes.
        Assert.Equal("Starts in: 02d 03h 04m", Section.endInCounter!.Text);
        Assert.True(Section.uICommunities[1].textSelected!.ActiveSelf);
        Assert.False(Section.uICommunities[0].textSelected!.ActiveSelf);

        // The start has passed and midnight on 10 January is an hour and a half away, so the text
        // must switch to the end date.
        clock.Set(new DateTime(2027, 1, 9, 22, 30, 0, DateTimeKind.Utc));
        // The counter refreshes about once a second, so the moved clock shows only after a little
        // more than that.
        RunSeconds(1.1);
        Assert.Equal("Ends in: 00d 01h 30m", Section.endInCounter.Text);
        clock.Set(new DateTime(2027, 2, 1, 0, 0, 0, DateTimeKind.Utc));
        RunSeconds(1.1);
        Assert.Equal("Ended", Section.endInCounter.Text);

        Main(() => Section.uICommunities[2].OnClick());
        Engine.Step();
        // Empty dates hide the countdown altogether, whereas an end date that cannot be read shows
        // "error".
        Assert.False(Section.endsIn.ActiveSelf);
        Assert.Empty(Rows);
    }

    [Fact]
    public void An_end_date_that_does_not_parse_shows_error()
    {
        Opened();
        // The start is already past at Now, so the end date is the one needed, and "later" cannot
        // be parsed.
        Main(() => Section.CalculateTimeRemaining("2026-12-01T00:00:00Z", "later"));
        Assert.Equal("error", Section.endInCounter!.Text);
    }

    [Fact]
    public async Task The_stand_in_rankings_arrive_and_the_page_fetches_at_most_once_in_seventy_seconds()
    {
        await LogIn();
        Opened();
        // Global alone does not prove that an answer came, so this waits for a second entry and
        // for the loading icon to go.
        await Until(() => Section.uICommunities.Count > 1 && !Section.loadingIcon!.ActiveSelf, "the rankings");
        Assert.Equal("Global", Section.uICommunities[0].Key);
        Assert.Contains(Section.uICommunities, c => c.Key == "Winter Sprint");

        var fetches = Fetches();
        Assert.Equal(1, fetches);
        Main(() => Tabs.SetTab(OrvixUITabs.DashboardPages.QUESTS));
        // Returning after about 31 seconds falls inside the seventy-second window, so the visit
        // must reuse what it has.
        await RunSettled(30);
        Main(() => Tabs.SetTab(OrvixUITabs.DashboardPages.RANK));
        await RunSettled(1);
        Assert.Equal(fetches, Fetches());

        Main(() => Tabs.SetTab(OrvixUITabs.DashboardPages.QUESTS));
        // Together with the earlier 31 seconds this makes about 76, past the window, so the next
        // visit fetches once more.
        await RunSettled(45);
        Main(() => Tabs.SetTab(OrvixUITabs.DashboardPages.RANK));
        await RunSettled(1);
        Assert.Equal(fetches + 1, Fetches());
    }
}
