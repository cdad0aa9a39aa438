namespace Capeline.Game.Race;

/// <summary>What the race's triggers ask of the in-race HUD: hero-button help, the onboarding banner and flag feedback.</summary>
public interface IRaceHud
{
    /// <summary>The hero button of that type shows its help.</summary>
    void ShowHelpFor(HeroType hero);

    /// <summary>Every hero button hides its help.</summary>
    void HideHelp();

    /// <summary>Shows the onboarding banner with the text, or the hero's onboarding text when it is empty; upper case.</summary>
    void ShowFeedbackText(CapelineManager.Hero? hero, string overrideText);

    void HideFeedbackText();

    void ShowFeedback(ShiftFeedback feedback);

    void ShowJackpotGamePrompt();

    void ShowMainScreen();
}
