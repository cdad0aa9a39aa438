/*
 * Follows the connection check through network changes that the tests make themselves. Each test
 * installs a Switch as the reachability source and subscribes to the static events before calling
 * Init, so the first check's events are caught as well.
 */
using Orvix.Tests.Support;

namespace Orvix.Tests.Requests;

public sealed class ConnectionManagerTests : PlatformTest
{
    private sealed class Switch : INetworkReachability
    {
        public bool Up { get; set; }

        public bool IsReachable() => Up;
    }

    [Fact]
    public async Task Checks_raise_events_on_changes_every_35_seconds_after_the_last()
    {
        var network = new Switch { Up = false };
        ConnectionManager.Reachability = network;
        var events = new List<string>();
        ConnectionManager.onConnectedInternetOnly += () => events.Add("internet");
        ConnectionManager.onConnectedAPI += () => events.Add("api");
        ConnectionManager.onDisconnected += () => events.Add("lost");

        Main(ConnectionManager.Init);
        // A second Init must not start a second round of checks, which would raise the request
        // count at the end.
        Main(ConnectionManager.Init);
        await Until(() => ConnectionManager.firstCheck, "the first check");
        Assert.Equal(["lost"], events);

        network.Up = true;
        // One second short of the interval the restored network is still unnoticed.
        await RunSettled(34);
        Assert.Equal(["lost"], events);
        await Until(() => events.Count == 3, 180, "the check at 35 s");
        Assert.Equal(["lost", "internet", "api"], events);

        network.Up = false;
        await RunSettled(35.5);
        await Until(() => events.Count == 4, 120, "the check that loses the network");
        // Runs past one more check with the network still down, which raises nothing because the
        // state did not change.
        await RunSettled(36);
        Assert.Equal(["lost", "internet", "api", "lost"], events);
        // The checks fall at about 0, 35, 70 and 105 seconds. Each sends one request, even those
        // made while the switch reports no network.
        Assert.Equal(4, Http.Sent.Count(s => s.Path.EndsWith("settings/public", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task Online_first_check_raises_each_connected_event_once_and_reads_treasure_timings()
    {
        ConnectionManager.Reachability = new Switch { Up = true };
        var events = new List<string>();
        ConnectionManager.onConnectedInternetOnly += () => events.Add("internet");
        ConnectionManager.onConnectedAPI += () => events.Add("api");
        ConnectionManager.onDisconnected += () => events.Add("lost");

        Main(ConnectionManager.Init);
        await Until(() => ConnectionManager.firstCheck, "the first check");
        Assert.Equal(["internet", "api"], events);
        Assert.True(TreasureSettings.treasreRollTime > 0);
    }
}
