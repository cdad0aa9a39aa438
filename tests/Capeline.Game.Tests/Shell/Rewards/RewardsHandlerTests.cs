/*
 * Checks the game's handlers behind the rewards client's slots: ad revenue reports, Play Games
 * sign-in, a queued notification, remote parameters and the shipped settings. The constructor
 * points process-wide statics at doubles owned by the test, so a test triggers one handler and
 * then reads what reached the double. HTTP requests end in the platform double, where Sent picks
 * them out by route; sign-in steps end in the scripted services' call list; analytics events end
 * in a static event list.
 */
using System.Text.Json.Nodes;
using Capeline.Engine.JavaBridge.Plugins;
using Capeline.Engine.JavaBridge.Plugins.GameServices;
using Capeline.Engine.JavaBridge.Plugins.Mediation;
using Capeline.Game.Shell;
using Capeline.Game.Shell.Rewards;
using Orvix;

namespace Capeline.Game.Tests.Shell.Rewards;

/// <summary>
/// The constructor writes static state such as OrvixHttp.Client and PlayerAPI.isLoggedIn. xUnit
/// does not run classes of one collection in parallel, which keeps them from overwriting each
/// other's values.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class RewardsHandlerTests : ShellTest
{
    private readonly AnsweringPlatform platform = new();
    private readonly ScriptedGameServices gameServices = new();
    private readonly OrvixSettings settings = new() { gameID = "capeline" };

    public RewardsHandlerTests()
    {
        // The double is the client's message handler, so requests end there and can be read back
        // from platform.Sent.
        OrvixHttp.Client = new HttpClient(platform);
        // The source hands out this same object on each call, so the slot name set further down is
        // seen by later readers.
        OrvixSettings.Source = () => settings;
        // The list is static and outlives a test; events left from the test before would break the
        // Assert.Single checks.
        RecordingPlatformAnalytics.Events.Clear();
        HandlerRegistry.Register(() => new RecordingPlatformAnalytics());
        // The slot finds its class by full name, so the name is taken from the registered type and
        // cannot drift from it.
        settings.firebaseManager.lastSelectedScriptName = typeof(RecordingPlatformAnalytics).FullName!;
        NativePlugins.Register<IGameServicesPlugin>(gameServices);
        PlayerAPI.isLoggedIn = true;
        ConnectionManager.isConnectedWifi = true;
        ConnectionManager.firstCheck = true;
        // Awaited continuations are posted to this context, which is why the tests drive the
        // engine with WaitFor or RunSeconds before they read the reports.
        SynchronizationContext.SetSynchronizationContext(Engine.MainThread);
    }

    // The reports leave after the exchanges before them have ended, so the wait is bounded by real time.
    private void RunUntilSent(int count) => Engine.WaitFor(() => Sent("ads").Count >= count, $"{count} ad report(s)");

    /// <summary>
    /// The slash is part of the match, so "ads" takes a path ending in "/ads" but not one ending in
    /// "/loads". Bodies are parsed again on each call and must be JSON objects, or the cast throws.
    /// </summary>
    private List<(double At, JsonObject Body)> Sent(string route) =>
        platform.Sent.Where(s => s.Path.EndsWith("/" + route, StringComparison.Ordinal)).Select(s => (0.0, JsonNode.Parse(s.Body)!.AsObject())).ToList();

    [Fact]
    public void A_rewarded_impression_reports_its_type_game_instance_and_revenue_as_a_number()
    {
        AdRevenueReports.Track("Tracked Rewarded Revenue: ", "RV", new MediationAdInfo("rv", "net", "rv_main", "DailyRV", 0.0125));
        RunUntilSent(1);

        var body = Assert.Single(Sent("ads")).Body;
        // The whole text is compared, so the order of the properties counts, and a revenue written
        // as "0.0125" in quotes would fail.
        Assert.Equal("""{"type":"RV","gameId":"capeline","method":"rv_main","revenue":0.0125}""", body.ToJsonString());
    }

    [Fact]
    public void Reports_inside_the_window_wait_their_turn_and_an_impression_without_revenue_is_skipped()
    {
        // The revenue is null, so this impression only logs a line. The int_a report seen below
        // comes from the direct SendAdEvent call with 0.01.
        AdRevenueReports.Track("Tracked Intestitial Revenue: ", "INT", new MediationAdInfo("int", "net", "int_a", "I_COLLECT", null));
        new KVTAdTrackerAL().SendAdEvent("INT", "int_a", 0.01);
        new KVTAdTrackerAL().SendAdEvent("INT", "int_b", 0.02);
        RunUntilSent(1);
        Assert.Single(Sent("ads"));
        // Twenty engine seconds are still inside the window, so int_b must be held back here and
        // go out only during the next wait.
        Engine.RunSeconds(20);
        Assert.Single(Sent("ads"));
        RunUntilSent(2);

        Assert.Equal(["int_a", "int_b"], Sent("ads").Select(s => (string)s.Body["method"]!));
        Assert.Contains(Logged, l => l.Message == "ad impression of int_a carries no revenue; not reported");
    }

    [Fact]
    public void A_code_while_signed_out_tries_silent_then_manual_sign_in_and_reports_the_silent_failure()
    {
        // Only the silent attempt fails; Manual keeps its default Success, so the fallback ends
        // signed in and the code is requested.
        gameServices.Silent = GameServicesSignInStatus.Canceled;
        (bool, string)? answer = null;
        // The scripted services call back before they return, so the answer can be read right
        // after this call without stepping the engine.
        new Capeline.Game.Shell.Rewards.PlayGamesManager().GetAuthCode((ok, code) => answer = (ok, code));

        Assert.Equal((true, "server-code"), answer);
        // "True" is the forceRefreshToken argument: the code is requested with a forced refresh,
        // and only after both sign-in attempts.
        Assert.Equal(["silent", "manual", "code:True"], gameServices.Calls);
        var (name, data) = Assert.Single(RecordingPlatformAnalytics.Events);
        Assert.Equal((PlayGamesManager.AutoFailedEvent, "Canceled"), (name, data["reason"]));
    }

    [Fact]
    public void A_failed_manual_sign_in_fails_the_code_and_reports_both_failures()
    {
        gameServices.Silent = GameServicesSignInStatus.InternalError;
        // With both attempts failing no code is requested, so the callback gets false and an empty
        // string.
        gameServices.Manual = GameServicesSignInStatus.Canceled;
        (bool, string)? answer = null;
        new Capeline.Game.Shell.Rewards.PlayGamesManager().GetAuthCode((ok, code) => answer = (ok, code));

        Assert.Equal((false, ""), answer);
        Assert.Equal([PlayGamesManager.AutoFailedEvent, PlayGamesManager.ManualFailedEvent], RecordingPlatformAnalytics.Events.Select(e => e.Name));
        // The double's DisplayName is "Racer" even when signed out, so this text shows that the
        // name depends on the sign-in state.
        Assert.Equal("NOT LOGGED IN", new Capeline.Game.Shell.Rewards.PlayGamesManager().GetUsername());
    }

    [Fact]
    public void The_piggy_bank_notification_is_due_after_its_delay_on_a_channel_with_its_id()
    {
        new EngineNotifManager().QueueNotification(TimeSpan.FromHours(2), "Piggy bank", "It is full!", "Orvix_piggy");

        var scheduled = Assert.Single(Notifications.Scheduled);
        // Two hours are 7200 s, counted from the test clock's StartTime.
        Assert.Equal(("Orvix_piggy", StartTime.AddSeconds(7200), "icon_1", "icon_0"), (scheduled.ChannelId, scheduled.FireTimeUtc, scheduled.SmallIcon, scheduled.LargeIcon));
        Assert.EndsWith("_Notifs", Notifications.Channels["Orvix_piggy"].Name, StringComparison.Ordinal);
    }

    [Fact]
    public void Remote_parameters_come_from_the_bridges_fetched_values_and_events_are_copied_to_the_platform()
    {
        // The values enter through the bridge and not through the handler, which is created
        // afterwards and still reports itself ready.
        SDKManager.RemoteConfig.OnFetchSuccess(new Dictionary<string, string> { ["REVIEW_MODE"] = "1.0.0" });
        var handler = new KVTRemoteConfigsHandler();
        Assert.True(handler.IsRemoteConfigReady());
        Assert.Equal((true, "1.0.0"), handler.GetRemoteParameter("REVIEW_MODE"));
        // This key is not among the fetched values, so the answer is not found with an empty text.
        Assert.Equal((false, ""), handler.GetRemoteParameter("SHOW_ORVIX_UI"));

        new RewardsPlatformReports().TrackEvent("Hero_Unlocked", new() { ["hero"] = "Ninja" }, false);
        Engine.WaitFor(() => Sent("userEvents").Count > 0, "the copied event");

        var body = Assert.Single(Sent("userEvents")).Body;
        Assert.Equal("PLAY_NATIVE_GAME", (string?)body["type"]);
        Assert.Equal("Ninja", (string?)body["parameters"]!["hero"]);
    }

    [Fact]
    public void Every_slot_of_the_shipped_settings_names_a_registered_handler()
    {
        // Registration has to come before GetInstance, since the slots hold only class names.
        RewardsHandlers.Register();
        // Replaces the in-memory settings from the constructor, so the names checked here are
        // those of the shipped document.
        OrvixSettings.Source = OrvixSettings.LoadShipped;
        var shipped = OrvixSettings.instance!;

        Assert.Equal("capeline", shipped.gameID);
        Assert.IsType<KVTAdHandler>(shipped.adHandler.GetInstance());
        Assert.IsType<KVTAdTrackerIS>(shipped.adTrackingHandler.GetInstance());
        Assert.IsType<OrvixHapticHandler>(shipped.hapticsHandler.GetInstance());
        Assert.IsType<KVTRemoteConfigsHandler>(shipped.firebaseManager.GetInstance());
        Assert.IsType<Capeline.Game.Shell.Rewards.PlayGamesManager>(shipped.playGamesManager.GetInstance());
        Assert.IsType<EngineNotifManager>(shipped.notificationsManager.GetInstance());
    }

    /// <summary>
    /// Disposing the client also disposes the platform double, because HttpClient owns the handler
    /// it was given.
    /// </summary>
    protected override void TearDown() => OrvixHttp.Client.Dispose();
}
