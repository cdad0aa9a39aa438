/*
 * Checks that stored state outlives a server restart and that rankings are built from that state
 * alike for different clients. The restart test writes through one client, restarts the server
 * through the fixture and reads back through a new client holding the old token. The ranking tests
 * give players balances or scores first, then query the leaderboard routes and compare names,
 * order and totals.
 */
using System.Text.Json.Nodes;
using Capeline.Servers.Tests.Support;

namespace Capeline.Servers.Tests.Platform;

public sealed class PersistenceTests : ServerTestBase
{
    [Fact]
    public async Task A_restart_keeps_players_tokens_and_progress_and_does_not_seed_twice()
    {
        using (var client = await PlayerAsync(balance: 777))
        {
            await Json.PatchAsync(client, "users/me", new JsonObject { ["name"] = "Kept" });
            await Json.PostAsync(client, "dailyStreak", new JsonObject { ["gameId"] = "capeline" });
            // Counted before the restart for comparison afterwards: if seeding ran again and added
            // its games a second time, the later count would be higher.
            var games = (await Json.GetAsync(client, "games?limit=200")).Body["games"]!.AsArray().Count;
            // The token is taken from the first client and reused after the restart without
            // signing in again, so the later reads succeed only if the server still accepts it.
            var token = client.DefaultRequestHeaders.Authorization!.Parameter!;

            await Fixture.RestartAsync();

            using var again = Fixture.Client(token);
            var user = (await Json.GetAsync(again, "users/me")).Body;
            Assert.Equal("Kept", user["name"]!.GetValue<string>());
            // Only a lower bound is checked, so points added on top of the 777, for instance by
            // the streak call, don't fail the test.
            Assert.True(user["balance"]!.GetValue<double>() >= 777);
            Assert.Single((await Json.GetAsync(again, "dailyStreak/history?limt=7")).Body["list"]!.AsArray());
            Assert.Equal(games, (await Json.GetAsync(again, "games?limit=200")).Body["games"]!.AsArray().Count);
        }
    }

    [Fact]
    public async Task Two_clients_see_the_same_leaderboard()
    {
        using var first = await PlayerAsync("first@example.com", balance: 900);
        using var second = await PlayerAsync("second@example.com", balance: 400);
        await Json.PatchAsync(first, "users/me", new JsonObject { ["name"] = "First" });
        await Json.PatchAsync(second, "users/me", new JsonObject { ["name"] = "Second" });
        const string route = "leaderboards/leaderboard?gameId=capeline&type=zorl";
        // Rows are compared as JSON text, so a difference in order, names or totals between the
        // two answers fails the test, not just a different number of rows.
        var seenByFirst = (await Json.GetAsync(first, route)).Array.ToJsonString();
        var seenBySecond = (await Json.GetAsync(second, route)).Array.ToJsonString();
        Assert.Equal(seenByFirst, seenBySecond);
        var names = (await Json.GetAsync(first, route)).Array.Select(r => r!["name"]!.GetValue<string>()).ToList();
        Assert.True(names.IndexOf("First") < names.IndexOf("Second"));
    }

    [Fact]
    public async Task An_event_ranking_counts_only_its_score_type_and_dates()
    {
        using var runner = await PlayerAsync("runner@example.com");
        await Json.PatchAsync(runner, "users/me", new JsonObject { ["name"] = "Runner" });
        await AdvanceAsync(runner, TimeSpan.FromMinutes(5));
        await Json.PostAsync(runner, "updatePlayTime", new JsonObject { ["gameId"] = "capeline", ["event"] = new JsonObject { ["amount"] = 1200, ["type"] = "distance" } });
        // A second score type is sent on purpose. If the ranking mixed types, the total below
        // would be 1240 and not 1200.
        await Json.PostAsync(runner, "updatePlayTime", new JsonObject { ["gameId"] = "capeline", ["event"] = new JsonObject { ["amount"] = 40, ["type"] = "coins" } });

        var live = (await Json.GetAsync(runner, "leaderboards")).Array.Single(e => e!["name"]!.GetValue<string>() == "Long Runners")!;
        Assert.True(live["isLive"]!.GetValue<bool>());
        // The query is built from the fields of the listed event, as a client would do it.
        // Interpolating a JSON string node gives its bare text without quotes, so the values can
        // go straight into the address.
        var route = $"leaderboards/leaderboard?gameId=capeline&type={live["type"]}&from={live["startDate"]}&scoreType={live["scoreType"]}&to={live["endDate"]}&communityId={live["communityId"]}";
        var row = (await Json.GetAsync(runner, route)).Array.Single()!;
        Assert.Equal("Runner", row["name"]!.GetValue<string>());
        Assert.Equal(1200, row["total"]!.GetValue<long>());

        var future = (await Json.GetAsync(runner, "leaderboards")).Array.Single(e => e!["name"]!.GetValue<string>() == "Spring Cup")!;
        Assert.False(future["isLive"]!.GetValue<bool>());
        // The runner did score 40 coins, so the empty ranking comes from the event's dates and not
        // from a lack of coins.
        Assert.Empty((await Json.GetAsync(runner, $"leaderboards/leaderboard?gameId=capeline&type=score&from={future["startDate"]}&scoreType=coins&to={future["endDate"]}")).Array);
    }
}
