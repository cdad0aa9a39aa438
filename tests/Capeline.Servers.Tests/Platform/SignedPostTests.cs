/*
 * Checks the two-step signed post: a GET on a route's /request address hands out a key, and the
 * post to the route must carry it as its signature. The tests cover reuse, wrong keys, other
 * players, other routes and expiry, mostly sending the two steps by hand so that one can be
 * altered. SignedPostAsync from the base class does both steps where the exchange itself is not in
 * question.
 */
using System.Text.Json.Nodes;
using Capeline.Servers.Tests.Support;

namespace Capeline.Servers.Tests.Platform;

public sealed class SignedPostTests : ServerTestBase
{
    /// <summary>
    /// A route added here runs through both theories below, so it must offer a /request address and
    /// accept a body of just gameId and signature.
    /// </summary>
    public static TheoryData<string> SignedRoutes => new() { "earn", "userDailySpin", "dailyReward", "dailyStreak" };

    [Theory]
    [MemberData(nameof(SignedRoutes))]
    public async Task A_post_signed_with_its_key_is_accepted_once(string route)
    {
        using var client = await PlayerAsync();
        var key = (await Json.GetAsync(client, route + "/request")).Body["key"]!.GetValue<string>();
        Assert.Equal(200, (await Json.PostAsync(client, route, new JsonObject { ["gameId"] = "capeline", ["signature"] = key })).Status);
        // The body is identical to the accepted one, so only the spent key can explain the 403.
        var again = await Json.PostAsync(client, route, new JsonObject { ["gameId"] = "capeline", ["signature"] = key });
        Assert.Equal(403, again.Status);
        Assert.NotEmpty(again.Message);
    }

    [Theory]
    [MemberData(nameof(SignedRoutes))]
    public async Task A_wrong_or_null_signature_is_refused(string route)
    {
        using var client = await PlayerAsync();
        // The key is requested but not used, so the refusals below happen even while a valid one
        // is outstanding.
        await Json.GetAsync(client, route + "/request");
        Assert.Equal(403, (await Json.PostAsync(client, route, new JsonObject { ["gameId"] = "capeline", ["signature"] = "made-up" })).Status);
        // This sends the signature as an explicit JSON null, which differs from leaving the
        // property out: dailyStreak accepts the latter.
        Assert.Equal(403, (await Json.PostAsync(client, route, new JsonObject { ["gameId"] = "capeline", ["signature"] = null })).Status);
    }

    [Fact]
    public async Task A_key_works_only_for_its_player_and_its_route()
    {
        using var owner = await PlayerAsync("owner@example.com");
        using var other = await PlayerAsync("other@example.com");
        var key = (await Json.GetAsync(owner, "earn/request")).Body["key"]!.GetValue<string>();
        // The order matters: both misuses come before the proper post, whose 200 shows that a
        // refused attempt does not use up the owner's key.
        Assert.Equal(403, (await Json.PostAsync(other, "earn", new JsonObject { ["gameId"] = "capeline", ["signature"] = key })).Status);
        Assert.Equal(403, (await Json.PostAsync(owner, "userDailySpin", new JsonObject { ["signature"] = key })).Status);
        Assert.Equal(200, (await Json.PostAsync(owner, "earn", new JsonObject { ["gameId"] = "capeline", ["signature"] = key })).Status);
    }

    [Fact]
    public async Task A_key_expires()
    {
        using var client = await PlayerAsync();
        var key = (await Json.GetAsync(client, "earn/request")).Body["key"]!.GetValue<string>();
        // Only the clock moves here; the key is six minutes old when it is sent.
        Fixture.Time.Advance(TimeSpan.FromMinutes(6));
        Assert.Equal(403, (await Json.PostAsync(client, "earn", new JsonObject { ["gameId"] = "capeline", ["signature"] = key })).Status);
    }

    [Fact]
    public async Task Only_the_daily_streak_also_takes_the_screens_unsigned_post()
    {
        using var client = await PlayerAsync();
        Assert.Equal(200, (await Json.PostAsync(client, "dailyStreak", new JsonObject { ["gameId"] = "capeline" })).Status);
        Assert.Equal(403, (await Json.PostAsync(client, "earn", new JsonObject { ["gameId"] = "capeline" })).Status);
    }

    [Fact]
    public async Task The_earn_exchange_credits_a_won_level()
    {
        using var client = await PlayerAsync();
        var before = await BalanceAsync(client);
        var earned = await SignedPostAsync(client, "earn", new JsonObject { ["gameId"] = "capeline" });
        Assert.Equal(200, earned.Status);
        var amount = earned.Body["amount"]!.GetValue<double>();
        Assert.True(amount > 0);
        Assert.Equal(before + amount, await BalanceAsync(client));
        // SignedPostAsync fetches a fresh key for the next post, so its 403 is about the unknown
        // game and not about a spent key.
        await AdvanceAsync(client, TimeSpan.FromSeconds(30));
        Assert.Equal(403, (await SignedPostAsync(client, "earn", new JsonObject { ["gameId"] = "no-such-game" })).Status);
    }

    [Fact]
    public async Task Signer_routes_need_a_login()
    {
        // Without a token the answer is 401, while a signed-in player with a bad signature gets
        // 403.
        using var client = Fixture.Client();
        Assert.Equal(401, (await Json.GetAsync(client, "earn/request")).Status);
    }
}
