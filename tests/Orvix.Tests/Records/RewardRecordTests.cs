/*
 * Covers raffles, daily rewards, missions, streaks, games, the offer wall route and fractional
 * prizes. Some tests only build a record, or read it from JSON, and check its derived state and
 * texts. Others go through the platform: they start a call with Main, keep the engine running
 * until its callback has fired, and then read the result from UserDataManager. The clock-dependent
 * tests make their dates from SystemClock, so they hold whenever they are run.
 */
using System.Text.Json.Nodes;
using Capeline.Engine;
using Orvix.Tests.Support;

namespace Orvix.Tests.Records;

public sealed class RewardRecordTests : PlatformTest
{
    [Fact]
    public async Task A_raffle_says_why_it_cannot_be_entered_and_its_progress_follows_the_balance()
    {
        // The raffle says it can be entered, yet the player's own state is judged first. The test
        // clears the obstacles in turn: no login, then no email, then too small a balance.
        var raffle = new RewardData { price = 150, canEnter = true, maxEntries = 5 };
        Assert.Equal("Cannot Enter : Not Logged In", raffle.Get_CantEnterString());
        Assert.Equal(0f, raffle.Get_ProgressPercentage());

        await LogIn();
        await RunSettled(2.5);
        var fetched = false;
        Main(() => UserDataManager.RefreshData<User>(0, (_, _) => fetched = true));
        await Until(() => fetched, "the player record");
        Assert.Equal("Cannot Enter: No Email Provided", raffle.Get_CantEnterString());

        await RunSettled(2.5);
        bool? linked = null;
        Main(() => UserDataManager.Post(new LinkEmail_Post("racer@example.org"), (ok, _) => linked = ok, true));
        // The post's answer is not enough. The wait goes on until the current User record shows an
        // active email, because the next message depends on that record.
        await Until(() => linked is not null && UserDataManager.GetCurrentData<User>()?.Get_HasActiveEmail() == true, "the linked address");
        var balance = UserDataManager.GetCurrentData<User>()!.balance;
        // Setting the price from the balance makes the shortage 50 whatever a new player starts
        // with. With a balance of 100 the price would be 150 and the progress about 0.6667.
        raffle.price = balance + 50;
        Assert.Equal("You need 50 more ZORL to enter", raffle.Get_CantEnterString());
        Assert.Equal((float)balance / (float)raffle.price, raffle.Get_ProgressPercentage(), 4);
        Assert.True(balance > 0, "a new player starts with a balance on the stand-in");
        // A free raffle counts as fully reached instead of dividing by zero.
        Assert.Equal(1f, new RewardData { price = 0 }.Get_ProgressPercentage());
    }

    [Fact]
    public void Raffle_views_split_by_draw_and_an_unreadable_date_is_shown_as_sent()
    {
        // The dates lie a minute either side of the current time. "past" is over but not marked as
        // drawn, so it appears in neither view; "drawn" is listed by its flag although its date
        // cannot be read.
        var now = SystemClock.Current.UtcNow;
        var list = RecordJson.Read<RewardDataList>(JsonNode.Parse($$"""
            [{"id":"soon","drawDate":"{{now.AddMinutes(1):yyyy-MM-ddTHH:mm:ss}}+00:00"},
             {"id":"past","drawDate":"{{now.AddMinutes(-1):yyyy-MM-ddTHH:mm:ss}}+00:00"},
             {"id":"drawn","isDrawn":true,"drawDate":"next week"}]
            """));
        Assert.Equal(["soon"], list.ActiveRewards.Select(r => r.id));
        Assert.Equal(["drawn"], list.PreviousRewards.Select(r => r.id));
        // Text that cannot be read as a date is handed back unchanged.
        Assert.Equal("next week", list.list[2].Get_DrawDateString());
    }

    /// <summary>
    /// The amount is rounded to at most two decimals and drops trailing zeros: 1.256 gives +1.26
    /// and 3 gives +3.
    /// </summary>
    [Theory]
    [InlineData(2.5, "+2.5 XXX")]
    [InlineData(3, "+3 XXX")]
    [InlineData(1.256, "+1.26 XXX")]
    public void A_daily_reward_shows_its_amount(double reward, string shown) => Assert.Equal(shown, new DailyRv { rvReward = reward }.Get_RewardAmountString());

    [Fact]
    public void A_daily_reward_without_an_id_lists_as_minus_one_and_its_state_follows_the_order()
    {
        Assert.Equal("-1", RecordJson.Read<DailyRv>(JsonNode.Parse("{}")).GetID());
        Assert.Equal(0, new DailyRv { Locked = true }.Get_State());
        Assert.Equal(4, new DailyRv { Ready = true }.Get_State());
        // Both flags are set and the result is 2, not the 0 of a locked reward, so claiming takes
        // precedence over locked.
        Assert.Equal(2, new DailyRv { Claiming = true, Locked = true }.Get_State());
    }

    [Fact]
    public async Task Missions_take_their_state_from_the_players_statuses_and_a_failure_fetches_again()
    {
        await LogIn();
        var first = Main(EventData.GetDiscordEvents);
        var missions = await Run(first, "the missions");
        Assert.NotNull(missions);

        // Clears the record of the first fetch, so the last assertion can only be met by a request
        // sent after the failure.
        Http.ForgetSent();
        // Logging out makes the next fetch fail, and a failed fetch answers null.
        PlayerAPI.isLoggedIn = false;
        var failed = await Run(Main(EventData.GetDiscordEvents), "a refused fetch");
        Assert.Null(failed);
        // The login is restored before time passes, so that the repeated fetch can go out. The
        // test makes no further call: the request found below comes from the earlier failure.
        PlayerAPI.isLoggedIn = true;
        await RunSettled(4.5);
        Assert.Contains(Http.Sent, s => s.Path.EndsWith("discord/getUserMissions", StringComparison.Ordinal));
    }

    [Fact]
    public void A_mission_status_claims_or_opens_its_mission()
    {
        // Mission a has an unclaimed status and becomes claimable, b has a claimed one, and c has
        // none and keeps both flags false. The status for zz matches no mission and changes
        // nothing.
        var missions = RecordJson.Read<UserMissionList>(JsonNode.Parse("""
            {"discordEvents":[{"id":"a"},{"id":"b","canClaim":true},{"id":"c"}],
             "allUserMissions":[{"eventId":"a","claimed":false},{"eventId":"b","claimed":true},{"eventId":"zz","claimed":false}]}
            """));
        missions.ApplyStatuses();
        Assert.Equal([(true, false), (true, true), (false, false)], missions.discordEvents.Select(m => (m.canClaim, m.claimed)));
    }

    [Theory]
    [InlineData(23, false)]
    [InlineData(24, true)]
    public void A_streak_day_has_passed_after_a_whole_day(int hours, bool passed)
    {
        // The extra second puts the 24-hour case clearly past the limit, so the result does not
        // hang on the exact boundary.
        var at = SystemClock.Current.UtcNow.AddHours(-hours).AddSeconds(hours == 24 ? -1 : 0);
        Assert.Equal(passed, new DailyStreakHistoryObject { updatedAt = at.ToString("yyyy-MM-ddTHH:mm:ssZ", System.Globalization.CultureInfo.InvariantCulture) }.hasDayPassed);
    }

    [Fact]
    public void Games_show_their_animation_first_and_read_as_not_installed_without_play_data()
    {
        Assert.Equal("a.png", new GameData { imageUrl = "a.png" }.Get_GIFOrImageURL());
        Assert.Equal("a.gif", new GameData { imageUrl = "a.png", gifUrl = "a.gif" }.Get_GIFOrImageURL());
        var game = new GameData { id = "g1", androidUrl = "https://example.org/a", appleUrl = "https://example.org/i" };
        // Both store addresses are set, yet without play data the game gives no address, and
        // neither platform check reports it as missing from the device.
        Assert.Equal("", game.Get_Url());
        Assert.False(game.Get_IsInstalled());
        Assert.False(game.Get_IsAndroidDevice_NotInstalled() || game.Get_IsAppleDevice_NotInstalled());
    }

    [Fact]
    public void Without_consent_the_offer_wall_route_carries_no_advertising_id()
    {
        // The test gives no consent, so the route must end with an empty advertising_id. The
        // country and the part before af_click_lookback are left unchecked.
        var route = new EarnList().GetRequestURL();
        Assert.StartsWith("deals?country=", route, StringComparison.Ordinal);
        Assert.Contains("&gameId=capeline&platform=android&pid=quennet_int&c=Capeline%20Launch&", route, StringComparison.Ordinal);
        Assert.EndsWith("&af_click_lookback=7&advertising_id=", route, StringComparison.Ordinal);
    }

    [Fact]
    public void Fractional_prize_states_follow_the_table()
    {
        // A record with nothing filled in reads as state 4.
        Assert.Equal(4, RecordJson.Read<UserFractionalPrizeList>(JsonNode.Parse("{}")).Get_State());
        // Has order 0 and an active quest, and reads as state 0 even though canClaim is set.
        var onboarding = RecordJson.Read<UserFractionalPrizeList>(JsonNode.Parse("""{"id":"p","order":0,"canClaim":true,"quests":[{"order":1,"active":true}]}"""));
        Assert.Equal(0, onboarding.Get_State());
        // The first of two quests is complete, so one of two missions is done. The current index
        // is 1, counted from zero, while the button text counts from one and names Quest 2.
        var playing = RecordJson.Read<UserFractionalPrizeList>(JsonNode.Parse("""{"id":"p","order":2,"quests":[{"order":1,"active":true,"completed":true},{"order":2}]}"""));
        Assert.Equal((2, 1, "Unlock Quest 2", "1/2 missions complete"), (playing.Get_State(), playing.currentQuestIndex, playing.Get_UnlockNextMissionButtonString(), playing.Get_QuestProgressString()));
        // This quest has order 1 and no id, and GetID still gives "0".
        Assert.Equal("0", playing.quests![0].GetID());

        var empty = new UserQuest();
        Assert.Equal("0/0 tasks", empty.Get_TaskCompletionProgressString());
        // Without tasks the progress is NaN, not zero, so a caller that draws it has to allow for
        // that.
        Assert.True(float.IsNaN(empty.Get_TaskProgressPercentage()));
    }

    [Fact]
    public async Task The_fractional_prize_catalogue_reads_its_cards_quests_and_tasks_from_the_platform()
    {
        Online();
        var fetched = false;
        // The flag takes the call's result, so a failed answer leaves the wait below to run out.
        // No login is made here, hence requireLogin: false.
        Main(() => UserDataManager.RefreshData<FractionalPrizeList>(0, (ok, _) => fetched = ok, requireLogin: false));
        await Until(() => fetched, "the fractional prize catalogue");

        var catalogue = UserDataManager.GetCurrentData<FractionalPrizeList>()!;
        Assert.Equal(["fp_onboarding", "fp_earbuds"], catalogue.GetList().Select(p => p.GetID()));
        var first = catalogue.list[0];
        Assert.Equal((1d, 0d), (first.cardId, first.order));
        Assert.False(string.IsNullOrEmpty(first.card!.name));
        // The port of the local server varies, so only the start of the address is compared.
        Assert.StartsWith("http://127.0.0.1:", first.card.imageUrl, StringComparison.Ordinal);
        Assert.Equal([1d, 2d, 3d], first.quests.Select(q => q.order));
        var task = first.quests[0].tasks[0];
        Assert.Equal(("fp_onboarding_q1_t1", "Win a level", "Finish any level in first place."), (task.id, task.name, task.description));
        Assert.True(RequestHandler.Holds(RequestHandler.RequestType.GET, "fractionalPrizes"), "the catalogue's route is guarded for its limit");
        // The route is still held after 29 seconds and free after two more, which places the end
        // of its window between them.
        await RunSettled(29);
        Assert.True(RequestHandler.Holds(RequestHandler.RequestType.GET, "fractionalPrizes"));
        await RunSettled(2);
        Assert.False(RequestHandler.Holds(RequestHandler.RequestType.GET, "fractionalPrizes"));
    }

    [Fact]
    public void Claiming_a_prize_without_quests_sends_nothing_and_says_so()
    {
        new UserFractionalPrizeList { id = "p" }.ClaimFractionalPrize();
        // Gives a delayed request time to appear before the list of sent requests is checked.
        Engine.RunSeconds(1);
        Assert.Empty(Http.Sent);
        Assert.Contains(Log, l => l.Message == "cannot claim a fractional prize without quests");
    }
}
