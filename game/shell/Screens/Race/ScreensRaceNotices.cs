using Capeline.Game.Race;

namespace Capeline.Game.Shell;

/// <summary>The level loop's notices to the main and completion screens, whichever of them are built.</summary>
public sealed class ScreensRaceNotices : IRaceScreens
{
    public bool CompletionOfferedNewHero => UICompleteScreen.instance?.offeredHero ?? false;

    public void RefreshBonusButton() => UIMainScreen.instance?.RefreshBonusButton();

    public void RefreshAfterRemoteParameters()
    {
        UIMainScreen.instance?.ToggleShop();
        UIMainScreen.instance?.ToggleBase();
    }
}
