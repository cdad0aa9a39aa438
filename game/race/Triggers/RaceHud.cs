namespace Capeline.Game.Race;

/// <summary>The HUD the race talks to; until the screens register theirs, a HUD that shows nothing.</summary>
public static class RaceHud
{
    private static IRaceHud current = new SilentRaceHud();

    public static IRaceHud Current => current;

    /// <summary>Registers the screens' HUD; null goes back to the silent one.</summary>
    public static void Register(IRaceHud? hud) => current = hud ?? new SilentRaceHud();

    private sealed class SilentRaceHud : IRaceHud
    {
        public void ShowHelpFor(HeroType hero)
        {
        }

        public void HideHelp()
        {
        }

        public void ShowFeedbackText(CapelineManager.Hero? hero, string overrideText)
        {
        }

        public void HideFeedbackText()
        {
        }

        public void ShowFeedback(ShiftFeedback feedback)
        {
        }

        public void ShowJackpotGamePrompt()
        {
        }

        public void ShowMainScreen()
        {
        }
    }
}
