using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Capeline.Servers.Auth;
using Capeline.Servers.Hosting;

namespace Capeline.Servers.Tests.Support;

/// <summary>A stand-in server on an ephemeral 127.0.0.1 port, in its own temporary data folder, with a hand-moved clock.</summary>
public sealed partial class ServerFixture : IAsyncDisposable
{
    private readonly ConcurrentQueue<string> log = new();

    private ServerFixture(string dataDirectory, ManualTime time)
    {
        DataDirectory = dataDirectory;
        Time = time;
    }

    public string DataDirectory { get; }

    public ManualTime Time { get; }

    public StandInServer Server { get; private set; } = null!;

    public IReadOnlyCollection<string> Log => log;

    public static async Task<ServerFixture> StartAsync(string? dataDirectory = null, ManualTime? time = null)
    {
        var fixture = new ServerFixture(
            dataDirectory ?? Path.Combine(Path.GetTempPath(), "capeline-servers-" + Guid.NewGuid().ToString("N")),
            time ?? new ManualTime(new DateTimeOffset(2026, 12, 27, 12, 0, 0, TimeSpan.Zero)));
        await fixture.RestartAsync(first: true);
        return fixture;
    }

    /// <summary>Stops the server and starts a new one on the same data folder.</summary>
    public async Task RestartAsync(bool first = false)
    {
        if (!first)
            await Server.DisposeAsync();
        Server = await StandInServer.StartAsync(new StandInServerOptions
        {
            DataDirectory = DataDirectory,
            Time = Time,
            LogSink = log.Enqueue,
        });
    }

    /// <summary>A client on the platform's base address, optionally carrying a bearer token.</summary>
    public HttpClient Client(string? accessToken = null)
    {
        var client = new HttpClient { BaseAddress = Server.PlatformAddress };
        if (accessToken is not null)
            client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", accessToken);
        return client;
    }

    /// <summary>A new guest through the game-services login, with its tokens.</summary>
    public async Task<(string Access, string Refresh)> GuestAsync(string player = "player-1", string name = "Racer")
    {
        using var client = Client();
        var code = GameServicesCode.Mint(new ServerSettings().GameServicesSecret, player, name, Time.GetUtcNow().AddMinutes(5).ToUnixTimeMilliseconds());
        var answer = await Json.PostAsync(client, "auth/googlePlay", new JsonObject { ["code"] = code, ["gameId"] = "capeline" });
        Assert.Equal(200, answer.Status);
        return (answer.Body["accessToken"]!.GetValue<string>(), answer.Body["refreshToken"]!.GetValue<string>());
    }

    /// <summary>Signs up with an e-mail code read from the server's log, as a developer would.</summary>
    public async Task<(string Access, string Refresh)> RegisteredAsync(string email)
    {
        using var client = Client();
        var sent = await Json.PostAsync(client, "auth/register", new JsonObject { ["method"] = "orvixId", ["orvixId"] = email, ["gameId"] = "capeline" });
        Assert.Equal(200, sent.Status);
        var verified = await Json.PostAsync(client, "auth/verifyOTP", new JsonObject { ["orvixId"] = email, ["gameId"] = "capeline", ["code"] = LastCode(email) });
        Assert.Equal(200, verified.Status);
        return (verified.Body["accessToken"]!.GetValue<string>(), verified.Body["refreshToken"]!.GetValue<string>());
    }

    public string LastCode(string email) =>
        log.Reverse().Select(line => CodeLine().Match(line)).First(m => m.Success && string.Equals(m.Groups[1].Value, email, StringComparison.OrdinalIgnoreCase)).Groups[2].Value;

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A file still held by the OS only leaves a temporary folder behind.
        }
    }

    public static StringContent Raw(string text) => new(text, Encoding.UTF8, "application/json");

    [GeneratedRegex(@"one-time code for (\S+): (\S+)")]
    private static partial Regex CodeLine();
}
