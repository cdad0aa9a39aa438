/*
 * Builds the onboarding overlay and returns its OnBoardingPrompts component with every field it
 * needs from here already set. Build fills a hidden root with the text banner and a container of
 * two cards made by Prompt, hands them to the component, then activates the root. The banner, the
 * container and both cards stay inactive themselves, so activating the root shows nothing until
 * they are switched on.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Shell;

namespace Capeline.Game.Content.Screens;

/// <summary>The onboarding prompts over the race: the text banner and the jackpot prompts.</summary>
internal static class PromptsLayout
{
    public static OnBoardingPrompts Build(Canvas canvas)
    {
        var root = ScreenStyle.Stretch(UiFactory.Element("Onboarding Prompts", canvas));
        // Kept inactive until the fields are assigned below, so that the component's Awake, which
        // waits for activation, sees them set.
        root.EngineObject.SetActive(false);
        var banner = UiFactory.Image("Text Banner", root, Color.FromBytes(20, 22, 44, 215), 50f);
        banner.RaycastTarget = false;
        UiFactory.At(banner, 0.5f, 1f, 0f, -360f, 980f, 200f);
        var display = ScreenStyle.Text(banner, "Display", string.Empty, 64f, Color.White);
        display.RectTransform.OffsetMin = new Vector2(40f, 0f);
        display.RectTransform.OffsetMax = new Vector2(-40f, 0f);
        display.WordWrap = true;
        banner.EngineObject.SetActive(false);

        var container = ScreenStyle.Stretch(UiFactory.Element("Container", root));
        // A backdrop normally swallows taps; with its raycast off it only dims, so the player can
        // still hold the screen as the power prompt asks.
        ScreenStyle.Backdrop(container, Color.FromBytes(10, 12, 30, 150)).RaycastTarget = false;
        var game = Prompt(container, "Jackpot Game Prompt", "SWITCH HEROES AT THE GATES\nFOR A BIGGER JACKPOT!");
        var power = Prompt(container, "Jackpot Power Prompt", "HOLD THE SCREEN\nTO CHARGE YOUR POWER!");
        container.EngineObject.SetActive(false);

        var prompts = root.EngineObject.AddComponent<OnBoardingPrompts>();
        prompts.textBanner = banner.EngineObject;
        prompts.onBoardingDisplay = display;
        prompts.Container = container.EngineObject;
        prompts.jackpotGamePrompt = game;
        prompts.jackpotPowerPrompt = power;
        root.EngineObject.SetActive(true);
        return prompts;
    }

    private static EngineObject Prompt(Component parent, string name, string text)
    {
        var card = ScreenStyle.Panel(parent, name, ScreenStyle.Card, 56f);
        card.RaycastTarget = false;
        UiFactory.At(card, 0.5f, 0.5f, 0f, 120f, 940f, 420f);
        var label = ScreenStyle.Text(card, "Text", text, 70f, ScreenStyle.Ink, outline: false);
        // Insets of 40 on each side leave 860 by 340 of the 940 by 420 card for the wrapped text.
        label.RectTransform.OffsetMin = new Vector2(40f, 40f);
        label.RectTransform.OffsetMax = new Vector2(-40f, -40f);
        label.WordWrap = true;
        card.EngineObject.SetActive(false);
        return card.EngineObject;
    }
}
