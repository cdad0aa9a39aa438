/*
 * Keeps a shared online flag up to date through a chain of checks that reschedules itself. Init
 * starts the chain; CheckConnection refreshes the treasure timings, asks Reachability, raises
 * events on a change and then schedules its successor. The flag follows Reachability alone, so a
 * failed settings request does not count as being offline. Listeners should subscribe before Init,
 * since the first check reports the starting state once.
 */
using System.Text.Json.Nodes;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Toolkit;

namespace Orvix;

/// <summary>
/// The client's view of whether the device is online: checked at start and 35 s after each check ends, each
/// check also reading the platform's public settings; raises events when the view changes.
/// </summary>
public static class ConnectionManager
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(ConnectionManager), ProcessLayer.RewardsClient, ResetForTests);

    public const float CheckInterval = 35f;

    public static bool isConnectedWifi;
    public static bool isActive;
    public static bool firstCheck;

    public static event Action? onConnectedInternetOnly;
    public static event Action? onConnectedAPI;
    public static event Action? onDisconnected;

    public static INetworkReachability Reachability { get; set; } = new SystemNetworkReachability();

    public static void Init()
    {
        // A second call would otherwise start a second chain of checks beside the first.
        if (isActive)
            return;
        isActive = true;
        CheckConnection().Forget();
    }

    internal static async Task CheckConnection()
    {
        var wasConnected = isConnectedWifi;
        var settings = await RequestHandler.DoGet("settings/public", 30, true, false);
        if (settings.success)
        {
            // A chest must stay long enough to be found: a missing or zero time keeps the default rather than 0 s.
            var pending = Minutes(settings.response, "treasurePendingTime") * 60f;
            TreasureTimes.PendingTime = pending > 0f ? pending : TreasureTimes.DefaultPendingTime;
            TreasureTimes.RollTime = Minutes(settings.response, "treasureRollTime") * 60f;
        }

        isConnectedWifi = Reachability.IsReachable();
        var raisedConnected = false;
        if (!wasConnected && isConnectedWifi)
        {
            onConnectedInternetOnly?.Invoke();
            onConnectedAPI?.Invoke();
            raisedConnected = true;
            EngineConsole.Log("onConenctedWifi");
        }
        else if (wasConnected && !isConnectedWifi)
        {
            onDisconnected?.Invoke();
        }

        // The first check reports the state even without a change. Starting offline there is no
        // transition, so onDisconnected is raised here; starting online, the transition above has
        // already raised onConnectedAPI, and raisedConnected prevents a second call.
        if (!firstCheck)
        {
            if (!wasConnected && !isConnectedWifi)
                onDisconnected?.Invoke();
            else if (isConnectedWifi && !raisedConnected)
                onConnectedAPI?.Invoke();
            firstCheck = true;
        }

        // Scheduled after the work is done, so a slow request pushes the next check back instead
        // of overlapping it.
        CInvoker.InvokeDelayed(() => CheckConnection().Forget(), CheckInterval, "");
    }

    internal static void ResetForTests()
    {
        isConnectedWifi = false;
        isActive = false;
        firstCheck = false;
        onConnectedInternetOnly = null;
        onConnectedAPI = null;
        onDisconnected = null;
        Reachability = new SystemNetworkReachability();
    }

    /// <summary>
    /// A missing or non-numeric member counts as 0 minutes. The callers multiply by 60, so 2.5
    /// becomes 150 seconds.
    /// </summary>
    private static float Minutes(JsonNode answer, string key) =>
        answer is JsonObject o && o[key] is JsonValue v && v.TryGetValue(out double minutes) ? (float)minutes : 0f;
}
