/*
 * Tries to get more out of the server than its rules allow and checks that the balance agrees with
 * the answer. Waiting rules are tested by moving the fixture's clock to just before and exactly
 * onto the limit. Game rules are tested by signing in for one game and earning for another, also
 * after a token refresh. The last test swaps the fixture's server for one outside development
 * mode, where the developer routes must be gone.
 */
using System.Text.Json.Nodes;
using Capeline.Servers.Tests.Support;

namespace Capeline.Servers.Tests.Platform;

/// <summary>The limits the client keeps are kept by the server too: earn tickets, the signed-in game's multiplier, ad rewards.</summary>
public sealed class ServerRulesTests : ServerTestBase
{
    [Fact]
    public async Task One_earn_ticket_per_player_per_30_seconds_and_another_player_is_not_held_back()
    {
        using var client = await PlayerAsync();
        using var other = await PlayerAsync("other@example.com");
        Assert.Equal(200, (await SignedPostAsync(client, "earn", new JsonObject { ["gameId"] = "capeline" })).Status);

        Fixture.Time.Advance(TimeSpan.FromSeconds(29));
        var refused = await Json.GetAsync(client, "earn/request");
        Assert.Equal(429, refused.Status);
        Assert.NotEmpty(refused.Message);
        // 29 of the 30 seconds have passed, so the header must name the one second that is left.
        Assert.Equal("1", refused.Response.Headers.GetValues("Retry-After").Single());
        Assert.Equal(200, (await Json.GetAsync(other, "earn/request")).Status);

        // One more second makes 30 since the first earn. The refused request at 29 seconds must
        // not have restarted the wait, or this earn would fail too.
        Fixture.Time.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(200, (await SignedPostAsync(client, "earn", new JsonObject { ["gameId"] = "capeline" })).Status);
    }

    /// <summary>
    /// The sign-in game sets the pay, 10 or 15, and a request naming a different game gets 403. If
    /// one side is empty, the other decides. A game that doesn't exist gives 404, and refused earns
    /// leave the balance alone.
    /// </summary>
    [Theory]
    [InlineData("capeline", "capeline", 200, 10)]
    [InlineData("capeline", "boltrun", 403, 0)]
    [InlineData("boltrun", "boltrun", 200, 15)]
    [InlineData("boltrun", "", 200, 15)]
    [InlineData("", "capeline", 200, 10)]
    [InlineData("no-such-game", "", 404, 0)]
    public async Task An_earn_pays_the_multiplier_of_the_game_the_sign_in_was_for(string loginGame, string earnGame, int status, double paid)
    {
        var (access, _) = await Fixture.GuestAsync(game: loginGame);
        using var client = Fixture.Client(access);
        var before = await BalanceAsync(client);
        // An empty name leaves the key out of the body altogether instead of sending an empty
        // string.
        var body = earnGame.Length > 0 ? new JsonObject { ["gameId"] = earnGame } : new JsonObject();

        var answer = await SignedPostAsync(client, "earn", body);

        Assert.Equal(status, answer.Status);
        Assert.NotEmpty(status == 200 ? answer.Body["gameId"]!.GetValue<string>() : answer.Message);
        Assert.Equal(before + paid, await BalanceAsync(client));
    }

    [Fact]
    public async Task A_refreshed_sign_in_keeps_its_game()
    {
        var (_, refresh) = await Fixture.GuestAsync(game: "boltrun");
        using var anonymous = Fixture.Client();
        // The refresh names another game on purpose. The earn below sends no game, so its 15 can
        // only come from the boltrun sign-in; had the refresh switched games, it would pay 10.
        var renewed = await Json.PostAsync(anonymous, "users/refreshToken", new JsonObject { ["refreshToken"] = refresh, ["gameId"] = "capeline" });
        using var client = Fixture.Client(renewed.Body["accessToken"]!.GetValue<string>());
        Assert.Equal(15, (await SignedPostAsync(client, "earn", new JsonObject())).Body["amount"]!.GetValue<double>());
    }

    /// <summary>
    /// The rows at 29.9 and 30 seconds fix the edge: exactly 30 is enough. The reward is a fixed
    /// amount per kind and not a share of the revenue, which only has to be above zero: 0.02 still
    /// pays the full 2 for INT.
    /// </summary>
    public static TheoryData<string, double, double, double> AdReports => new()
    {
        // type, revenue, seconds since the previous rewarded report (-1: none), reward
        { "RV", 0.5, -1, 5 },
        { "INT", 0.02, -1, 2 },
        { "RV", 0, -1, 0 },
        { "INT", 0, -1, 0 },
        { "RV", 0.5, 10, 0 },
        { "RV", 0.5, 29.9, 0 },
        { "RV", 0.5, 30, 5 },
        { "BANNER", 0.5, -1, 0 },
    };

    [Theory]
    [MemberData(nameof(AdReports))]
    public async Task An_ad_pays_only_for_an_impression_with_revenue_and_at_most_once_per_30_seconds(string type, double revenue, double secondsSincePrevious, double reward)
    {
        using var client = await PlayerAsync();
        if (secondsSincePrevious >= 0)
        {
            // The earlier report must really pay, since it is the rewarded one that starts the
            // wait.
            Assert.Equal(5, (await Json.PostAsync(client, "ads", Ad("RV", 1))).Body["reward"]!.GetValue<double>());
            Fixture.Time.Advance(TimeSpan.FromSeconds(secondsSincePrevious));
        }
        // Read after the earlier report, so that its 5 points don't count towards the reward under
        // test.
        var before = await BalanceAsync(client);

        var answer = await Json.PostAsync(client, "ads", Ad(type, revenue));

        Assert.Equal(200, answer.Status);
        Assert.Equal(reward, answer.Body["reward"]!.GetValue<double>());
        Assert.Equal(before + reward, await BalanceAsync(client));
    }

    [Fact]
    public async Task Outside_development_mode_the_developer_routes_are_absent_and_test_ads_pay_nothing()
    {
        // The running server is disposed before its replacement is started and stored in the same
        // property, so the calls below reach the new one.
        await Fixture.DisposeAsync();
        Fixture = await ServerFixture.StartAsync(development: false);
        var (access, _) = await Fixture.GuestAsync();
        using var client = Fixture.Client(access);
        var before = await BalanceAsync(client);

        foreach (var (method, route, body) in new[]
        {
            ("POST", "users/addBalance", "{\"amount\":1000}"),
            ("GET", "auth/googlePlay/test", null),
            ("POST", "piggyBanks/test", "{\"piggyBankPlayTime\":60,\"lastClaim\":\"2012-11-04T14:51:06.157Z\",\"gameId\":\"capeline\"}"),
        })
        {
            var request = new HttpRequestMessage(new HttpMethod(method), route);
            if (body is not null)
                request.Content = ServerFixture.Raw(body);
            var answer = await Json.SendAsync(client, request);
            Assert.True(answer.Status == 404, $"{method} {route}: {answer.Status}");
            // The text matters as well as the status: other routes answer 404 for unknown records,
            // and this message shows that the route itself is absent.
            Assert.Equal("no such route", answer.Message);
        }
        // The same kind of report pays 5 in development mode. Here it is still accepted but worth
        // 0.
        Assert.Equal(0, (await Json.PostAsync(client, "ads", Ad("editor_test", 0.5))).Body["reward"]!.GetValue<double>());
        Assert.Equal(before, await BalanceAsync(client));
    }

    /// <summary>
    /// Builds the report body with a fixed game and method, leaving the two values that the reward
    /// rules depend on to the caller.
    /// </summary>
    private static JsonObject Ad(string type, double revenue) => new() { ["type"] = type, ["gameId"] = "capeline", ["method"] = "placement", ["revenue"] = revenue };
}
