/*
 * Checks the names, order and parameters of the analytics events that a round and a purchase
 * produce. Most tests raise the GameEvents transitions, often through PlayTo, and read what
 * reached the Analytics fake; the purchase test calls KVTAnalyticsManager directly. The
 * constructor builds the screens and completes a remote fetch, then empties the event list, so
 * that each test sees only its own events.
 */
using Capeline.Engine;
using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell.Screens;

public sealed class AnalyticsTests : ScreensTest
{
    public AnalyticsTests()
    {
        BuildScreens();
        FetchRemote();
        Analytics.Events.Clear();
    }

    [Fact]
    public void The_very_first_level_start_reports_first_level_start_then_level_start_with_level_0()
    {
        GameEvents.EnterReset();
        GameEvents.EnterLevelBegin();

        Assert.Equal(["First_Level_Start", "Game_Event_Level_Start"], Analytics.EventNames);
        Assert.All(Analytics.Events, e => Assert.Equal("0", e.Parameters["Level"]));
    }

    [Fact]
    public void A_won_level_reports_the_advanced_level_and_a_lost_one_its_reason()
    {
        // The win moves level 3 to 4 before the event is sent, so the win reports 4. The losses
        // leave it there, so they report 4 too.
        Race.level = 3;
        PlayTo(LevelCompleteState.PLAYER_WINS);
        PlayTo(LevelCompleteState.PLAYER_DIED);
        PlayTo(LevelCompleteState.AI_WINS);

        // The prefix picks out only the end-of-level events, since the two start events have other
        // beginnings.
        var ends = Analytics.Events.Where(e => e.Name.StartsWith("Level_", StringComparison.Ordinal)).ToList();
        Assert.Equal(["Level_Complete", "Level_Fail", "Level_Fail"], ends.Select(e => e.Name));
        Assert.Equal("4", ends[0].Parameters["Level"]);
        Assert.Equal("PLAYER_DIED", ends[1].Parameters["Reason"]);
        Assert.Equal("AI_WINS", ends[2].Parameters["Reason"]);
        Assert.Equal("4", ends[2].Parameters["Level"]);
        Assert.DoesNotContain("First_Level_Start", Analytics.EventNames);
        Assert.Equal(3, KVTAnalyticsManager.timesPlayed);
    }

    /// <summary>
    /// The count stored before the round is one less than the count reported: 4 becomes 5 and 199
    /// becomes 200, which are milestones, while 5 becomes 6, which is not.
    /// </summary>
    [Theory]
    [InlineData(4, "Played_5_Times")]
    [InlineData(5, null)]
    [InlineData(199, "Played_200_Times")]
    public void Finished_level_milestones_come_before_the_level_event(int before, string? milestone)
    {
        Prefs.SetInt(KVTAnalyticsManager.TimesPlayedKey, before);
        PlayTo(LevelCompleteState.AI_WINS);

        var names = Analytics.EventNames.Where(n => n != "Game_Event_Level_Start" && n != "First_Level_Start").ToList();
        if (milestone is null)
        {
            Assert.Equal(["Level_Fail"], names);
            return;
        }

        // The milestone must come first. Its single parameter is keyed by the event's own name.
        Assert.Equal([milestone, "Level_Fail"], names);
        Assert.Equal("Yes", Analytics.Events.Single(e => e.Name == milestone).Parameters[milestone]);
    }

    [Fact]
    public void Purchase_events_lower_case_the_product_in_the_name_and_keep_it_in_the_item_id()
    {
        KVTAnalyticsManager.OnInAppPurchaseSuccess("NoAds_Pack");
        KVTAnalyticsManager.OnInAppPurchaseFail("NoAds_Pack");
        KVTAnalyticsManager.OnInAppRestoreSuccess();
        KVTAnalyticsManager.OnInAppRestoreFail();

        Assert.Equal(["purchase_success_noads_pack", "purchase_fail_noads_pack", "restore_purchase_success", "restore_purchase_fail"], Analytics.EventNames);
        Assert.Equal("NoAds_Pack", Analytics.Events[0].Parameters["ItemID"]);
        Assert.Equal("Success", Analytics.Events[2].Parameters["Status"]);
        Assert.Equal("Fail", Analytics.Events[3].Parameters["Status"]);
    }

    /// <summary>
    /// Plays one whole round in the order the game raises it: reset, begin, complete.
    /// </summary>
    private void PlayTo(LevelCompleteState state)
    {
        GameEvents.EnterReset();
        GameEvents.EnterLevelBegin();
        if (state == LevelCompleteState.PLAYER_WINS)
        {
            // The level has to advance before completion is raised, because the win event reads
            // the level already advanced.
            Race.level++;
        }

        GameEvents.EnterLevelComplete(state);
    }
}
