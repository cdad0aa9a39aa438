using Capeline.Servers.Hosting;

namespace Orvix.Tests.Support;

/// <summary>A headless engine with the stand-in platform started in-process on 127.0.0.1 and the client pointed at it.</summary>
[Collection(ProcessStateCollection.Name)]
public abstract class PlatformTest : HeadlessEngineTest, IAsyncLifetime
{
    private readonly TempFolder folder = new("orvix-tests-");

    protected PlatformTest()
    {
        OrvixHttp.Client = new HttpClient(Http);
        Settings = new OrvixSettings { gameID = "capeline", deepLinkURL = "capeline://applink/", currentEnvironment = OrvixSettings.Environment.DEVELOPMENT };
        OrvixSettings.Source = () => Settings;
        RecordingAnalytics.Events.Clear();
        Capeline.Engine.SystemBrowser.Launcher = Browser;
        GameServicesStub.Fails = false;
        HandlerRegistry.Register(() => new RecordingAnalytics());
        HandlerRegistry.Register(() => new GameServicesStub());
        Settings.firebaseManager.lastSelectedScriptName = typeof(RecordingAnalytics).FullName!;
        Settings.playGamesManager.lastSelectedScriptName = typeof(GameServicesStub).FullName!;
    }

    protected StandInServer Server { get; private set; } = null!;

    /// <summary>The stand-in's log lines (it writes the e-mail sign-in's one-time codes there).</summary>
    protected System.Collections.Concurrent.ConcurrentQueue<string> ServerLog { get; } = new();

    protected RecordingHandler Http { get; } = new();

    /// <summary>What the client sent to the system browser.</summary>
    protected RecordingBrowser Browser { get; } = new();

    protected OrvixSettings Settings { get; }

    public async Task InitializeAsync()
    {
        // Development mode: the developer buttons' routes are tested here too.
        Server = await StandInServer.StartAsync(new StandInServerOptions { DataDirectory = folder.Path, LogSink = ServerLog.Enqueue, Development = true });
        OrvixSettings.devUrl = Server.PlatformAddress.ToString();
        FirebaseAuth.identityBaseUrl = Server.BaseAddress.ToString();
    }

    public async Task DisposeAsync()
    {
        await Server.DisposeAsync();
        folder.Dispose();
    }

    /// <summary>Marks the device online as a finished first check would, without the check's own request.</summary>
    protected static void Online()
    {
        ConnectionManager.isConnectedWifi = true;
        ConnectionManager.firstCheck = true;
    }

    /// <summary>Logs in through the game-services code, as the chain does with no stored tokens.</summary>
    protected async Task LogIn()
    {
        Online();
        Main(SDKBridge.Init);
        var loggedIn = false;
        PlayerAPI.onLoggedIn += () => loggedIn = true;
        Main(PlayerAPI.LoginUser);
        await Until(() => loggedIn, "the game-services login");
    }

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds, bounded by real time: for what the platform's exchanges
    /// bring. Before each frame the exchanges in flight are let finish, so game time never outruns the network.
    /// </summary>
    protected Task Until(Func<bool> condition, string because)
    {
        if (Engine.TryWaitFor(() => Settled() && condition()) is null)
            Assert.Fail(Frames.StillWaiting(because, Frames.RealTimeLimit) + " Log: " + LoggedLines());
        return Task.CompletedTask;
    }

    /// <summary>
    /// As above, bounded by <paramref name="maxFrames"/> of the engine's clock instead: for what the client times
    /// itself once the exchanges are answered (a check every 35 s, an animation, a refusal within a frame or two).
    /// </summary>
    protected Task Until(Func<bool> condition, int maxFrames, string because)
    {
        if (Engine.TryRunUntil(() => Settled() && condition(), maxFrames) is null)
            Assert.Fail($"Still waiting after {maxFrames} frames for {because}. Log: " + LoggedLines());
        return Task.CompletedTask;
    }

    /// <summary>Calls the client as the game does, on the engine's main thread context, so its awaits resume in frames.</summary>
    protected T Main<T>(Func<T> call)
    {
        var outer = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Engine.MainThread);
        try
        {
            return call();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(outer);
        }
    }

    protected void Main(Action call) => Main(() =>
    {
        call();
        return 0;
    });

    /// <summary>Runs <paramref name="seconds"/> of frames, letting each frame's exchanges finish before the next.</summary>
    protected Task RunSettled(double seconds)
    {
        for (var frames = Frames.For(Engine, seconds); frames > 0; frames--)
        {
            if (!Settled())
                Assert.Fail(Frames.StillWaiting("the exchanges in flight", Frames.RealTimeLimit) + " Log: " + LoggedLines());
            Engine.Step();
        }

        return Task.CompletedTask;
    }

    /// <summary>Awaits a client task, stepping frames while it runs.</summary>
    protected async Task<T> Run<T>(Task<T> task, string because)
    {
        await Until(() => task.IsCompleted, because);
        return await task;
    }

    /// <summary>Waits, in real time, for every exchange that has left to be answered.</summary>
    protected bool Settled() => Http.Settled().Wait(Frames.RealTimeLimit);

    private string LoggedLines() => string.Join(" | ", Log.Select(l => l.Message));

    protected override void TearDown()
    {
        Capeline.Engine.SystemBrowser.Launcher = new Capeline.Engine.XdgOpenLauncher();
        OrvixHttp.Client.Dispose();
        Http.Dispose();
    }
}
