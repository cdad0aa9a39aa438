using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Capeline.Servers.Auth;
using Capeline.Servers.Hosting;

namespace Capeline.Bench.Servers;

/// <summary>
/// 50 concurrent clients against the stand-in platform on 127.0.0.1, each signing in through the game-services
/// login, then exchanging won levels (earn key, signed earn post) and fetching its balance. First flat out
/// (target: 1,000 requests a second or more, no failed request), then paced to 1,000 requests a second in all
/// (target: a median balance fetch under 5 ms, no failed request).
/// </summary>
internal sealed class StandInServerBench : IBenchCase
{
    private const int Clients = 50;
    private const int LoginsPerClient = 4;
    private const int LevelsPerLogin = 10;
    private const double PacedRequestsPerSecond = 1000;

    public string Name => "servers";

    public string Description => "stand-in platform: 50 clients logging in and exchanging won levels";

    public void Run(TextWriter output) => RunAsync(output).GetAwaiter().GetResult();

    private static async Task RunAsync(TextWriter output)
    {
        var dataDirectory = Path.Combine(Path.GetTempPath(), "capeline-bench-servers-" + Guid.NewGuid().ToString("N"));
        await using (var server = await StandInServer.StartAsync(new StandInServerOptions { DataDirectory = dataDirectory }))
        {
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Clients }) { BaseAddress = server.PlatformAddress };
            var flatOut = await Load(http, "flat", pace: null);
            Report(output, "flat out", flatOut);
            var paced = await Load(http, "paced", pace: TimeSpan.FromSeconds(Clients / PacedRequestsPerSecond));
            Report(output, "paced to 1,000 requests a second", paced);
            var met = flatOut.PerSecond >= 1000 && flatOut.Failures == 0 && paced.Failures == 0 && paced.MedianBalanceMs < 5;
            output.WriteLine(met ? "targets met" : "TARGETS MISSED");
        }
        try
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
        catch (IOException)
        {
            output.WriteLine("(the temporary data folder could not be removed: " + dataDirectory + ")");
        }
    }

    private static void Report(TextWriter output, string phase, Result result) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{phase}: {result.Requests} requests in {result.Seconds:0.00} s = {result.PerSecond:0} per second, {result.Failures} failed; balance fetch median {result.MedianBalanceMs:0.00} ms, 95th percentile {result.P95BalanceMs:0.00} ms"));

    private static async Task<Result> Load(HttpClient http, string phase, TimeSpan? pace)
    {
        var secret = new ServerSettings().GameServicesSecret;
        var balanceTimes = new List<double>[Clients];
        var failures = 0;
        var requests = 0;
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, Clients).Select(async client =>
        {
            balanceTimes[client] = [];
            var next = Stopwatch.GetTimestamp();
            async Task<JsonObject?> Timed(HttpMethod method, string route, string? access, JsonObject? body, List<double>? latencies = null)
            {
                if (pace is { } interval)
                {
                    var wait = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), next);
                    if (wait > TimeSpan.Zero)
                        await Task.Delay(wait);
                    next += (long)(interval.TotalSeconds * Stopwatch.Frequency);
                }
                Interlocked.Increment(ref requests);
                var started = Stopwatch.GetTimestamp();
                var answer = await Send(http, method, route, access, body);
                latencies?.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                if (answer is null)
                    Interlocked.Increment(ref failures);
                return answer;
            }

            for (var login = 0; login < LoginsPerClient; login++)
            {
                var code = GameServicesCode.Mint(secret, $"bench-{phase}-{client}-{login}", "Bench", DateTimeOffset.UtcNow.AddMinutes(5).ToUnixTimeMilliseconds());
                if (await Timed(HttpMethod.Post, "auth/googlePlay", null, new JsonObject { ["code"] = code, ["gameId"] = "capeline" }) is not { } tokens)
                    continue;
                var access = tokens["accessToken"]!.GetValue<string>();
                for (var level = 0; level < LevelsPerLogin; level++)
                {
                    if (await Timed(HttpMethod.Get, "earn/request", access, null) is { } key)
                        await Timed(HttpMethod.Post, "earn", access, new JsonObject { ["gameId"] = "capeline", ["signature"] = key["key"]!.GetValue<string>() });
                    await Timed(HttpMethod.Get, "users/me", access, null, balanceTimes[client]);
                }
            }
        }));
        clock.Stop();
        var times = balanceTimes.SelectMany(t => t).Order().ToList();
        return new Result(requests, failures, clock.Elapsed.TotalSeconds, times[times.Count / 2], times[times.Count * 95 / 100]);
    }

    private static async Task<JsonObject?> Send(HttpClient http, HttpMethod method, string route, string? access, JsonObject? body)
    {
        using var request = new HttpRequestMessage(method, route);
        if (access is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", access);
        if (body is not null)
            request.Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json");
        using var response = await http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        return response.IsSuccessStatusCode && text.Length > 0 ? JsonNode.Parse(text) as JsonObject : null;
    }

    private sealed record Result(int Requests, int Failures, double Seconds, double MedianBalanceMs, double P95BalanceMs)
    {
        public double PerSecond => Requests / Seconds;
    }
}
