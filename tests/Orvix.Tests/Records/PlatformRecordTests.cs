/*
 * Checks the request routes and bodies, response events and small derived values of the platform
 * records without sending anything. xUnit builds a new instance for each test, so the constructor
 * first points the settings at a fresh object, selects the recording analytics handler and empties
 * its event list. The tests then build a record directly, or read one from JSON through
 * RecordJson, and compare exact text. Bodies are compared as strings, so the order of their keys
 * counts as well as their values.
 */
using System.Text.Json.Nodes;
using Orvix.Tests.Support;

namespace Orvix.Tests.Records;

/// <summary>
/// The settings source, the recorded events and the device model name are static. Tests in one
/// xUnit collection do not run in parallel with each other, which keeps one test from changing
/// these under another.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class PlatformRecordTests : HeadlessEngineTest
{
    private enum Hero
    {
        /// <summary>
        /// Ninja is the second member but has the value 3, so a body can show whether an enum is
        /// sent by value, by position or by name.
        /// </summary>
        Rookie = 0,
        Ninja = 3,
    }

    public PlatformRecordTests()
    {
        HandlerRegistry.Register(() => new RecordingAnalytics());
        var settings = new OrvixSettings { gameID = "capeline" };
        // The handler is named in the settings by its full type name, so this must match the type
        // registered above for events to reach RecordingAnalytics.
        settings.firebaseManager.lastSelectedScriptName = typeof(RecordingAnalytics).FullName!;
        OrvixSettings.Source = () => settings;
        // The event list is static and outlives the test instance. Without this, events of an
        // earlier test would break the exact sequences asserted below.
        RecordingAnalytics.Events.Clear();
    }

    [Fact]
    public void Session_and_offer_wall_posts_carry_the_other_games_id_only()
    {
        // This id differs from the "capeline" in the settings, so a body that took its game from
        // the settings would show at once.
        var other = new GameData { id = "other-game" };
        var end = new UserSession_Post(other, UserSession_Post.UserSessionState.End);
        Assert.Equal("userSession/end", end.GetRequestURL());
        Assert.Equal("""{"gameId":"other-game"}""", end.GetRequestBody()!.ToJsonString());
        // The body already names its own game, so the record reports that the configured id is not
        // to be included.
        Assert.False(end.IncludeGameId);
        Assert.Equal("userSession/start", new UserSession_Post(other, UserSession_Post.UserSessionState.Start).GetRequestURL());

        Assert.Equal("""{"gameId":"other-game"}""", new OfferwallReward_Post(other).GetRequestBody()!.ToJsonString());
    }

    [Fact]
    public void A_user_event_heads_its_parameters_with_the_game_and_keeps_numbers_as_numbers()
    {
        // The expected text puts gameId from the settings first, then the parameters in the order
        // they were added. Hero.Ninja becomes 3 and 12 stays an unquoted number, while "fast"
        // stays text.
        var post = new FireEvent_Post(FireEvent_Post.EventType.PLAY_NATIVE_GAME, new() { ["HeroUnlocked"] = Hero.Ninja, ["level"] = 12, ["mode"] = "fast" }, false);
        Assert.Equal(
            """{"type":"PLAY_NATIVE_GAME","parameters":{"gameId":"capeline","HeroUnlocked":3,"level":12,"mode":"fast"},"category":"discord"}""",
            post.GetRequestBody()!.ToJsonString());
        Assert.False(post.IncludeGameId);
        Assert.Equal("userEvents", post.GetRequestURL());
        Assert.Contains(Log, l => l.Message.StartsWith("SENDING EVENT: PLAY_NATIVE_GAME params: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_user_event_with_a_value_record_sends_its_json_text_as_parameters()
    {
        var post = new FireEventPost<RewardAmount>(FireEvent_Post.EventType.JOIN_TWITTER, new RewardAmount { reward = 2.5 });
        var body = post.GetRequestBody()!;
        // The parameters are a string that holds JSON, not a nested object. The cast checks this
        // too, since converting a JsonObject node to string throws.
        Assert.Equal("""{"reward":2.5}""", (string?)body["parameters"]);
        Assert.Equal("JOIN_TWITTER", (string?)body["type"]);
    }

    [Fact]
    public void Response_events_follow_each_records_rule()
    {
        // Four calls leave three events. A failed earn and a failed loot claim are still reported,
        // but a failed daily spin returns false and records nothing. Assert.Collection below also
        // fixes their order.
        Assert.True(new EarnCoins_Post().TrackServerResponseEvent(false, new JsonObject()));
        Assert.False(new DoDailySpin_Post().TrackServerResponseEvent(false, new JsonObject()));
        Assert.True(new DoDailySpin_Post().TrackServerResponseEvent(true, new JsonObject { ["reward"] = 5, ["newUserBalance"] = 105 }));
        Assert.True(new ClaimLootRV_Post().TrackServerResponseEvent(false, new JsonObject()));

        Assert.Collection(RecordingAnalytics.Events,
            e => Assert.Equal(("earn", 0), (e.Name, e.Data.Count)),
            e => Assert.Equal(("userdailyspin", "5", "105"), (e.Name, e.Data["reward"], e.Data["newuserbalance"])),
            e => Assert.Equal(("user_claimed_rv_loot", "", ""), (e.Name, e.Data["rewardtype"], e.Data["rewardamount"])));
    }

    /// <summary>
    /// The limit is strict: half an hour left asks for a refresh, exactly one hour does not.
    /// </summary>
    [Theory]
    [InlineData(0.5, true)]
    [InlineData(1, false)]
    public void The_daily_spin_asks_for_a_refresh_under_an_hour_left(double hours, bool refresh) =>
        Assert.Equal(refresh, new DailySpinCanSpin { timeLeft = hours }.Get_ShouldRefresh());

    [Theory]
    [InlineData(2.5f, "2.5 minutes")]
    [InlineData(3f, "3 minutes")]
    public void A_session_end_shows_its_play_time(float minutes, string shown)
    {
        var end = new UserSessionEnd_Response { playTime = minutes };
        Assert.Equal(shown, end.Get_PlayTimeString());
        // No game is set on this record, so the name falls back to a fixed text.
        Assert.Equal("Instant Game", end.Get_GameNameString());
    }

    [Fact]
    public void Signed_and_fractional_routes_follow_their_records()
    {
        // The signer takes the route from the post type it wraps and adds "/request" to it.
        Assert.Equal("userDailySpin/request", new ServerGetSigner<DoDailySpin_Post>().GetRequestURL());
        Assert.Equal("{}", new ClaimDailyStreak_Post().GetRequestBody()!.ToJsonString());
        // The list's own id is p1, but both the route and the body of the claim use fp9, the
        // fractionalPrizeId of its quest.
        var prize = RecordJson.Read<UserFractionalPrizeList>(JsonNode.Parse("""{"id":"p1","quests":[{"fractionalPrizeId":"fp9","order":1}]}"""));
        var claim = new ClaimFractionalPrize_Post(prize);
        Assert.Equal("userFractionalPrizes/claim/fp9", claim.GetRequestURL());
        Assert.Equal("""{"fractionalPrizeID":"fp9"}""", claim.GetRequestBody()!.ToJsonString());
        var task = new CompleteFractionalTask_Post(new UserTask { id = "t4" });
        Assert.Equal("userFractionalPrizes/completeTask/t4", task.GetRequestURL());
        // The task's id travels only in the route. The body holds the public field's text, which
        // for this record is its type name.
        Assert.Equal("""{"task":"UserTask"}""", task.GetRequestBody()!.ToJsonString());
    }

    [Fact]
    public void The_catalogue_reads_its_games_and_the_played_list_finds_by_game()
    {
        // The type text splits the catalogue: g1 goes to the native games and g2 to the instant
        // ones. As g2 has both addresses, it also shows that the animation is preferred to the
        // still picture.
        var games = RecordJson.Read<AllGamesList>(JsonNode.Parse("""{"games":[{"id":"g1","type":"native"},{"id":"g2","type":"instant","gifUrl":"a.gif","imageUrl":"a.png"}]}"""));
        Assert.Equal("g1", Assert.Single(games.NativeGames).id);
        Assert.Equal("a.gif", Assert.Single(games.InstantGames).Get_GIFOrImageURL());
        Assert.Equal("limit=200", games.GetQuery()!.GetAsUrl());
        Assert.False(games.games[0].Get_IsInstalled());

        // The played games arrive as a bare array, and the lookup compares each entry's gameId.
        var played = RecordJson.Read<UserGameplayDataList>(JsonNode.Parse("""[{"gameId":"g2","totalPlayTime":3}]"""));
        Assert.True(played.Get_HasID("g2"));
        Assert.False(played.Get_HasID("g1"));
    }

    /// <summary>
    /// The match ignores case and may fall anywhere in the name: "ThinkSmart" counts because of the
    /// "Sm" in its middle. "Samsung Galaxy" has no "sm" in sequence, so it needs the longer word.
    /// </summary>
    [Theory]
    [InlineData("SM-G991B", true)]
    [InlineData("Samsung Galaxy", true)]
    [InlineData("ThinkSmart", true)]
    [InlineData("Pixel 8", false)]
    [InlineData("", false)]
    public void A_model_name_with_samsung_or_sm_counts_as_a_samsung_device(string model, bool samsung)
    {
        DeviceModel.Name = model;
        Assert.Equal(samsung, new User().Get_IsUsingSamsungDevice());
    }

    [Fact]
    public void Random_child_types_come_from_the_listed_classes_and_none_when_nothing_is_listed()
    {
        var listed = ClassChildLister.ListChildTypes(typeof(ServerGetListItem));
        // The pick is random, so one draw would prove little. Each of the twenty must be in the
        // list.
        for (var i = 0; i < 20; i++)
            Assert.Contains(ClassChildLister.RandomChildType(typeof(ServerGetListItem)), listed);
        // The filter rejects every class, and the result is null rather than an exception.
        Assert.Null(ClassChildLister.RandomChildType(typeof(ServerGetListItem), _ => false));
    }

    [Fact]
    public void Extra_platform_records_read_from_their_keys()
    {
        var nft = RecordJson.Read<NFTData>(JsonNode.Parse("""{"name":"n","dateReserved":12.5,"claimed":true}"""));
        Assert.Equal(("n", 12.5, true), (nft.name, nft.dateReserved, nft.claimed));
        Assert.Equal("5", RecordJson.Read<iapData>(JsonNode.Parse("""{"reward":"5"}""")).reward);
        Assert.Equal(2.5, RecordJson.Read<UserAvatarItem>(JsonNode.Parse("""{"id":"a","price":2.5}""")).price);
        var prize = RecordJson.Read<LootBoxReward>(JsonNode.Parse("""{"reward":{"id":"r1","name":"Gems","displayedProbability":0.5,"rewardAmount":20,"lootBoxId":"b"}}""")).reward!;
        // The JSON leaves out probability and iconUrl, which read as 0 and an empty string. The
        // 0.5 has an exact binary form, so comparing floats for equality holds here.
        Assert.Equal(("r1", "Gems", 0.5f, 0f, 20f, "b", ""), (prize.GetID(), prize.name, prize.displayedProbability, prize.probability, prize.rewardAmount, prize.lootBoxId, prize.iconUrl));
    }
}
