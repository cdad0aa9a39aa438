/*
 * Calls the static reset of one screen type after another, so a test does not see what an earlier
 * one left behind. A screen type that gains static state needs its reset added here, and an
 * exception in one call keeps the later ones from running.
 */
namespace Orvix.UI;

/// <summary>Puts the screens' process-wide holders back to their start-up state, for tests.</summary>
internal static class ScreensProcessState
{
    public static void ResetForTests()
    {
        TreasureSettings.ResetForTests();
        OrvixUIMessage.ResetForTests();
        OrvixUITreasureFound.ResetForTests();
        OrvixUINoTreasure.ResetForTests();
        OrvixUITreasureRewards.ResetForTests();
        TreasureSpawnerLocation.ResetForTests();
        onBoardingCanvas.ResetForTests();
        OrvixUILogin.ResetForTests();
        OrvixUIDashboard.ResetForTests();
        OrvixUIPlayerUI.ResetForTests();
        // Clears only the instance field; the last balance the HUD keeps in Prefs stays.
        OrvixUIHUD.ResetForTests();
        OrvixUIAvatar.ResetForTests();
        OrvixUIDashboardAvatarController.ResetForTests();
        ScreenDiscordSignIn.ResetForTests();
        OrvixScreenSettings.ResetForTests();
        UiQuestList.ResetForTests();
        OrvixUIShopList.ResetForTests();
        OrvixUIEarnList.ResetForTests();
        OrvixUIRankSection.ResetForTests();
        UICommunity.ResetForTests();
        UIAvatarItem.ResetForTests();
        OrvixUIPiggyBank.ResetForTests();
    }
}
