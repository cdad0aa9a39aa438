/*
 * Passes the race's HUD calls on to the shell's static helpers and screen instances, translating
 * heroes and feedback values to the shell's types. It keeps no state.
 */
using Capeline.Game.Race;

namespace Capeline.Game.Shell;

/// <summary>The race's triggers talk to the HUD, the prompts and the main screen through this.</summary>
public sealed class ScreensRaceHud : IRaceHud
{
    public void ShowHelpFor(HeroType hero) => UIActionButton.ShowHelpFor(hero);

    public void HideHelp() => UIActionButton.HideHelp();

    /// <summary>
    /// A null hero stays null, so the banner falls back to the override text or an empty string.
    /// </summary>
    public void ShowFeedbackText(CapelineManager.Hero? hero, string overrideText) =>
        OnBoardingPrompts.ShowFeedbackText(hero is null ? null : ShellRace.Current.Find(hero), overrideText);

    public void HideFeedbackText() => OnBoardingPrompts.HideFeedbackText();

    /// <summary>
    /// Values other than PERFECT and OOPS show as GOOD.
    /// </summary>
    public void ShowFeedback(ShiftFeedback feedback) => FeedbackText.ShowFeedback(feedback switch
    {
        ShiftFeedback.PERFECT => FeedbackOptions.PERFECT,
        ShiftFeedback.OOPS => FeedbackOptions.OOPS,
        _ => FeedbackOptions.GOOD,
    });

    public void ShowJackpotGamePrompt() => OnBoardingPrompts.ShowJackpotGamePrompt();

    public void ShowMainScreen() => UIMainScreen.instance?.Show();
}
