using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Toolkit;

namespace Orvix;

/// <summary>
/// The treasure hunt: the asset's designer values (resource "OrvixSDK/TreasureSettings", JSON with the field names
/// as keys; the chest is our own model), the periodic check that asks the platform whether a chest is due, the
/// spawn of a chest at the level's first active spawn point, and the claim of its prizes.
/// </summary>
public sealed class TreasureSettings
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(TreasureSettings), ProcessLayer.RewardsScreens, ResetForTests);

    public const string ResourcePath = "OrvixSDK/TreasureSettings";
    public const string LoopId = "OrvixTreasure";
    public const string AllowNoTreasureKey = "ALLOW_NO_TREASURE";
    public const string NoPrizesWon = "No prizes won";
    public const float DefaultPendingTime = TreasureTimes.DefaultPendingTime;
    public const float DefaultRollTime = TreasureTimes.DefaultRollTime;

    /// <summary>The platform's answer to a claim when no chest waits for the signed-in player: it expired, or it dropped for another account.</summary>
    public const int NotWaitingStatus = 404;

    /// <summary>Seconds between checks when the platform gives none.</summary>
    public const float FallbackRollTime = 500f;

    /// <summary>Seconds an uncollected chest stays; the connectivity check sets it from the public settings.</summary>
    public static float treasurePendingTime
    {
        get => TreasureTimes.PendingTime;
        set => TreasureTimes.PendingTime = value;
    }

    /// <summary>Seconds between checks; the connectivity check sets it from the public settings.</summary>
    public static float treasreRollTime
    {
        get => TreasureTimes.RollTime;
        set => TreasureTimes.RollTime = value;
    }

    /// <summary>The treasure hunt's developer test operations; only development builds fill it.</summary>
    public static DeveloperOperations? devButton;

    [JsonIgnore]
    public Prefab? treasureChest;

    public float timeUntilFirstRequest = 60f;
    public BaseContainer<BaseTreasureSpawner> treasureSpawner = new();
    public BaseContainer<BaseTreasureCollect> treasureCollectType = new();

    /// <summary>Where the asset comes from; the resource with our chest model by default, read on every use.</summary>
    public static Func<TreasureSettings?> Source { get; set; } = LoadShipped;

    public static TreasureSettings? instance
    {
        get
        {
            var settings = Source();
            if (settings is null)
                EngineConsole.LogError("Treasure settings are missing: add the resource " + ResourcePath);
            return settings;
        }
    }

    /// <summary>Starts the periodic check, or starts it again from the first delay.</summary>
    public static void Init()
    {
        if (instance is not { } settings)
            return;
        if (OrvixSettings._DebugMode)
            EngineConsole.Log("Treasure settings init");
        CInvoker.CancelInvoke(LoopId);
        CInvoker.InvokeDelayed(StartLoop, settings.timeUntilFirstRequest, LoopId);
    }

    public static void StartLoop()
    {
        CheckCanGetTreasure().Forget();
        if (treasreRollTime == 0f)
            treasreRollTime = FallbackRollTime;
        CInvoker.InvokeDelayed(StartLoop, treasreRollTime, LoopId);
    }

    /// <summary>Asks the platform whether a chest is due and spawns one when it is.</summary>
    public static async Task CheckCanGetTreasure()
    {
        var answer = await RequestHandler.DoPost("treasure", new JsonObject { ["gameId"] = OrvixSettings._GameID }, 60, true);
        if (OrvixSettings._DebugMode)
            EngineConsole.Log("got treasure response: " + answer.response.ToJsonString());
        if (!answer.success)
            return;
        if (Message(answer.response) == NoPrizesWon && RemoteConfigsManager.GetRemoteParameter(AllowNoTreasureKey) is not (true, "true"))
            return;
        instance?.TestTreasureSpawn();
    }

    /// <summary>Places one chest with the spawner and collector the slots name.</summary>
    public void TestTreasureSpawn()
    {
        var spawner = treasureSpawner.GetInstance();
        var collector = treasureCollectType.GetInstance();
        if (spawner is null || collector is null)
            return;
        spawner.OnSpawn(treasureChest, collector);
    }

    /// <summary>The prizes of the waiting chest, or none when the platform refused or its answer is unreadable.</summary>
    public static async Task<TreasureRewardsList?> ClaimTreasureChest() => (await ClaimChest()).Rewards;

    /// <summary>The claim of the waiting chest, telling a chest the platform has no record of apart from a failed try.</summary>
    public static async Task<TreasureClaim> ClaimChest()
    {
        var answer = await RequestHandler.DoGet("treasure", 1, false, true);
        var debug = OrvixSettings._DebugMode;
        if (debug)
            EngineConsole.Log("got treasure, success: " + answer.success + " response: " + answer.response.ToJsonString());
        if (!answer.success)
            return new TreasureClaim(null, answer.status == NotWaitingStatus);
        var list = TreasureRewardsList.Parse(answer.response);
        if (debug)
            EngineConsole.Log("converted json: " + answer.response.ToJsonString() + " success: " + (list is not null));
        return new TreasureClaim(list, false);
    }

    /// <summary>The settings as shipped: the resource, read afresh, with our chest model as the template.</summary>
    public static TreasureSettings? LoadShipped()
    {
        var text = Resources.LoadText(ResourcePath);
        if (text is null)
            return null;
        try
        {
            var settings = JsonSerializer.Deserialize(text, TreasureSettingsJson.Default.TreasureSettings);
            if (settings is not null)
            {
                settings.treasureChest = UI.TreasureChestModel.Template;
                ContainerInitializer.SetContainers(settings, nameof(TreasureSettings));
            }

            return settings;
        }
        catch (JsonException e)
        {
            EngineConsole.LogError($"Treasure settings {ResourcePath} are unreadable: {e.Message}");
            return null;
        }
    }

    internal static void ResetForTests()
    {
        Source = LoadShipped;
    }

    private static string? Message(JsonNode answer) =>
        answer is JsonObject o && o["msg"] is JsonValue v && v.TryGetValue(out string? text) ? text : null;
}
