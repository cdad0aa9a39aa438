/*
 * Loads one platform server over HTTP and reduces the run to a LoadResult. RunAsync starts one
 * task per client, and each task sends its requests strictly one after another through the local
 * function Timed, which calls Send and notes the latency and any failure. Latencies stay in a list
 * per client and are merged and sorted only after all tasks have ended, while the failure count is
 * shared and so is raised atomically.
 */
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Capeline.Servers.Auth;
using Capeline.Servers.Hosting;

namespace Capeline.Bench.Servers;

/// <summary>
/// Concurrent clients, each a run of players of its own who keep the server's rules: a player signs in through the
/// game-services login, takes its one earn ticket of the 30 s and posts the signed earn, then fetches its record a
/// few times, as the client's balance refreshes do; the next player of the client follows. Every request counts.
/// </summary>
internal static class PlatformWorkload
{
    public const int FetchesPerPlayer = 5;

    /// <summary>
    /// If nothing is refused, a player makes 3 + 5 requests, so 50 clients of 24 players make
    /// 9,600. The tag is part of each player's name: reusing one against the same server brings
    /// back the same players, whose earn ticket may still be held back.
    /// </summary>
    public static async Task<LoadResult> RunAsync(Uri platform, int clients, int playersPerClient, string tag)
    {
        var secret = new ServerSettings().GameServicesSecret;
        // One connection per client keeps requests from queueing inside the HttpClient, which
        // would be counted as server latency. The unlimited lifetime avoids reconnects in mid-run.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients, PooledConnectionLifetime = Timeout.InfiniteTimeSpan }) { BaseAddress = platform };
        var latencies = new List<double>[clients];
        var failures = 0;
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, clients).Select(client => Task.Run(async () =>
        {
            var mine = latencies[client] = new List<double>(playersPerClient * (3 + FetchesPerPlayer));
            async Task<JsonObject?> Timed(HttpMethod method, string route, string? access, JsonObject? body)
            {
                var started = Stopwatch.GetTimestamp();
                var answer = await Send(http, method, route, access, body);
                mine.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                // Null stands for every failure Send reports; the latency is already listed, so
                // failed requests count in the percentiles too.
                if (answer is null)
                    Interlocked.Increment(ref failures);
                return answer;
            }

            for (var player = 0; player < playersPerClient; player++)
            {
                var code = GameServicesCode.Mint(secret, $"bench-{tag}-{client}-{player}", "Bench", DateTimeOffset.UtcNow.AddMinutes(5).ToUnixTimeMilliseconds());
                // Without tokens the player's other seven requests cannot be made, so a failed
                // login adds one request and one failure, not eight.
                if (await Timed(HttpMethod.Post, "auth/googlePlay", null, new JsonObject { ["code"] = code, ["gameId"] = "capeline" }) is not { } tokens)
                    continue;
                var access = tokens["accessToken"]!.GetValue<string>();
                // A refused ticket skips only the signed earn; the fetches below still run.
                if (await Timed(HttpMethod.Get, "earn/request", access, null) is { } key)
                    await Timed(HttpMethod.Post, "earn", access, new JsonObject { ["gameId"] = "capeline", ["signature"] = key["key"]!.GetValue<string>() });
                for (var fetch = 0; fetch < FetchesPerPlayer; fetch++)
                    await Timed(HttpMethod.Get, "users/me", access, null);
            }
        })));
        clock.Stop();
        var all = latencies.SelectMany(l => l).Order().ToList();
        return new LoadResult(all.Count, failures, clock.Elapsed.TotalSeconds, Percentile(all, 0.5), Percentile(all, 0.99));
    }

    /// <summary>
    /// Needs an ascending list. For 9,600 values and p = 0.99 the index is 9,504; the Min matters
    /// only when p reaches 1.
    /// </summary>
    private static double Percentile(List<double> sorted, double p) => sorted.Count == 0 ? double.NaN : sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * p))];

    /// <summary>
    /// Returns the body only for a success status with a JSON object in it; an error status, an
    /// empty body, other JSON or a failed connection gives null.
    /// </summary>
    private static async Task<JsonObject?> Send(HttpClient http, HttpMethod method, string route, string? access, JsonObject? body)
    {
        using var request = new HttpRequestMessage(method, route);
        if (access is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", access);
        if (body is not null)
            request.Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json");
        try
        {
            using var response = await http.SendAsync(request);
            var text = await response.Content.ReadAsStringAsync();
            return response.IsSuccessStatusCode && text.Length > 0 ? JsonNode.Parse(text) as JsonObject : null;
        }
        catch (HttpRequestException)
        {
            return null;
        }
    }
}

internal sealed record LoadResult(int Requests, int Failures, double Seconds, double MedianMs, double P99Ms)
{
    /// <summary>
    /// Seconds is the wall time of the whole run, not the sum of latencies, and failed requests are
    /// included.
    /// </summary>
    public double PerSecond => Requests / Seconds;
}
