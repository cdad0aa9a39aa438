using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Capeline.Servers.Auth;
using Capeline.Servers.Hosting;

namespace Capeline.Servers.Tests.Support;

/// <summary>
/// A stand-in server on an ephemeral 127.0.0.1 port, in its own temporary data folder, with a hand-moved clock;
/// in development mode unless asked otherwise, since many tests top up balances with the developer's route.
/// </summary>
public sealed partial class ServerFixture : IAsyncDisposable
{
    private readonly ConcurrentQueue<string> log = new();
    private readonly bool development;

    private ServerFixture(string dataDirectory, ManualTime time, bool development)
    {
        DataDirectory = dataDirectory;
        Time = time;
        this.development = development;
    }

    public string DataDirectory { get; }

    public ManualTime Time { get; }

    public StandInServer Server { get; private set; } = null!;

    public IReadOnlyCollection<string> Log => log;

    public static async Task<ServerFixture> StartAsync(string? dataDirectory = null, ManualTime? time = null, bool development = true)
    {
        var fixture = new ServerFixture(
            dataDirectory ?? Path.Combine(Path.GetTempPath(), "capeline-servers-" + Guid.NewGuid().ToString("N")),
            time ?? new ManualTime(new DateTimeOffset(2026, 12, 27, 12, 0, 0, TimeSpan.Zero)),
            development);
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
            Development = development,
        });
    }

    /// <summary>
    /// A client on the platform's base address, optionally carrying a bearer token; with <paramref name="from"/>
    /// its connections leave from that loopback address (127.0.0.2, ...), as another machine's client would.
    /// </summary>
    public HttpClient Client(string? accessToken = null, string? from = null)
    {
        var handler = new SocketsHttpHandler();
        if (from is not null)
        {
            var local = new System.Net.IPEndPoint(System.Net.IPAddress.Parse(from), 0);
            handler.ConnectCallback = async (context, cancellation) =>
            {
                var socket = new System.Net.Sockets.Socket(System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
                try
                {
                    socket.Bind(local);
                    await socket.ConnectAsync(context.DnsEndPoint, cancellation);
                    return new System.Net.Sockets.NetworkStream(socket, ownsSocket: true);
                }
                catch
                {
                    socket.Dispose();
                    throw;
                }
            };
        }
        var client = new HttpClient(handler) { BaseAddress = Server.PlatformAddress };
        if (accessToken is not null)
            client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", accessToken);
        return client;
    }

    /// <summary>A new guest through the game-services login, with its tokens.</summary>
    public async Task<(string Access, string Refresh)> GuestAsync(string player = "player-1", string name = "Racer", string game = "capeline")
    {
        using var client = Client();
        var code = GameServicesCode.Mint(new ServerSettings().GameServicesSecret, player, name, Time.GetUtcNow().AddMinutes(5).ToUnixTimeMilliseconds());
        var body = new JsonObject { ["code"] = code };
        if (game.Length > 0)
            body["gameId"] = game;
        var answer = await Json.PostAsync(client, "auth/googlePlay", body);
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

    /// <summary>Stops the server and keeps its data folder, for a test that looks at the files afterwards.</summary>
    public Task StopAsync() => Server.DisposeAsync().AsTask();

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
