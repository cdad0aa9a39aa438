using System.Collections;
using System.Net.NetworkInformation;
using System.Text.RegularExpressions;
using Brisken.Serialization.Json;
using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Brisken.CrossPromo;

/// <summary>
/// The HTTP client of cross-promotion: JSON posts to the cross-promotion server and tracking GETs, retried with
/// doubling waits inside a 30-second window, a 30-second cool-off between windows, and a window stretched to
/// 30 minutes once the server answered with a server error. Waits run on the engine's real-time clock.
/// A process-wide flag tells whether the last request found no network.
/// </summary>
public sealed partial class NetworkHandler
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(NetworkHandler), ProcessLayer.SdkModules, ResetForTests);

    private const float InitialRetryTimeWindow = 30f;
    private const float ServerErrorRetryTimeWindow = 1800f;
    private const float CoolOffDelay = 30f;
    private const float FirstRetryDelay = 0.5f;
    private const string RedactedValue = "[redacted]";

    private static volatile bool offline;
    private static Func<bool> reachability = NetworkInterface.GetIsNetworkAvailable;

    private readonly CachedRequests cachedRequests = new();
    private volatile bool stopDownload;

    /// <summary>True after a request with retries found no network or timed out; false after any answer to one.</summary>
    public static bool Offline
    {
        get => offline;
        set => offline = value;
    }

    /// <summary>True when the device reports no internet.</summary>
    public static bool IsNetworkNotReachable => !reachability();

    /// <summary>The device's internet report; replaceable to run as a phone without network.</summary>
    public static Func<bool> Reachability
    {
        get => reachability;
        set => reachability = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>This handler's tracking URLs that found no network and were not delivered since.</summary>
    public CachedRequests CachedRequests => cachedRequests;

    /// <summary>Back to the start of the process: online, the system's internet report.</summary>
    public static void ResetForTests()
    {
        offline = false;
        reachability = NetworkInterface.GetIsNetworkAvailable;
    }

    public Task<string?> SendJsonPostAsync(string serverUrl, string apiRoute, object? payload, string logPrefix) =>
        SendJsonPostAsync(serverUrl, apiRoute, payload, logPrefix, false);

    /// <summary>
    /// POSTs the payload as JSON to <paramref name="apiRoute"/> on the server of <paramref name="serverUrl"/>; the answer
    /// text, or none. With <paramref name="returnEarly"/> a missing network or a time-out ends the request at once.
    /// </summary>
    public async Task<string?> SendJsonPostAsync(string serverUrl, string apiRoute, object? payload, string logPrefix, bool returnEarly)
    {
        var retryTimeWindow = InitialRetryTimeWindow;
        var body = Json.SerializeToString(payload, false);
        Log.InfoFormat("{0} Sent at {1}, payload -> {2}.", logPrefix, serverUrl, RedactIdentifiers(body));
        if (RouteUrl(serverUrl, apiRoute) is not { } url)
        {
            Log.WarningFormat("{0} Unknown error: {1}.", logPrefix, "the server address is not an http(s) address");
            return null;
        }

        while (true)
        {
            if (stopDownload)
            {
                Log.InfoFormat("{0} The request has been cancelled.", logPrefix);
                return null;
            }

            var windowStart = Now;
            var retryDelay = FirstRetryDelay;
            var attempt = 0;
            var nonConnectivityFailureEncountered = false;
            while (Now - windowStart < retryTimeWindow)
            {
                if (nonConnectivityFailureEncountered)
                {
                    retryTimeWindow = ServerErrorRetryTimeWindow;
                }

                attempt++;
                if (attempt > 1)
                {
                    Log.InfoFormat("{0} Querying {1} on retry attempt {2}.", logPrefix, url, attempt);
                }

                var exchange = await Exchange.PostJsonAsync(url, body);
                switch (exchange.Kind)
                {
                    case ExchangeKind.Answered:
                        Offline = false;
                        var status = exchange.Status;
                        if (status >= 500)
                        {
                            Log.ErrorFormat(
                                "{0} Request failed with status code {1}. This failure is eligible for retry attempts. Request sent:{2}. Response received:{3}. Waiting {4} seconds to retry.",
                                logPrefix, status, RedactIdentifiers(body), exchange.Body, retryDelay);
                            nonConnectivityFailureEncountered = true;
                            await Wait(retryDelay);
                            retryDelay *= 2;
                            continue;
                        }

                        if (status >= 400)
                        {
                            Log.ErrorFormat(
                                "{0} Request failed with status code {1}. No retry attempts will be made. Request sent:{2}. Response received:{3}",
                                logPrefix, status, RedactIdentifiers(body), exchange.Body);
                            return null;
                        }

                        if (status is >= 200 and <= 299)
                        {
                            if (status == 204)
                            {
                                Log.InfoFormat("{0} Queue request was successful, but no content has been received.", logPrefix);
                                return null;
                            }

                            Log.InfoFormat("{0} JSON RESPONSE {1}", logPrefix, exchange.Body);
                            return exchange.Body;
                        }

                        Log.WarningFormat(
                            "{0} Could not fetch data from server on attempt {1}. Http return code: {2}. Waiting {3} seconds to retry.",
                            logPrefix, attempt, status, retryDelay);
                        await Wait(retryDelay);
                        retryDelay *= 2;
                        continue;
                    case ExchangeKind.ConnectionFailure:
                        Offline = true;
                        Log.InfoFormat("{0} No connection to the server.", logPrefix);
                        break;
                    case ExchangeKind.TimedOut:
                        Offline = true;
                        Log.InfoFormat("{0} The request has timed out.", logPrefix);
                        break;
                    default:
                        Offline = true;
                        Log.WarningFormat("{0} Unknown error: {1}.", logPrefix, exchange.Error);
                        return null;
                }

                if (returnEarly)
                {
                    return null;
                }

                await Wait(retryDelay);
                retryDelay *= 2;
            }

            if (nonConnectivityFailureEncountered)
            {
                Log.ErrorFormat("{0} Could not retrieve data from the server after {1} attempts. No further attempts will be made.", logPrefix, attempt);
                return null;
            }

            Log.InfoFormat("{0} Could not retrieve data from the server after {1} attempts. Waiting {2} seconds to try again.", logPrefix, attempt, CoolOffDelay);
            await Wait(CoolOffDelay);
        }
    }

    /// <summary>POSTs the payload as JSON once, without retries; the answer text of a success status, or none. <see cref="Offline"/> is left as it is.</summary>
    public async Task<string?> SendJsonPostAsyncNoRetries(string serverUrl, string apiRoute, object? payload, string logPrefix)
    {
        var body = Json.SerializeToString(payload, false);
        if (RouteUrl(serverUrl, apiRoute) is not { } url)
        {
            Log.WarningFormat("{0} Unknown error: {1}.", logPrefix, "the server address is not an http(s) address");
            return null;
        }

        var exchange = await Exchange.PostJsonAsync(url, body);
        switch (exchange.Kind)
        {
            case ExchangeKind.Answered when exchange.Status is >= 200 and <= 299:
                return exchange.Body;
            case ExchangeKind.Answered when exchange.Status >= 500:
                Log.WarningFormat("{0} Request failed due to server error {1} Status code {2}", logPrefix, exchange.Body, exchange.Status);
                return null;
            case ExchangeKind.Answered when exchange.Status >= 400:
                Log.ErrorFormat("{0} Request failed due to request error {1} Status code {2}", logPrefix, exchange.Body, exchange.Status);
                return null;
            case ExchangeKind.Answered:
                Log.ErrorFormat("{0} Request failed due to unknown error {1} Status code {2}", logPrefix, exchange.Body, exchange.Status);
                return null;
            case ExchangeKind.ConnectionFailure:
                Log.InfoFormat("{0} No connection to the server.", logPrefix);
                return null;
            case ExchangeKind.TimedOut:
                Log.WarningFormat("{0} The request has timed out.", logPrefix);
                return null;
            default:
                return null;
        }
    }

    /// <summary>
    /// GETs a tracking URL, retrying missing network, time-outs and server errors; true once delivered. A URL is
    /// delivered at most once: the request that keeps retrying is the only sender of its URL.
    /// </summary>
    public async Task<bool> SendGetAsync(string url, string logPrefix)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (!IsHttpUrl(url))
        {
            Log.WarningFormat("{0} Unknown error: {1}.", logPrefix, "not an http(s) address: " + url);
            return false;
        }

        var retryTimeWindow = InitialRetryTimeWindow;
        while (true)
        {
            if (stopDownload)
            {
                return false;
            }

            var windowStart = Now;
            var retryDelay = FirstRetryDelay;
            var attempt = 0;
            var nonConnectivityFailureEncountered = false;
            while (Now - windowStart < retryTimeWindow)
            {
                if (nonConnectivityFailureEncountered)
                {
                    retryTimeWindow = ServerErrorRetryTimeWindow;
                }

                attempt++;
                var exchange = await Exchange.GetAsync(url);
                switch (exchange.Kind)
                {
                    case ExchangeKind.Answered:
                        Offline = false;
                        if (exchange.Status < 500)
                        {
                            cachedRequests.Remove(url);
                        }

                        Core.SceneAgentHost?.StartRoutine(CachedRequestsConsumerRoutine());
                        if (exchange.Status < 400)
                        {
                            return true;
                        }

                        if (exchange.Status < 500)
                        {
                            return false;
                        }

                        // A server error is not a delivery: wait as for a missing network, in the stretched window.
                        nonConnectivityFailureEncountered = true;
                        break;
                    case ExchangeKind.ConnectionFailure:
                        Offline = true;
                        cachedRequests.AddRequest(url);
                        Log.Info("No connection to the server.");
                        break;
                    case ExchangeKind.TimedOut:
                        Offline = true;
                        cachedRequests.AddRequest(url);
                        Log.WarningFormat("{0} The request has timed out.", logPrefix);
                        break;
                    default:
                        throw new InvalidOperationException($"{logPrefix} The tracking request failed: {exchange.Error}");
                }

                await Wait(retryDelay);
                retryDelay *= 2;
            }

            if (nonConnectivityFailureEncountered)
            {
                Log.ErrorFormat("{0} Could not retrieve data from the server after {1} attempts. No further attempts will be made.", logPrefix, attempt);
                cachedRequests.Remove(url);
                return false;
            }

            Log.InfoFormat("{0} Could not retrieve data from the server after {1} attempts. Waiting {2} seconds to try again.", logPrefix, attempt, CoolOffDelay);
            await Wait(CoolOffDelay);
        }
    }

    /// <summary>Stops every request of this handler at its next window.</summary>
    public void CancelRequests() => stopDownload = true;

    /// <summary>
    /// Replays one stored URL whose own request has ended without delivering it, then rests half a second; every
    /// answer starts a run, so the stored URLs go out one after another.
    /// </summary>
    public IEnumerator CachedRequestsConsumerRoutine()
    {
        if (cachedRequests.ConsumeRequest() is not { } url)
        {
            yield break;
        }

        var replay = SendGetAsync(url, "[Cached]");
        while (!replay.IsCompleted)
        {
            yield return null;
        }

        yield return new WaitForSecondsRealtime(0.5f);
    }

    private static double Now => Time.RealTime;

    private static Task Wait(float seconds) => EngineTasks.Delay(seconds, ClockKind.Real);

    private static bool IsHttpUrl(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    // The server's scheme, host and port with the route as path.
    private static string? RouteUrl(string serverUrl, string apiRoute)
    {
        if (!IsHttpUrl(serverUrl))
        {
            return null;
        }

        var server = new Uri(serverUrl);
        return new UriBuilder(server.Scheme, server.Host, server.Port, apiRoute).Uri.ToString();
    }

    // The advertising identifiers never reach the log.
    private static string RedactIdentifiers(string json) => IdentifierMember().Replace(json, m => m.Groups[1].Value + "\"" + RedactedValue + "\"");

    [GeneratedRegex("(\"(?:idfa|gaid|idfv)\"\\s*:\\s*)\"[^\"]*\"")]
    private static partial Regex IdentifierMember();
}
