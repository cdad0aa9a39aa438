using Capeline.Engine;
using Orvix.UI;

namespace Capeline.Game.Shell.Rewards;

/// <summary>
/// Keeps the rewards platform's panel (Orvy and the balance) to the screens it belongs with: shown with the main screen
/// and the level's results, hidden while the race, the outfit shop or the hero base take their place, so it never lies
/// over their prompts and buttons. Popups open on canvases above it.
/// </summary>
public sealed class RewardsPanelPlacement : Component
{
    public UIMainScreen? mainScreen;

    private static bool ResultsShown =>
        UICompleteScreen.instance is { isVisible: true } || UIFailScreen.instance is { isVisible: true };

    protected override void LateUpdate()
    {
        if (OrvixUIHUD.instance is not { } panel || !Alive(panel) || mainScreen is null || !Alive(mainScreen))
            return;
        var shown = mainScreen.isVisible || ResultsShown;
        // Compared with the panel's own flag each frame: the panel clears it on its first frame.
        if (panel.isHidden == shown)
            panel.ShowWithGameScreen(shown);
    }
}
