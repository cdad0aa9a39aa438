/*
 * Tests the treasure chest, where a POST to the treasure route rolls for a chest and a GET on the
 * same route opens it and pays its prizes. The server's Treasure object lets a test script coming
 * rolls and make claims fail, so chance plays no part in the results.
 */
using System.Text.Json.Nodes;
using Capeline.Servers.Platform;
using Capeline.Servers.Tests.Support;

namespace Capeline.Servers.Tests.Platform;

public sealed class TreasureRouteTests : ServerTestBase
{
    private static Task<Reply> Roll(HttpClient client) => Json.PostAsync(client, "treasure", new JsonObject { ["gameId"] = "capeline" });

    [Fact]
    public async Task A_players_first_chest_holds_a_prize_and_later_ones_follow_the_scripted_rolls()
    {
        using var client = await PlayerAsync();
        Assert.Equal("Treasure found", (await Roll(client)).Body["msg"]!.GetValue<string>());
        Assert.Single((await Json.GetAsync(client, "treasure")).Body["prizes"]!.AsArray());

        // The two outcomes are used in order by the next two rolls: first no prize, then a prize.
        // The player's first roll needs no script.
        Fixture.Server.Treasure.RollNext(false, true);
        Assert.Equal(TreasureRoutes.NoPrizes, (await Roll(client)).Body["msg"]!.GetValue<string>());
        Assert.Empty((await Json.GetAsync(client, "treasure")).Body["prizes"]!.AsArray());
        Assert.Equal("Treasure found", (await Roll(client)).Body["msg"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_refused_claim_leaves_the_chest_waiting_for_the_next()
    {
        using var client = await PlayerAsync();
        await Roll(client);
        // The next two GETs fail with 500 and pay nothing; the third opens the same chest and pays
        // it once.
        Fixture.Server.Treasure.FailNextClaims(2);
        var before = await BalanceAsync(client);

        Assert.Equal(500, (await Json.GetAsync(client, "treasure")).Status);
        Assert.Equal(500, (await Json.GetAsync(client, "treasure")).Status);
        Assert.Equal(before, await BalanceAsync(client));
        var opened = await Json.GetAsync(client, "treasure");
        Assert.Equal(200, opened.Status);
        Assert.Equal(before + opened.Body["prizes"]![0]!["amount"]!.GetValue<double>(), await BalanceAsync(client));
    }
}
