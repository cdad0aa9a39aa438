/*
 * Passes sign-in calls to one shared handler taken from the settings' slot. AssignHandler must run
 * before Init, as it does in SDKBridge.Init, because Init does nothing without a handler. The two
 * callback methods answer failure synchronously when there is no handler.
 */
using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Orvix.Bridge.PlayGames;

/// <summary>The platform's way to the game's game-services account; a failed answer while no handler is assigned.</summary>
public static class PlayGamesManager
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(PlayGamesManager), ProcessLayer.RewardsClient, ResetForTests);

    private static IPlayGamesManager? _playGamesManager;

    public static void AssignHandler()
    {
        var slot = OrvixSettings.instance?.playGamesManager;
        EngineConsole.Log("game maanger type is: " + (slot?.GetInstance()?.GetType().Name ?? "none"));
        // The handler kept comes from this second GetInstance call; the first serves the log line.
        // Missing settings or a failed creation give null, which also clears an earlier handler.
        _playGamesManager = slot?.GetInstance();
    }

    public static void Init() => _playGamesManager?.Init();

    public static void LoginGooglePlayGames(Action<bool> callback)
    {
        if (_playGamesManager is null)
            callback(false);
        else
            _playGamesManager.LoginGooglePlayGames(callback);
    }

    public static void GetAuthCode(Action<bool, string> callback)
    {
        if (_playGamesManager is null)
            callback(false, "");
        else
            _playGamesManager.GetAuthCode(callback);
    }

    public static bool isLoggedIn() => _playGamesManager?.isLoggedIn() ?? false;

    internal static void ResetForTests() => _playGamesManager = null;
}
