using System.Text.Json.Nodes;
using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Orvix;

/// <summary>
/// The rewards-platform client's entry point: starts its parts in order, credits won levels through the signed
/// "earn" exchange, counts play time for the platform's missions, and flushes the custom scores.
/// </summary>
public static class OrvixSDK
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(OrvixSDK), ProcessLayer.RewardsClient, ResetForTests);

    public const string GameTimeKey = "OrvixSDK.GameTime";
    public const string GameTimeDailyKey = "OrvixSDK.GameTimeTotal";
    public const string GameTimeDailyTimerKey = "OrvixSDK.GameTimeDiscrodTimer";
    public const string TotalPlayTimeEvent = "Total_Play_Time";

    private const string ScoreRoute = "updatePlayTime";

    /// <summary>Counted seconds after which the loop flushes the scores and reports the play time.</summary>
    public const int FlushEverySeconds = 300;

    public static bool isInitialized;
    public static float lastScoreUpdate;
    public static bool claimingRewardedAction;

    public static int gameTimer
    {
        get => Prefs.GetInt(GameTimeKey, 0);
        set => Prefs.SetInt(GameTimeKey, value);
    }

    public static int gameTimerDiscordDaily
    {
        get => Prefs.GetInt(GameTimeDailyKey, 0);
        set => Prefs.SetInt(GameTimeDailyKey, value);
    }

    public static int gameTimerDiscordDailyTimer
    {
        get => Prefs.GetInt(GameTimeDailyTimerKey, 0);
        set => Prefs.SetInt(GameTimeDailyTimerKey, value);
    }

    public static void Initialize()
    {
        if (isInitialized)
            return;
        ConnectionManager.Init();
        SDKBridge.Init();
        FirebaseAuth.Init();
        OrvixScoreManager.Init();
        PlayerAPI.LoginUser();
        StartGameTimer();
        Engine.Current.ApplicationQuitting += OnAppQuit;
        isInitialized = true;
    }

    /// <summary>Credits a won level; returns at once. Dropped while an exchange runs, offline or logged out.</summary>
    public static void OnDidRewardedAction() => ClaimRewardedAction().Forget();

    public static void OnDidCustomScoreAction(string type, int amount) => OrvixScoreManager.AddScore(type, amount);

    internal static void StartGameTimer()
    {
        if (!isInitialized)
            CountGameTimeForever().Forget();
    }

    /// <summary>One cycle of the play-time loop.</summary>
    internal static async Task CountGameTime()
    {
        await EngineTasks.Delay(1.0, ClockKind.Real);
        gameTimer += 1;
        if (ConnectionManager.Reachability.IsReachable() && !PlatformScreens.DiscordScreenShown())
        {
            gameTimerDiscordDaily += 1;
            gameTimerDiscordDailyTimer += 1;
        }

        if (gameTimerDiscordDailyTimer > FlushEverySeconds)
        {
            await SendCurrentScore();
            PlatformScreens.Current?.RefreshDiscordNewDay();
            OrvixSettings.instance?.firebaseManager.GetInstance()?.TrackEvent(TotalPlayTimeEvent, new() { ["playTime"] = gameTimer / 60 }, true);
            gameTimerDiscordDailyTimer = 0;
        }
    }

    /// <summary>
    /// Sends each score type's unsent amount, one after another so each send finds the route free, and takes
    /// off only what was sent: points earned while a send is in flight stay for the next flush.
    /// </summary>
    internal static async Task<bool> SendCurrentScore()
    {
        if (Time.GameTime - lastScoreUpdate <= 30)
            return false;
        foreach (var type in OrvixScoreManager.customScoreTypes.ToList())
        {
            var sent = type.amount;
            if (sent <= 0)
                continue;
            lastScoreUpdate = (float)Time.GameTime;
            var body = new JsonObject
            {
                ["gameId"] = OrvixSettings._GameID,
                ["event"] = new JsonObject { ["amount"] = sent, ["type"] = type.scoreType },
            };
            var answer = await RequestHandler.DoPost(ScoreRoute, body, 0, true);
            if (answer.success)
                type.amount -= sent;

            // The route's zero-second window closes within a frame or two; the next type goes out after it.
            for (var frames = 0; frames < 10 && RequestHandler.currentRequests.Exists(r => r.method == ScoreRoute); frames++)
                await EngineTasks.NextFrame();
        }

        return true;
    }

    internal static void OnAppQuit() => FlushOnQuit().Forget();

    internal static void ResetForTests()
    {
        isInitialized = false;
        lastScoreUpdate = 0;
        claimingRewardedAction = false;
    }

    private static async Task FlushOnQuit()
    {
        if (OrvixSettings._DebugMode)
            EngineConsole.Log("app quitting, sending current score...");
        await SendCurrentScore();
        if (OrvixSettings._DebugMode)
            EngineConsole.Log("app quitting, current score sent...");
    }

    private static async Task CountGameTimeForever()
    {
        while (true)
            await CountGameTime();
    }

    private static async Task ClaimRewardedAction()
    {
        if (claimingRewardedAction)
            return;
        claimingRewardedAction = true;
        try
        {
            var ticket = await RequestHandler.DoGet("earn/request", 30, false, true);
            if (!ticket.success)
                return;
            var body = new JsonObject
            {
                ["gameId"] = OrvixSettings._GameID,
                ["signature"] = ticket.response is JsonObject answer ? answer["key"]?.DeepClone() : null,
            };
            var credited = await RequestHandler.DoPost("earn", body, 5, true);
            if (credited.success)
                EngineConsole.Log($"Orvix: the won level was credited; the balance is {credited.response?["newBalance"]}.");
            UserDataManager.RefreshData<User>(0, null, null, true);
        }
        finally
        {
            claimingRewardedAction = false;
        }
    }
}
