using Orvix.Tests.Support;
using Orvix.UI;

namespace Orvix.Tests.Screens.Dashboard;

public sealed class DailyStreakTests : DashboardTest
{
    private static OrvixUIDailyStreak Panel => Find<OrvixUIDailyStreak>();

    private static Capeline.Engine.UI.Label Description => OrvixUIMessage.instance!.messageSetups.Single(s => s.parent!.ActiveSelf).description!;

    /// <summary>
    /// Passing null leaves that record untouched, which lets a test deliver one of the two without
    /// the other.
    /// </summary>
    private void Feed(DailyStreakHistoryGET? history, DailyStreakData? current)
    {
        Main(() =>
        {
            if (history is not null)
                Panel.historyData!.Refresh(history);
            if (current is not null)
                Panel.allData!.Refresh(current);
        });
    }

    [Fact]
    public void Claimed_days_come_first_and_only_the_first_current_day_without_time_left_can_be_claimed()
    {
        Open(OrvixUITabs.DashboardPages.QUESTS);
        Feed(new DailyStreakHistoryGET { list = [new() { day = 1, reward = 3 }, new() { day = 2, reward = 5 }] },
            new DailyStreakData { list = [new() { day = 3, reward = 10, timeLeft = 0 }, new() { day = 4, reward = 150, timeLeft = 0 }] });
        var items = Panel.items;
        Assert.Equal(["Day 1", "Day 2", "Day 3", "Day 4"], items.Select(i => i.dayText[0].Text));
        Assert.Equal("3", items[0].amountText[0].Text);
        Assert.Equal([true, true, false, false], items.Select(i => i.claimedOverlay!.ActiveSelf));
        Assert.Equal([false, false, true, false], items.Select(i => i.availableOverlay!.ActiveSelf));
        Assert.Same(IconArt.Flame, items[3].icon[0].Sprite);
        Assert.Same(IconArt.Gem, items[2].icon[0].Sprite);
    }

    [Fact]
    public void Without_one_of_the_two_records_the_panel_stays_empty()
    {
        Open(OrvixUITabs.DashboardPages.QUESTS);
        Feed(null, new DailyStreakData { list = [new() { day = 1, reward = 3 }] });
        Assert.Empty(Panel.items);
    }

    [Fact]
    public void A_waiting_day_counts_down_in_hours_minutes_and_seconds_and_asks_for_the_streak_again_at_zero()
    {
        Open(OrvixUITabs.DashboardPages.QUESTS);
        var clock = new Capeline.Engine.FakeSystemClock(new DateTime(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc));
        // The fake clock must be in place before Feed, since the countdown is measured against it.
        Capeline.Engine.SystemClock.Current = clock;
        Feed(new DailyStreakHistoryGET(), new DailyStreakData { list = [new() { day = 1, reward = 3, timeLeft = 2.5 }] });
        var day = Panel.items.Single();
        Assert.False(day.availableOverlay!.ActiveSelf);
        // The time left is given in hours, so 2.5 reads as 2 hours 30 minutes. The parts are not
        // padded with zeros.
        Assert.Equal("2:30:0", day.timeText!.Text);
        // Two clocks are moved: this one sets how much time is left, and RunSeconds lets the
        // engine redraw the label. 9000 - 61 = 8939 seconds, which is 2:28:59.
        clock.Set(clock.UtcNow.AddSeconds(61));
        RunSeconds(1.05);
        Assert.Equal("2:28:59", day.timeText.Text);

        var before = Requests("GET", "dailyStreak");
        // Three hours exceed the 2:28:59 left, so the countdown has run out at the next redraw and
        // asks the server for the streak exactly once.
        clock.Set(clock.UtcNow.AddHours(3));
        RunSeconds(1.05);
        Assert.Equal(before + 1, Requests("GET", "dailyStreak"));
    }

    [Fact]
    public async Task A_player_without_a_platform_account_gets_the_sign_in_prompt_and_nothing_is_sent()
    {
        await LogIn();
        Open(OrvixUITabs.DashboardPages.QUESTS);
        await Until(() => Panel.items.Count > 0, "the streak");
        Assert.False(PlayerAPI.hasOrvixID);
        Click(Panel.items[0].claimButton);
        Assert.StartsWith("Sign in to earn ZORL", Description.Text, StringComparison.Ordinal);
        // Allows time for a request sent by mistake to appear before the count is checked.
        await RunSettled(0.5);
        Assert.Equal(0, Requests("POST", "dailyStreak"));
    }

    [Fact]
    public async Task A_claim_sends_the_event_with_the_day_and_the_claimed_day_moves_into_the_history()
    {
        await LogIn();
        HasAccount();
        Open(OrvixUITabs.DashboardPages.QUESTS);
        await Until(() => Panel.items.Count > 0, "the streak");
        Assert.True(Panel.items[0].availableOverlay!.ActiveSelf);
        Click(Panel.items[0].claimButton);
        Assert.True(Panel.items[0].loadingOverlay!.ActiveSelf);
        // History days come first, so the claimed day is again at index 0. The count is checked
        // first because the list may be empty while it is being rebuilt.
        await Until(() => Panel.items.Count > 0 && Panel.items[0].claimedOverlay!.ActiveSelf, "the claimed day");
        Assert.Equal(1, Requests("POST", "dailyStreak"));
        var claimed = RecordingAnalytics.Events.Single(e => e.Name == "Daily_streak_claimed");
        Assert.Equal("1", claimed.Data["day"]);
        Assert.False(Panel.items.Skip(1).First().availableOverlay!.ActiveSelf);
    }

    [Fact]
    public async Task A_second_claim_inside_the_minute_fails_at_once_and_the_button_works_again()
    {
        await LogIn();
        HasAccount();
        Open(OrvixUITabs.DashboardPages.QUESTS);
        await Until(() => Panel.items.Count > 0, "the streak");
        var item = Panel.items[0];
        // This direct post uses up the claim's rate limit, so the press below is refused on the
        // client. The count is read afterwards, so it already includes this post.
        _ = Main(() => RequestHandler.DoPost("dailyStreak", new System.Text.Json.Nodes.JsonObject(), DailyRewardItem.ClaimRateLimit, true));
        var before = Requests("POST", "dailyStreak");
        Click(item.claimButton);
        // Checked straight after the press with no waiting: the refusal has to restore the button
        // and hide the loading overlay within the same call.
        Assert.True(item.claimButton!.Interactable);
        Assert.False(item.loadingOverlay!.ActiveSelf);
        await RunSettled(0.2);
        Assert.Equal(before, Requests("POST", "dailyStreak"));
    }
}
