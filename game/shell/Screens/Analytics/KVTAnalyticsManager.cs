/*
 * Turns the game's level events and purchase outcomes into analytics events. From Start until it
 * is destroyed, the component listens to GameEvents; the purchase and restore reports are static
 * and need no instance. Everything goes through SDKManager.Analytics, while the count of finished
 * levels persists in Prefs.
 */
using System.Globalization;
using Capeline.Engine;
using Capeline.Game.Race;

namespace Capeline.Game.Shell;

/// <summary>The game's analytics reporter: level begins and ends, finished-level milestones and purchase outcomes.</summary>
public sealed class KVTAnalyticsManager : Component
{
    public const string TimesPlayedKey = "TimesPlayed";

    /// <summary>
    /// Compared for equality with a count that rises by one, so each milestone is reported once.
    /// </summary>
    public readonly IReadOnlySet<int> trackedNumbers = new HashSet<int> { 5, 10, 15, 20, 25, 30, 35, 40, 45, 50, 75, 100, 200 };

    /// <summary>
    /// Guards OnDestroy for a component destroyed before its Start ran.
    /// </summary>
    private bool subscribed;

    /// <summary>Finished levels, won or lost, over all runs.</summary>
    public static int timesPlayed
    {
        get => Prefs.GetInt(TimesPlayedKey, 0);
        set => Prefs.SetInt(TimesPlayedKey, value);
    }

    /// <summary>
    /// Only the event name is lower-cased; the parameter keeps the id as given. "NoAds" sends
    /// "purchase_success_noads" with ItemID "NoAds".
    /// </summary>
    public static void OnInAppPurchaseSuccess(string id) =>
        SDKManager.Analytics.LogEvent("purchase_success_" + id.ToLowerInvariant(), Parameters("ItemID", id));

    public static void OnInAppPurchaseFail(string id) =>
        SDKManager.Analytics.LogEvent("purchase_fail_" + id.ToLowerInvariant(), Parameters("ItemID", id));

    public static void OnInAppRestoreSuccess() => SDKManager.Analytics.LogEvent("restore_purchase_success", Parameters("Status", "Success"));

    public static void OnInAppRestoreFail() => SDKManager.Analytics.LogEvent("restore_purchase_fail", Parameters("Status", "Fail"));

    protected override void Start()
    {
        subscribed = true;
        GameEvents.onLevelComplete += OnLevelComplete;
        GameEvents.onLevelBegin += OnLevelBegin;
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            GameEvents.onLevelComplete -= OnLevelComplete;
            GameEvents.onLevelBegin -= OnLevelBegin;
        }
    }

    private static Dictionary<string, object> Parameters(string key, string value) => new() { [key] = value };

    private static string LevelText => ShellRace.Current.level.ToString(CultureInfo.InvariantCulture);

    private void OnLevelComplete(LevelCompleteState state)
    {
        var count = timesPlayed + 1;
        // Stored before anything is sent, and for losses as well as wins. The fifth finished level
        // sends "Played_5_Times", with a parameter of the same name set to "Yes".
        timesPlayed = count;
        if (trackedNumbers.Contains(count))
        {
            var name = "Played_" + count.ToString(CultureInfo.InvariantCulture) + "_Times";
            SDKManager.Analytics.LogEvent(name, Parameters(name, "Yes"));
        }

        if (state == LevelCompleteState.PLAYER_WINS)
        {
            SDKManager.Analytics.LogEvent("Level_Complete", Parameters("Level", LevelText));
        }
        else
        {
            // Every state other than PLAYER_WINS is a failure, and the state's own text becomes
            // the reason.
            SDKManager.Analytics.LogEvent("Level_Fail", new Dictionary<string, object> { ["Reason"] = state.ToString(), ["Level"] = LevelText });
        }
    }

    private void OnLevelBegin()
    {
        // Level 0 sends both events, so the general start event covers the first level too.
        if (ShellRace.Current.level == 0)
        {
            SDKManager.Analytics.LogEvent("First_Level_Start", Parameters("Level", LevelText));
        }

        SDKManager.Analytics.LogEvent("Game_Event_Level_Start", Parameters("Level", LevelText));
    }
}
