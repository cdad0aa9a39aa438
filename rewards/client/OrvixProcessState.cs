/*
 * Gathers the reset calls of the client's static classes in one place, so that a test starts
 * without state left by an earlier one. A class that gains static state needs its reset reached
 * from here.
 */
namespace Orvix;

/// <summary>Puts the client's process-wide holders back to their start-up state, for tests.</summary>
internal static class OrvixProcessState
{
    public static void ResetForTests()
    {
        // Clears the login flags and event subscribers, but not the tokens, which live in the
        // preference store.
        PlayerAPI.ResetForTests();
        UserDataManager.ResetForTests();
        ServerDataBaseClass.ResetForTests();
        RequestHandler.ResetForTests();
        ConnectionManager.ResetForTests();
        TreasureTimes.ResetForTests();
        OrvixSettings.ResetForTests();
        FirebaseAuth.ResetForTests();
        PendingSignIns.ResetForTests();
        PlatformScreens.ResetForTests();
        HandlerRegistry.ResetForTests();
        AdManager.ResetForTests();
        AnalyticsManager.ResetForTests();
        RemoteConfigsManager.ResetForTests();
        Bridge.PlayGames.PlayGamesManager.ResetForTests();
        OrvixHttp.ResetForTests();
        SmartString.ResetForTests();
        OrvixSmartString.ResetForTests();
        ImageDownloader.ResetForTests();
        UrlHandler.ResetForTests();
        DeviceModel.ResetForTests();
        OrvixSDK.ResetForTests();
        OrvixScoreManager.ResetForTests();
        PlatformReports.ResetForTests();
        // Drops the cached route, so the next request builds it from the settings and consent of
        // that moment.
        EarnList.ForgetRoute();
    }
}
