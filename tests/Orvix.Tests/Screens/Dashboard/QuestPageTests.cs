/*
 * Checks the quest page: progress, the claim and claimed looks, countdowns, and claiming against
 * the test server. The display tests call Opened, which fixes the clock, and then store hand-made
 * quests in the page's lists and rebuild it through Refresh. The claim tests log in instead and
 * wait for the server's quests. Items may be replaced when the list is rebuilt, so tests look them
 * up again after a change.
 */
using Capeline.Engine;
using Orvix.API.Quests;
using Orvix.Tests.Support;
using Orvix.UI;

namespace Orvix.Tests.Screens.Dashboard;

public sealed class QuestPageTests : DashboardTest
{
    private static readonly DateTime Now = new(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a clock moved by one test starts
    /// at Now again in the next.
    /// </summary>
    private readonly FakeSystemClock clock = new(Now);

    private static UiQuestList Page => UiQuestList.instance!;

    /// <summary>
    /// The default dates lie on both sides of Now, so a quest is running unless a test says
    /// otherwise.
    /// </summary>
    private static UserZorlEvent Zorl(double goal, double progress, bool auto = false, bool claimed = false, string start = "2026-12-20T00:00:00Z", string end = "2027-01-20T00:00:00Z") => new()
    {
        id = "q1",
        name = "Earn <b>ZORL</b>",
        parameters = new ZorlEventParameters { goal = goal, startDate = start, endDate = end },
        categroyParameters = new ZorlEventCategroyParameters { zorls = 25 },
        progress = progress,
        autoComplete = auto,
        claimed = claimed,
    };

    /// <summary>
    /// Replaces both stored lists, so the page holds just this quest; Single throws if the rebuild
    /// leaves any other number of items.
    /// </summary>
    private UIQuestItem Show(UserZorlEvent quest)
    {
        Main(() =>
        {
            Page.zorlEvents = [quest];
            Page.scoreEvents = [];
        });
        // A fetch inside the quests' rate limit fails and rebuilds from the stored lists.
        Main(() => Page.Refresh().Wait(0));
        return Page.items.Single();
    }

    private void Opened()
    {
        // Set before the page opens, so that items built from then on count against the fixed
        // time.
        SystemClock.Current = clock;
        Open(OrvixUITabs.DashboardPages.QUESTS);
        PlayerAPI.isLoggedIn = false;
    }

    /// <summary>
    /// 1 of 8 is 12.5%, shown as 12, while 3 of 8 is 37.5%, shown as 38. A goal of 0 gives 0 rather
    /// than a division by zero, and 15 of 10 is capped at 100%.
    /// </summary>
    [Theory]
    [InlineData(8, 1, "12% Completed", 0.125f)]
    [InlineData(8, 3, "38% Completed", 0.375f)]
    [InlineData(0, 5, "0% Completed", 0f)]
    [InlineData(10, 15, "100% Completed", 1f)]
    public void Progress_is_the_share_of_the_goal_rounded_half_to_even(double goal, double progress, string text, float slider)
    {
        Opened();
        var item = Show(Zorl(goal, progress));
        Assert.Equal(text, item.progressText!.Text);
        Assert.Equal(slider, item.progressSlider!.Value, 3);
        Assert.Equal("25", item.rewardTexts[0].Text);
        Assert.False(item.titleText!.RichText);
    }

    /// <summary>
    /// An automatic quest gets the claimed look but keeps the caption "CLAIM", so the look and the
    /// caption have to be checked separately.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, "CLAIM")]
    [InlineData(false, true, false, "CLAIMED!")]
    [InlineData(true, false, false, "CLAIM")]
    public void A_complete_currency_quest_shows_the_claim_only_while_it_is_neither_automatic_nor_claimed(bool auto, bool claimed, bool claimable, string caption)
    {
        Opened();
        var item = Show(Zorl(10, 10, auto, claimed));
        Assert.Equal(claimable, item.claimSetup!.ActiveSelf);
        Assert.Equal(!claimable, item.claimedSetup!.ActiveSelf);
        Assert.False(item.rewardSetup!.ActiveSelf);
        Assert.Equal(caption, item.claimText!.Text);
    }

    [Fact]
    public void A_complete_score_quest_always_shows_the_claimed_look_and_score_quests_follow_currency_quests()
    {
        Opened();
        // Progress 9 against goal 5 makes the quest complete, which for a currency quest that is
        // neither automatic nor claimed would offer the claim.
        var score = new UserScoreEvent { id = "s1", name = "Run", parameters = new ScoreEventParameters { goal = 5, startDate = "2026-12-20T00:00:00Z", endDate = "2027-01-20T00:00:00Z" }, progress = 9 };
        Main(() =>
        {
            Page.zorlEvents = [Zorl(10, 1)];
            Page.scoreEvents = [score];
        });
        Main(() => Page.Refresh().Wait(0));
        Assert.Equal([UIQuestItem.EventType.ZORL, UIQuestItem.EventType.SCORE], Page.items.Select(i => i.eventType));
        Assert.False(Page.items[1].claimSetup!.ActiveSelf);
        Assert.True(Page.items[1].claimedSetup!.ActiveSelf);
    }

    [Fact]
    public void Dates_ending_in_Z_are_universal_time_and_an_ended_quest_goes_away()
    {
        Opened();
        // From noon on the 27th to 15:30:20 on the 29th is 2 days, 3 hours, 30 minutes and 20
        // seconds, written without padding. Reading the date as local time would shift the result
        // on machines outside UTC.
        var item = Show(Zorl(10, 1, start: "2026-12-29T15:30:20Z", end: "2027-01-05T00:00:00Z"));
        Assert.Equal("Starts in: 2:3:30:20", item.timerText!.Text);

        // The start has passed, so the countdown runs to the end, ten seconds away.
        var running = Show(Zorl(10, 1, end: "2026-12-27T12:00:10Z"));
        Assert.Equal("Ends in: 0:0:0:10", running.timerText!.Text);
        clock.Set(Now.AddSeconds(11));
        // The clock is now one second past the end, but the item only notices on its next timer
        // update, so just over a second of frames has to run.
        RunSeconds(1.05);
        Assert.Equal(UIQuestItem.EndedText, running.timerText.Text);
        Assert.False(running.EngineObject.ActiveSelf);
    }

    [Fact]
    public void A_date_in_another_form_shows_no_countdown()
    {
        Opened();
        // Neither date can be read, and the quest must then stay visible with an empty timer
        // rather than count as ended.
        var item = Show(Zorl(10, 1, start: "27/12/2026", end: "soon"));
        Assert.Equal("", item.timerText!.Text);
        Assert.True(item.EngineObject.ActiveSelf);
    }

    [Fact]
    public async Task A_claim_from_the_stand_in_shows_claimed_at_once_although_the_refetch_is_held_back()
    {
        await LogIn();
        HasAccount();
        // The top-up comes before the page opens, so the quests are fetched with the earnings
        // already counted and q_earn_100 arrives claimable.
        await Run(Main(() => RequestHandler.DoPost("users/addBalance", new System.Text.Json.Nodes.JsonObject { ["amount"] = 150 }, 1, true)), "the top-up");
        Open(OrvixUITabs.DashboardPages.QUESTS);
        await Until(() => Page.items.Count > 0, "the quests");
        var earn = Page.items.Single(i => i.zorlEvent.id == "q_earn_100");
        Assert.True(earn.claimSetup!.ActiveSelf);
        Click(earn.claimButton);
        await Until(() => Page.items.Any(i => i.zorlEvent.id == "q_earn_100" && i.claimedSetup!.ActiveSelf), "the claimed quest");
        var claimed = Page.items.Single(i => i.zorlEvent.id == "q_earn_100");
        Assert.Equal(UIQuestItem.ClaimedText, claimed.claimText!.Text);
        // Still a single fetch, so the claimed look came from the client's own update and not from
        // a second answer.
        Assert.Equal(1, Requests("GET", "userEvents/zorls"));
        Assert.Equal(1, Requests("POST", "userEvents/quests/claim/q_earn_100"));
    }

    /// <summary>
    /// There is no top-up and no HasAccount here, unlike in the successful claim, so this one is
    /// turned down.
    /// </summary>
    [Fact]
    public async Task A_refused_claim_only_gives_the_button_back()
    {
        await LogIn();
        Open(OrvixUITabs.DashboardPages.QUESTS);
        await Until(() => Page.items.Count > 0, "the quests");
        var earn = Page.items.Single(i => i.zorlEvent.id == "q_earn_100");
        Task claim = Main(earn.OnClickClaim);
        // The request layer may refuse at once, in which case the claim has already ended when this is read.
        Assert.True(claim.IsCompleted || !earn.claimButton!.Interactable, "the button stays pressable while its claim runs");
        await Run(claim.ContinueWith(_ => 0, TaskScheduler.Default), "the refused claim");
        Assert.True(earn.claimButton!.Interactable);
        // The same item object is still in the list, so a refused claim did not rebuild the page.
        Assert.Same(earn, Page.items.Single(i => i.zorlEvent.id == "q_earn_100"));
    }
}
