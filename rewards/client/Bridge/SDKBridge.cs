using Orvix.Bridge.PlayGames;

namespace Orvix;

/// <summary>Hands the game's handlers, created from the settings' slots, to the bridge managers at start-up.</summary>
public static class SDKBridge
{
    public static void Init()
    {
        var settings = OrvixSettings.instance;
        if (settings is null)
            return;
        AdManager.AssignHandler(settings.adHandler.GetInstance());
        RemoteConfigsManager.AssignHandler(settings.firebaseManager.GetInstance());
        AnalyticsManager.AssignHandler(settings.firebaseManager.GetInstance());
        PlayGamesManager.AssignHandler();
        PlayGamesManager.Init();
        settings.adTrackingHandler.GetInstance()?.Init();
    }
}
