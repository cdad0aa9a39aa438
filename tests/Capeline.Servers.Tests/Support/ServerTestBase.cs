using System.Text.Json.Nodes;

namespace Capeline.Servers.Tests.Support;

/// <summary>Starts one stand-in per test and gives a signed-in client.</summary>
public abstract class ServerTestBase : IAsyncLifetime
{
    private readonly Dictionary<HttpClient, string> refreshTokens = [];

    protected ServerFixture Fixture { get; set; } = null!;

    public virtual async Task InitializeAsync() => Fixture = await ServerFixture.StartAsync();

    public virtual async Task DisposeAsync() => await Fixture.DisposeAsync();

    /// <summary>A registered player with an e-mail for prizes and <paramref name="balance"/> ZORL in all.</summary>
    protected async Task<HttpClient> PlayerAsync(string email = "racer@example.com", double? balance = null)
    {
        var (access, refresh) = await Fixture.RegisteredAsync(email);
        var client = Fixture.Client(access);
        refreshTokens[client] = refresh;
        Assert.Equal(200, (await Json.PostAsync(client, "linking/email", new JsonObject { ["email"] = email, ["gameId"] = "capeline" })).Status);
        if (balance is { } wanted)
        {
            var current = await BalanceAsync(client);
            if (wanted > current)
                Assert.Equal(200, (await Json.PostAsync(client, "users/addBalance", new JsonObject { ["amount"] = wanted - current })).Status);
        }
        return client;
    }

    protected async Task<HttpClient> GuestClientAsync(string player = "player-1")
    {
        var (access, refresh) = await Fixture.GuestAsync(player);
        var client = Fixture.Client(access);
        refreshTokens[client] = refresh;
        return client;
    }

    /// <summary>Moves the clock on and renews the client's access token, as the client's login chain would.</summary>
    protected async Task AdvanceAsync(HttpClient client, TimeSpan by)
    {
        Fixture.Time.Advance(by);
        using var anonymous = Fixture.Client();
        var renewed = await Json.PostAsync(anonymous, "users/refreshToken", new JsonObject { ["refreshToken"] = refreshTokens[client] });
        Assert.Equal(200, renewed.Status);
        refreshTokens[client] = renewed.Body["refreshToken"]!.GetValue<string>();
        client.DefaultRequestHeaders.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", renewed.Body["accessToken"]!.GetValue<string>());
    }

    protected static async Task<double> BalanceAsync(HttpClient client) => (await Json.GetAsync(client, "Users/Me")).Body["balance"]!.GetValue<double>();

    /// <summary>The two-step signed post: the one-time key, then the body with "signature".</summary>
    protected static async Task<Reply> SignedPostAsync(HttpClient client, string route, JsonObject body)
    {
        var key = await Json.GetAsync(client, route + "/request");
        Assert.Equal(200, key.Status);
        body["signature"] = key.Body["key"]!.GetValue<string>();
        return await Json.PostAsync(client, route, body);
    }

    /// <summary>Reports play time five minutes at a time, as the client's flush does.</summary>
    protected async Task PlayAsync(HttpClient client, int minutes)
    {
        for (var played = 0; played < minutes; played += 5)
        {
            await AdvanceAsync(client, TimeSpan.FromMinutes(5));
            Assert.Equal(200, (await Json.PostAsync(client, "updatePlayTime", new JsonObject { ["gameId"] = "capeline" })).Status);
        }
    }
}
