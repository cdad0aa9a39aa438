/*
 * Checks over HTTP how access tokens, refresh tokens and game-services codes are accepted, renewed
 * and refused. Each test starts its own server, obtains tokens through GuestAsync or a sign-in
 * route, and then calls users/me to see whether a token works and which player it belongs to.
 * Codes are made in the test with GameServicesCode.Mint, using the secret from default settings
 * and an expiry taken from the fixture's clock. That clock is the one to move or read, since
 * expiry is judged by it.
 */
using System.Text.Json.Nodes;
using Capeline.Servers.Auth;
using Capeline.Servers.Hosting;
using Capeline.Servers.Tests.Support;

namespace Capeline.Servers.Tests.Auth;

public sealed class TokenTests : IAsyncLifetime
{
    private ServerFixture fixture = null!;

    public async Task InitializeAsync() => fixture = await ServerFixture.StartAsync();

    public async Task DisposeAsync() => await fixture.DisposeAsync();

    /// <summary>
    /// The rows cover no header at all, an empty token, text without a dot, and two parts joined by
    /// a dot that were not issued by the server.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not-a-token")]
    [InlineData("Zm9vYmFy.c2ln")]
    public async Task Routes_that_need_a_login_refuse_a_missing_or_wrong_token(string? token)
    {
        using var client = fixture.Client();
        // Added without validation so that the odd values, such as the empty token, go out as
        // written and the server is what judges them. The null row sends no header.
        if (token is not null)
            client.DefaultRequestHeaders.TryAddWithoutValidation("Authorization", "Bearer " + token);
        var answer = await Json.GetAsync(client, "users/me");
        Assert.Equal(401, answer.Status);
        Assert.NotEmpty(answer.Message);
    }

    [Fact]
    public async Task An_expired_access_token_is_refused_and_the_refresh_token_replaces_both()
    {
        var (access, refresh) = await fixture.GuestAsync();
        // Two hours must exceed the access token's lifetime yet stay within the refresh token's,
        // because the refresh below has to succeed at this same moment.
        fixture.Time.Advance(TimeSpan.FromHours(2));
        using var expired = fixture.Client(access);
        var refused = await Json.GetAsync(expired, "users/me");
        Assert.Equal(401, refused.Status);
        // The message has to tell expiry apart from the other reasons for a 401, so the status
        // alone isn't enough.
        Assert.Contains("expired", refused.Message, StringComparison.Ordinal);

        using var client = fixture.Client();
        // Sent by a client without an access token: the refresh token in the body is enough to
        // renew.
        var renewed = await Json.PostAsync(client, "users/refreshToken", new JsonObject { ["refreshToken"] = refresh, ["gameId"] = "capeline" });
        Assert.Equal(200, renewed.Status);
        using var fresh = fixture.Client(renewed.Body["accessToken"]!.GetValue<string>());
        Assert.Equal(200, (await Json.GetAsync(fresh, "users/me")).Status);

        // A refresh token works once: the rotated-out one is refused.
        Assert.Equal(401, (await Json.PostAsync(client, "users/refreshToken", new JsonObject { ["refreshToken"] = refresh })).Status);
    }

    [Fact]
    public async Task An_access_token_is_not_a_refresh_token()
    {
        var (access, _) = await fixture.GuestAsync();
        using var client = fixture.Client();
        // The token is genuine and not expired, so it is refused for its kind. Without this rule
        // an access token could be used to extend itself.
        Assert.Equal(401, (await Json.PostAsync(client, "users/refreshToken", new JsonObject { ["refreshToken"] = access })).Status);
    }

    [Fact]
    public async Task Game_services_codes_give_one_guest_per_player_and_work_once()
    {
        var (first, _) = await fixture.GuestAsync("player-7", "Seven");
        // A second sign-in with the same player id. It yields its own token, and the id comparison
        // below shows that both lead to one guest.
        var (second, _) = await fixture.GuestAsync("player-7", "Seven");
        using var a = fixture.Client(first);
        using var b = fixture.Client(second);
        var userA = (await Json.GetAsync(a, "users/me")).Body;
        Assert.Equal("GUEST", userA["role"]!.GetValue<string>());
        Assert.Equal("Seven", userA["name"]!.GetValue<string>());
        Assert.Equal(userA["id"]!.GetValue<string>(), (await Json.GetAsync(b, "users/me")).Body["id"]!.GetValue<string>());

        // The expiry is in Unix milliseconds, five minutes ahead on the fixture's clock. Minted by
        // hand here because the test has to post the very same code twice.
        var code = GameServicesCode.Mint(new ServerSettings().GameServicesSecret, "player-8", "Eight", fixture.Time.GetUtcNow().AddMinutes(5).ToUnixTimeMilliseconds());
        using var client = fixture.Client();
        Assert.Equal(200, (await Json.PostAsync(client, "auth/googlePlay", new JsonObject { ["code"] = code, ["gameId"] = "capeline" })).Status);
        Assert.Equal(401, (await Json.PostAsync(client, "auth/googlePlay", new JsonObject { ["code"] = code, ["gameId"] = "capeline" })).Status);
    }

    [Fact]
    public async Task Sign_ins_arriving_together_still_use_a_code_once_and_make_one_guest_per_player()
    {
        var secret = new ServerSettings().GameServicesSecret;
        var expires = fixture.Time.GetUtcNow().AddMinutes(5).ToUnixTimeMilliseconds();
        // Minted once and shared by the even-numbered requests; the odd-numbered ones each mint
        // their own below, for the same player and expiry.
        var sameCode = GameServicesCode.Mint(secret, "player-10", "Ten", expires);
        using var client = fixture.Client();
        // Posted at once, they meet in the writer's queue and share its transactions.
        var answers = await Task.WhenAll(Enumerable.Range(0, 24).Select(i => Json.PostAsync(client, "auth/googlePlay", new JsonObject
        {
            ["code"] = i % 2 == 0 ? sameCode : GameServicesCode.Mint(secret, "player-10", "Ten", expires),
            ["gameId"] = "capeline",
        })));

        // Of 24 requests, the 12 odd ones carry their own codes and succeed, and one of the 12
        // sharing a code wins: 12 + 1 = 13. The other 11 get a 401. This also relies on Mint
        // giving a different code each time for equal arguments.
        Assert.Equal(13, answers.Count(a => a.Status == 200));
        Assert.Equal(11, answers.Count(a => a.Status == 401));
        var players = new HashSet<string>();
        foreach (var answer in answers.Where(a => a.Status == 200))
        {
            using var player = fixture.Client(answer.Body["accessToken"]!.GetValue<string>());
            var record = (await Json.GetAsync(player, "users/me")).Body;
            players.Add(record["id"]!.GetValue<string>());
            // Each sign-in must see exactly the welcome balance; had the gift been credited once
            // per request, the sum would be higher.
            Assert.Equal(Capeline.Servers.Platform.Users.WelcomeBalance, record["balance"]!.GetValue<double>());
        }
        // The set drops repeated ids, so a single entry means that the 13 accepted sign-ins share
        // one player.
        Assert.Single(players);
    }

    [Theory]
    [InlineData("another-secret", 5)]
    [InlineData(null, -1)]
    public async Task Game_services_codes_that_are_forged_or_expired_are_refused(string? secret, int minutesValid)
    {
        // Each row has one fault. The first has a foreign secret with five minutes left; the
        // second has a null secret, which selects the real one, with an expiry one minute in the
        // past.
        var code = GameServicesCode.Mint(secret ?? new ServerSettings().GameServicesSecret, "player-9", "Nine", fixture.Time.GetUtcNow().AddMinutes(minutesValid).ToUnixTimeMilliseconds());
        using var client = fixture.Client();
        Assert.Equal(401, (await Json.PostAsync(client, "auth/googlePlay", new JsonObject { ["code"] = code, ["gameId"] = "capeline" })).Status);
    }

    [Fact]
    public async Task The_developer_test_login_returns_tokens_of_one_guest()
    {
        using var client = fixture.Client();
        var first = await Json.GetAsync(client, "auth/googlePlay/test");
        var second = await Json.GetAsync(client, "auth/googlePlay/test");
        using var a = fixture.Client(first.Body["accessToken"]!.GetValue<string>());
        using var b = fixture.Client(second.Body["accessToken"]!.GetValue<string>());
        // The two calls may return different tokens, so the player ids behind them are compared
        // instead.
        Assert.Equal((await Json.GetAsync(a, "users/me")).Body["id"]!.GetValue<string>(), (await Json.GetAsync(b, "users/me")).Body["id"]!.GetValue<string>());
    }

    [Fact]
    public async Task Deleting_the_player_ends_its_tokens()
    {
        var (access, refresh) = await fixture.GuestAsync();
        using var client = fixture.Client(access);
        Assert.Equal(200, (await Json.DeleteAsync(client, "users/me")).Status);
        // The access token has not expired, so the 401 shows that a token is checked against the
        // player's record as well as its own content. The refresh token must fail too, or it could
        // bring the session back.
        Assert.Equal(401, (await Json.GetAsync(client, "users/me")).Status);
        Assert.Equal(401, (await Json.PostAsync(client, "users/refreshToken", new JsonObject { ["refreshToken"] = refresh })).Status);
    }
}
