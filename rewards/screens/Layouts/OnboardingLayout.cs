/*
 * Builds the onboarding out of engine objects: an overlay with one speech box per alignment, a
 * manager with a linked chain of steps, and a separate first-earn note on the HUD. Build needs the
 * HUD and the dashboard with its tabs finished first, because the steps point at their real
 * buttons. Each step carries its text, target and box alignment, and nextStep gives the order.
 * Objects whose fields must be in place before they wake are kept inactive while they are filled
 * in.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>
/// The onboarding in the game's look: the dimming overlay with Orvy's speech box at the top, middle or bottom, the
/// chain (the dashboard button, then the shop tab, then a word on quests) and the first-earn prompt under the balance.
/// </summary>
internal static class OnboardingLayout
{
    public const string DashboardText = "Your gems live here! Tap the dashboard to see what they can buy.";
    public const string ShopText = "Spend your gems on real prizes in the shop.";
    public const string QuestsText = "Finish quests to earn even more gems!";
    public const string FirstEarnText = "You earned gems! Spend them in the dashboard.";

    /// <summary>
    /// Heights are offsets from the panel's centre, y up. The steps built here all ask for MIDDLE;
    /// the other two boxes serve steps with those alignments.
    /// </summary>
    private static readonly (TextBoxAlign Align, float Y)[] Boxes = [(TextBoxAlign.TOP, 560f), (TextBoxAlign.MIDDLE, 60f), (TextBoxAlign.BOTTOM, -560f)];

    public static onBoardingManager Build(Component parent, OrvixUIHUD hud, OrvixUIDashboard dashboard)
    {
        Overlay(parent);
        var root = UiFactory.Element("Orvix Onboarding", parent);
        var manager = root.EngineObject.AddComponent<onBoardingManager>();
        // The null-forgiving marks are a precondition: a dashboard without OrvixUITabs, or without
        // a SHOP or QUESTS tab that has a button, throws here while the screens are built, not
        // later in play.
        var tabs = dashboard.GetComponent<OrvixUITabs>()!.tabs;
        var shopTab = tabs.Find(t => t.type == OrvixUITabs.DashboardPages.SHOP)!.button!;
        var questsTab = tabs.Find(t => t.type == OrvixUITabs.DashboardPages.QUESTS)!.button!;

        // The button is passed twice for two uses: its object is the step's target, and the button
        // itself is the targetButton that the click step refers to.
        var openDashboard = Step<OnBoardingStepButtonClick>(root, "dashboard", DashboardText, hud.dashboardViewButton!.EngineObject, TextBoxAlign.MIDDLE);
        openDashboard.targetButton = hud.dashboardViewButton;
        var shop = Step<OnBoardingStepButtonClick>(root, "shop", ShopText, shopTab.EngineObject, TextBoxAlign.MIDDLE);
        shop.targetButton = shopTab;
        // The last step is timed and has no targetButton, so it does not name a press to wait for;
        // its nextStep stays unset, which ends the chain.
        var quests = Step<OnBoardingTimed>(root, "quests", QuestsText, questsTab.EngineObject, TextBoxAlign.MIDDLE);
        quests.shownTime = 6f;
        openDashboard.nextStep = shop;
        shop.nextStep = quests;
        // Only the first two steps are listed as mandatory. The quests step is reached through
        // shop.nextStep alone.
        manager.mandatory.Add(openDashboard);
        manager.mandatory.Add(shop);
        FirstEarnPrompt(hud);
        return manager;
    }

    /// <summary>
    /// Makes one step on its own child object. Links and fields of the particular step type are
    /// left to the caller, which is why the concrete T is returned.
    /// </summary>
    private static T Step<T>(Component parent, string id, string instruction, EngineObject target, TextBoxAlign align)
        where T : OnboardingStep, new()
    {
        var step = UiFactory.Element("Step " + id, parent).EngineObject.AddComponent<T>();
        step.id = id;
        step.instruction = instruction;
        step.target = target;
        step.textBoxAlign = align;
        return step;
    }

    private static void Overlay(Component parent)
    {
        // Screen hands back the component on an inactive object, so panel, startHidden and the
        // speech boxes can be set before anything on it wakes. Activate must therefore stay the
        // last call.
        var screen = OrvixStyle.Screen<onBoardingCanvas>(parent, "Orvix Onboarding Overlay", out var panel);
        screen.panel = panel.EngineObject;
        screen.startHidden = true;
        // The dimming takes no presses: should a step's target vanish, the player is never shut out of the game.
        OrvixStyle.Backdrop(panel, OrvixStyle.Dim.WithAlpha(0.55f)).RaycastTarget = false;
        foreach (var (align, y) in Boxes)
            screen.alignments.Add(SpeechBox(panel, align, y));
        OrvixStyle.Activate(screen);
    }

    // Orvy on the left, his words in a white bubble beside him.
    private static onBoardingCanvas.OrvyTextAlign SpeechBox(RectTransform panel, TextBoxAlign align, float y)
    {
        // Two nested elements: the root holds the place on the screen, and the stretched box
        // inside it is what the pop-in animates, so the animation does not disturb the placing.
        var root = UiFactory.Element("Speech " + align, panel);
        UiFactory.At(root, 0.5f, 0.5f, 0f, y, 1000f, 300f);
        var box = UiFactory.Element("Speech Box", root);
        box.StretchToParent();
        var anim = ScreenAnimations.PopIn(root.EngineObject, box);
        var orvy = MascotLayout.Decoration(box, 240f);
        UiFactory.At(orvy, 0f, 0.5f, 130f, 0f, 240f, 240f);
        var bubble = OrvixStyle.Panel(box, "Bubble", Color.White, 44f);
        UiFactory.At(bubble, 1f, 0.5f, -370f, 0f, 720f, 260f);
        // Bubble and tail take no presses, so a button lying behind them can still be tapped.
        bubble.RaycastTarget = false;
        var tail = UiFactory.Image("Bubble Tail", bubble, Color.White, 8f);
        UiFactory.At(tail, 0f, 0.5f, 0f, -30f, 60f, 60f);
        // A 60-unit square turned by 45 degrees on the bubble's left edge. Its inner half merges
        // with the bubble, being equally white, and the outer corner sticks out about 42 units (60
        // × √2 / 2, a little less for the rounding) towards Orvy.
        tail.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        tail.RaycastTarget = false;
        var text = OrvixStyle.Body(bubble, "Instruction", "", 46f, OrvixStyle.Ink);
        text.RectTransform.OffsetMin = new Vector2(40f, 24f);
        text.RectTransform.OffsetMax = new Vector2(-40f, -24f);
        // The instruction is empty now and differs by step, so the size adapts between 30 and 50
        // to fit the bubble less its margins.
        text.AutoSize = true;
        text.AutoSizeMin = 30f;
        text.AutoSizeMax = 50f;
        text.FontStyle = FontStyle.Bold;
        return new onBoardingCanvas.OrvyTextAlign { alignment = align, textBox = text, setup = root.EngineObject, anim = anim };
    }

    // A gold note under the balance pill, shown once when the balance first grows.
    private static void FirstEarnPrompt(OrvixUIHUD hud)
    {
        var note = OrvixStyle.Panel(hud.panel!.GetComponent<RectTransform>()!, "First Earn Note", OrvixStyle.Gold, 40f);
        // Anchor and pivot are both the top left corner, so the position is the note's own top
        // left: 70 in from the left and 80 below HudPanelLayout.Top, with the 130 height hanging
        // down from there.
        note.RectTransform.AnchorMin = note.RectTransform.AnchorMax = new Vector2(0f, 1f);
        note.RectTransform.Pivot = new Vector2(0f, 1f);
        note.RectTransform.AnchoredPosition = new Vector2(70f, HudPanelLayout.Top - 80f);
        note.RectTransform.SizeDelta = new Vector2(720f, 130f);
        note.RaycastTarget = false;
        var gem = OrvixStyle.Icon(note, "Gem", IconArt.Gem, 80f);
        UiFactory.At(gem, 0f, 0.5f, 70f, 0f, 80f, 80f);
        var text = OrvixStyle.Body(note, "Note", FirstEarnText, 38f, OrvixStyle.Ink);
        text.FontStyle = FontStyle.Bold;
        // Starts the text to the right of the gem, which is 80 wide and placed at 70.
        text.RectTransform.OffsetMin = new Vector2(130f, 14f);
        text.RectTransform.OffsetMax = new Vector2(-24f, -14f);
        // The prompt listens from an object that is always on; the note under the panel shows only with the panel.
        var holder = UiFactory.Element("First Earn Prompt", hud).EngineObject;
        // Switched off while the component is added, so that id and target are set by the time it
        // first wakes; switching it on is the final step.
        holder.SetActive(false);
        var prompt = holder.AddComponent<OrvixUIOnboardPrompt>();
        prompt.id = "firstEarn";
        prompt.target = note.EngineObject;
        holder.SetActive(true);
    }
}
