/*
 * Sends an ad impression through the game's revenue reporting to a locally hosted platform and
 * reads the player's balance to see it arrive, and checks that the client can create its record
 * classes by type. InitializeAsync starts the server before a test runs. Work that waits on the
 * network goes to the pool, since the engine's context moves only when frames run; the report
 * itself needs those frames to be sent.
 */
using System.Diagnostics;
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Capeline.Engine;
using Capeline.Engine.JavaBridge.Plugins.Mediation;
using Capeline.Game.Shell.Rewards;
using Capeline.Servers.Hosting;
using Orvix;

namespace Capeline.Game.Tests.Shell.Rewards;

/// <summary>The game's ad revenue reports and records against the stand-in platform and the client's record registry.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class AdRevenueOnThePlatformTests : ShellTest, IAsyncLifetime
{
    private readonly TempFolder serverFolder = new("ad-revenue-server-");
    /// <summary>
    /// The DEVELOPMENT environment makes the client use devUrl, which the test points at the local
    /// server.
    /// </summary>
    private readonly OrvixSettings settings = new() { gameID = "capeline", currentEnvironment = OrvixSettings.Environment.DEVELOPMENT };
    private StandInServer? server;

    // The test login is a development route.
    public async Task InitializeAsync() =>
        server = await Task.Run(() => StandInServer.StartAsync(new StandInServerOptions { DataDirectory = serverFolder.Path, Port = 0, Development = true }));

    public async Task DisposeAsync()
    {
        if (server is not null)
            await Task.Run(async () => await server.DisposeAsync());
        serverFolder.Dispose();
    }

    // Asked off the engine's context, which only frames drain, and waited for here, between frames.
    private double Balance(HttpClient http) => Task.Run(async () =>
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(server!.PlatformAddress, "Users/Me"));
        request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + PlayerAPI.accessToken);
        using var answer = await http.SendAsync(request);
        var user = await answer.Content.ReadFromJsonAsync<JsonObject>();
        return (double)user!["balance"]!;
    }).GetAwaiter().GetResult();

    [Fact]
    public void Every_record_class_of_the_client_and_the_game_can_be_buffered_once_the_game_has_registered_its_own()
    {
        RewardsHandlers.Register();
        // Collects by reflection the concrete record classes with a public parameterless
        // constructor from both assemblies, so a newly added class is checked without editing this
        // test. The Contains check below guards against a filter that finds nothing, because
        // Assert.All passes on an empty list.
        var records = new[] { typeof(ServerDataBaseClass).Assembly, typeof(AdRevenue_Post).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => t.IsSubclassOf(typeof(ServerDataBaseClass)) && !t.IsAbstract && !t.IsGenericType && t.GetConstructor(Type.EmptyTypes) is not null)
            .ToList();
        Assert.Contains(typeof(AdRevenue_Post), records);
        Assert.All(records, t => Assert.True(ClassChildLister.Create(t) is not null, t.FullName + " is missing from the record registry"));
    }

    [Fact]
    public async Task An_impression_with_revenue_reaches_the_platform_as_an_ads_report_and_logs_no_error()
    {
        using var http = new HttpClient();
        var tokens = await Task.Run(() => http.GetFromJsonAsync<JsonObject>(new Uri(server!.PlatformAddress, "auth/googlePlay/test")));
        OrvixHttp.Client = http;
        OrvixSettings.Source = () => settings;
        OrvixSettings.devUrl = server!.PlatformAddress.ToString();
        // Login and connection state are set by hand, with a token from the test route, in place
        // of the client's own login and connection checks.
        PlayerAPI.accessToken = (string)tokens!["accessToken"]!;
        PlayerAPI.isLoggedIn = true;
        ConnectionManager.isConnectedWifi = true;
        ConnectionManager.firstCheck = true;
        // Set after the method's last await. An await added below would resume through the
        // engine's queue, and nothing would be running frames to drain it.
        SynchronizationContext.SetSynchronizationContext(Engine.MainThread);
        RewardsHandlers.Register();

        // The stand-in credits a watched rewarded ad (5 ZORL) when it records the report; the balance is read first,
        // since the report may reach it before the test looks.
        var before = Balance(http);
        AdRevenueReports.Track("Tracked Rewarded Revenue: ", "RV", new MediationAdInfo("rv", "net", "rv_main", "DailyRV", 0.0125));

        // Frames let the client's queued work go on while the balance is polled. The loop ends at
        // the first change or after 15 seconds; on a timeout the balance is still the old one and
        // the equality below fails.
        var clock = Stopwatch.StartNew();
        while (Balance(http) == before && clock.Elapsed < TimeSpan.FromSeconds(15))
            Engine.RunFrames(5);
        Assert.Equal(before + 5, Balance(http));
        Assert.Empty(LoggedAs(LogKind.Error));
    }
}
