/*
 * Exercises the routes through which a player gains points: ad reports, timed game sessions, offer
 * wall rewards and redeem codes, with play data, events and wallet links beside them. Payment is
 * mostly checked as a difference: the balance is read, one request is made and the balance is read
 * again, so the starting amount doesn't matter. Tests that depend on time move it with
 * AdvanceAsync or PlayAsync. Repeated or misaddressed requests must be refused with their own
 * status, 400, 404 or 409.
 */
using System.Text.Json.Nodes;
using Capeline.Servers.Tests.Support;

namespace Capeline.Servers.Tests.Platform;

public sealed class EconomyTests : ServerTestBase
{
    /// <summary>
    /// The reward depends on the kind while the revenue stays at 0.5. A BANNER report is still
    /// answered with 200 and simply pays 0, so an unpaid kind is not an error.
    /// </summary>
    [Theory]
    [InlineData("RV", 5)]
    [InlineData("INT", 2)]
    [InlineData("BANNER", 0)]
    [InlineData("editor_test", 5)]
    public async Task Ad_revenue_reports_are_recorded_and_rewarded_by_kind(string type, double reward)
    {
        using var client = await PlayerAsync();
        var before = await BalanceAsync(client);
        var answer = await Json.PostAsync(client, "ads", new JsonObject { ["type"] = type, ["gameId"] = "capeline", ["method"] = "placement", ["revenue"] = 0.5 });
        Assert.Equal(200, answer.Status);
        Assert.Equal(before + reward, await BalanceAsync(client));
    }

    [Fact]
    public async Task A_game_session_pays_for_its_whole_minutes_of_play()
    {
        using var client = await PlayerAsync();
        Assert.Equal(200, (await Json.PostAsync(client, "userSession/start", new JsonObject { ["gameId"] = "boltrun" })).Status);
        // The half minute proves the rounding: playTime reports the full 10.5, but 15 points are
        // 10 whole minutes at 1.5 each. Paying for the fraction would give 15.75, and rounding up
        // would give 16.5.
        await AdvanceAsync(client, TimeSpan.FromMinutes(10.5));
        var before = await BalanceAsync(client);
        var end = await Json.PostAsync(client, "userSession/end", new JsonObject { ["gameId"] = "boltrun" });
        Assert.Equal(200, end.Status);
        Assert.Equal(10.5, end.Body["playTime"]!.GetValue<double>());
        Assert.Equal(15, end.Body["pointsEarned"]!.GetValue<double>());
        Assert.Equal("Bolt Run", end.Body["game"]!["name"]!.GetValue<string>());
        Assert.Equal(before + 15, await BalanceAsync(client));
        // The first end closed the session, so a second one has nothing to pay for and gets 400,
        // while starting an unknown game gets 404.
        Assert.Equal(400, (await Json.PostAsync(client, "userSession/end", new JsonObject { ["gameId"] = "boltrun" })).Status);
        Assert.Equal(404, (await Json.PostAsync(client, "userSession/start", new JsonObject { ["gameId"] = "unknown" })).Status);
    }

    [Fact]
    public async Task One_offer_wall_reward_per_game_and_one_use_of_a_code_per_player()
    {
        using var client = await PlayerAsync();
        Assert.Equal(200, (await Json.PostAsync(client, "getOfferwallReward", new JsonObject { ["gameId"] = "gemfall" })).Status);
        Assert.Equal(409, (await Json.PostAsync(client, "getOfferwallReward", new JsonObject { ["gameId"] = "gemfall" })).Status);
        // This game exists elsewhere in the tests, yet it has no offer wall reward to give, hence
        // 404 and not the 409 of a repeated claim.
        Assert.Equal(404, (await Json.PostAsync(client, "getOfferwallReward", new JsonObject { ["gameId"] = "capeline" })).Status);

        var before = await BalanceAsync(client);
        Assert.Equal(200, (await Json.PostAsync(client, "redeem/verify", new JsonObject { ["code"] = "welcome100", ["gameId"] = "capeline" })).Status);
        Assert.Equal(before + 100, await BalanceAsync(client));
        // Sending the code in capitals and without a game must still count as the same use, so
        // neither change gets a player a second 100 points.
        Assert.Equal(409, (await Json.PostAsync(client, "redeem/verify", new JsonObject { ["code"] = "WELCOME100" })).Status);
    }

    [Fact]
    public async Task Played_games_show_in_the_play_data_and_the_players_games()
    {
        using var client = await PlayerAsync();
        await PlayAsync(client, 5);
        var data = (await Json.GetAsync(client, "fetchUserGamePlayData")).Body["list"]!.AsArray().Single()!;
        Assert.Equal("capeline", data["gameId"]!.GetValue<string>());
        // Play time is compared in minutes: the five minutes asked of PlayAsync are recorded as
        // 310 seconds, about 5.167, matched to three decimals.
        Assert.Equal(310 / 60.0, data["totalPlayTime"]!.GetValue<double>(), 3);
        Assert.Equal("capeline", (await Json.GetAsync(client, "users/me")).Body["myGames"]![0]!["id"]!.GetValue<string>());
    }

    [Fact]
    public async Task Events_and_wallet_links_are_accepted_and_answered_with_json()
    {
        using var client = await PlayerAsync();
        var evt = await Json.PostAsync(client, "userEvents", new JsonObject
        {
            ["type"] = "PLAY_NATIVE_GAME",
            ["parameters"] = new JsonObject { ["gameId"] = "capeline", ["level"] = 12, ["mode"] = "fast" },
            ["category"] = "discord",
        });
        Assert.Equal(200, evt.Status);
        Assert.NotEmpty(evt.Message);
        Assert.Equal(200, (await Json.PostAsync(client, "requestWalletLink", new JsonObject { ["email"] = "wallet@example.com", ["gameId"] = "capeline" })).Status);
        Assert.Equal(400, (await Json.PostAsync(client, "requestWalletLink", new JsonObject { ["email"] = "nope" })).Status);
    }
}
