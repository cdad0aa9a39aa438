/*
 * Builds the piggy bank's interface in code and wires it to the components that run it. Build
 * makes the full screen, has Rewards add the reveal strip and its button, and activates the screen
 * last, once its fields are filled. Rewards hands the screen a template whose boxes come from Box.
 * Progress is separate: it makes the dashboard card, whose PiggyBankProgress shows the state and
 * passes each refresh on to a UIPiggyFill.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>
/// The piggy bank in the game's look: the full screen over the pig's own 3D view (title, start, the strip of reward
/// boxes and its button), and the dashboard's piggy-bank card with its fill, progress bar and break button.
/// </summary>
internal static class PiggyBankLayout
{
    /// <summary>
    /// The box size also sets the strip's height, gap and left padding, so changing it here keeps
    /// them in step.
    /// </summary>
    public const float BoxWidth = 760f;
    public const float BoxHeight = 820f;
    private const float CardHeight = 230f;

    public static OrvixUIPiggyBank Build(Component parent)
    {
        var screen = OrvixStyle.Screen<OrvixUIPiggyBank>(parent, "Orvix Piggy Bank", out var panel);
        screen.panel = panel.EngineObject;
        screen.startHidden = true;

        // The pig view is made before the title and buttons so that they are drawn over it, and it
        // takes no raycasts, so it can't catch a press meant for them.
        var view = UiFactory.Element("Pig View", panel).EngineObject.AddComponent<RawImage>();
        view.RectTransform.StretchToParent();
        view.RaycastTarget = false;
        screen.breaker = PigStage.Build(view, out var stage);
        // The switch must sit on the panel itself, because it follows the enabling and disabling
        // of the object that carries it.
        panel.EngineObject.AddComponent<PigStageSwitch>().stage = stage;

        var title = OrvixStyle.Text(panel, "Title", OrvixUIPiggyBank.PromptTitle, 90f, Color.White);
        // The first two numbers are the anchor as a share of the parent, then come offset and
        // size: here the title hangs from the top centre, 330 down, in a field of 1000 by 460.
        UiFactory.At(title, 0.5f, 1f, 0f, -330f, 1000f, 460f);
        title.WordWrap = true;
        screen.title = title;

        var close = OrvixStyle.Close(panel);
        UiFactory.At(close, 1f, 1f, -90f, -90f, 120f, 120f);
        close.OnClick.AddListener(() => screen.Hide(false));

        screen.startButton = OrvixStyle.Button(panel, "Start", "START", OrvixStyle.Green, 80f, 60f);
        UiFactory.At(screen.startButton, 0.5f, 0f, 0f, 300f, 640f, 190f);

        Rewards(screen, panel);
        return OrvixStyle.Activate(screen);
    }

    /// <summary>The piggy bank's card on a dashboard page, <paramref name="y"/> down from the page's top.</summary>
    public static PiggyBankProgress Progress(Component page, float y)
    {
        var card = UiFactory.Image("Piggy Bank", page, DashboardPieces.RowFace, 34f);
        var shadow = card.EngineObject.AddComponent<Shadow>();
        shadow.EffectColor = Color.FromBytes(90, 70, 160, 60);
        shadow.EffectDistance = new Vector2(0f, -6f);
        var rect = card.RectTransform;
        // The anchors span the page's top edge, so a width delta of 0 means as wide as the page.
        // With the pivot at the top, y places the card's upper edge; it is used unchanged and up
        // is positive, so a negative value moves the card down.
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, y);
        rect.SizeDelta = new Vector2(0f, CardHeight);

        var badge = UiFactory.Image("Badge", card, OrvixStyle.Field, 80f);
        UiFactory.At(badge, 0f, 0.5f, 120f, 0f, 180f, 180f);
        badge.RaycastTarget = false;
        var level = UiFactory.Image("Fill", badge, OrvixStyle.Gold, 80f);
        level.RectTransform.StretchToParent();
        // A vertical fill shows only the given share of the gold image, so 0.5 gilds half of the
        // badge. The pig is made afterwards and so stays in front of it.
        level.Type = ImageType.Filled;
        level.FillMethod = FillMethod.Vertical;
        level.RaycastTarget = false;
        var pig = OrvixStyle.Icon(badge, "Pig", PiggyArt.Pig, 150f);
        UiFactory.At(pig, 0.5f, 0.5f, 0f, 0f, 150f, 150f);

        var heading = DashboardPieces.Left(card, "Heading", "PIGGY BANK", 46f, OrvixStyle.Purple);
        UiFactory.At(heading, 0f, 1f, 440f, -52f, 420f, 60f);
        var progress = card.EngineObject.AddComponent<PiggyBankProgress>();
        progress.slider = DashboardPieces.Bar(card, "Progress", OrvixStyle.Orange);
        UiFactory.At(progress.slider.GetComponent<RectTransform>()!, 0f, 0.5f, 440f, 0f, 420f, 40f);
        progress.sliderText = DashboardPieces.Left(card, "Progress Text", "", 28f, OrvixStyle.Grey);
        progress.sliderText.WordWrap = true;
        UiFactory.At(progress.sliderText, 0f, 0f, 440f, 48f, 420f, 70f);

        progress.breakButton = OrvixStyle.Button(card, "Break", "BREAK!", OrvixStyle.Orange, 50f, 40f);
        UiFactory.At(progress.breakButton, 1f, 0.5f, -150f, 0f, 240f, 130f);
        // Both buttons start hidden until a record arrives. They share one place on the card,
        // which works because PiggyBankProgress.OnRefresh hides one whenever it shows the other.
        progress.breakButton.EngineObject.SetActive(false);
        progress.signInButton = OrvixStyle.Button(card, "Sign In", "SIGN IN", OrvixStyle.Blue, 42f, 40f);
        UiFactory.At(progress.signInButton, 1f, 0.5f, -150f, 0f, 240f, 130f);
        progress.signInButton.EngineObject.SetActive(false);

        var fill = card.EngineObject.AddComponent<UIPiggyFill>();
        fill.fill = level;
        // The card opens at the stored fill, which is also where the next move starts, so the
        // level doesn't jump when the first record comes in.
        level.FillAmount = UIPiggyFill.lastValue;
        progress.OnRefreshedEvent.AddListener(fill.Refresh);
        return progress;
    }

    private static void Rewards(OrvixUIPiggyBank screen, RectTransform panel)
    {
        var layout = UiFactory.Element("Rewards", panel);
        layout.StretchToParent();
        // At zero scale the strip is invisible though active; it appears once the scale is raised
        // through screen.rewardLayout.
        layout.Transform.LocalScale = Vector3.Zero;
        screen.rewardLayout = layout.Transform;

        var window = UiFactory.Element("Reward Window", layout);
        window.AnchorMin = new Vector2(0f, 0.5f);
        window.AnchorMax = new Vector2(1f, 0.5f);
        window.AnchoredPosition = new Vector2(0f, 20f);
        // The window is 60 taller than a box, which leaves 30 free above and below before the mask
        // cuts anything off.
        window.SizeDelta = new Vector2(0f, BoxHeight + 60f);
        window.EngineObject.AddComponent<Image>().Color = Color.White.WithAlpha(0f);
        window.EngineObject.AddComponent<Mask>().ShowMaskGraphic = false;

        var strip = UiFactory.Element("Reward Content", window);
        // Anchor and pivot are both at the left middle, so the strip grows to the right as boxes
        // are added and its x offset alone slides it along.
        strip.AnchorMin = new Vector2(0f, 0.5f);
        strip.AnchorMax = new Vector2(0f, 0.5f);
        strip.Pivot = new Vector2(0f, 0.5f);
        strip.SizeDelta = new Vector2(0f, BoxHeight);
        var row = strip.EngineObject.AddComponent<HorizontalLayoutGroup>();
        // Box width plus gap must equal one BoxStep, so that moving the strip by a step lands on
        // the next box. The step is negative because the strip moves left: a step of -800, for
        // example, would give a gap of 40.
        row.Spacing = -OrvixUIPiggyBank.BoxStep.X - BoxWidth;
        // Centres the first box in a view 1080 wide: (1080 - 760) / 2 leaves 160 on its left.
        row.Padding = new Padding((1080f - BoxWidth) / 2f, 0f, 0f, 0f);
        // The row only places the boxes; with control and expansion off they keep the size that
        // Box gives them.
        row.ChildControlWidth = false;
        row.ChildForceExpandWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandHeight = false;
        // Sets the strip's width from its padding, boxes and gaps, which is why the width above
        // could be left at 0.
        strip.EngineObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        screen.rewardContent = strip;
        screen.rewardTemplate = new Prefab("Piggy Reward", Box);

        var next = OrvixStyle.Button(panel, "Next Reward", OrvixUIPiggyBank.NextRewardCaption, OrvixStyle.Orange, 70f, 60f);
        UiFactory.At(next, 0.5f, 0f, 0f, 250f, 640f, 180f);
        // This button hangs on the panel and not in the scaled layout, so the zero scale doesn't
        // hide it and it has to be switched off by itself.
        next.EngineObject.SetActive(false);
        screen.nextRewardButton = next;
        screen.nextRewardText = OrvixStyle.Caption(next);
    }

    // One reward: a gold ribbon with the kind of prize, its picture on a soft disc, and what was won.
    private static EngineObject Box()
    {
        var root = new EngineObject("Piggy Reward");
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(BoxWidth, BoxHeight);
        var element = root.AddComponent<LayoutElement>();
        element.PreferredWidth = BoxWidth;
        element.PreferredHeight = BoxHeight;
        var card = OrvixStyle.Panel(rect, "Card", OrvixStyle.Card, 60f);
        card.RectTransform.StretchToParent();
        card.RaycastTarget = false;
        var box = root.AddComponent<UIPiggyReward>();
        // UIPiggyReward only reads these two pictures, so they must be set before it is asked to
        // show ZORL or coins.
        box.ZORLGem = IconArt.Gem;
        box.currencyIcon = PiggyArt.Coin;

        var ribbon = UiFactory.Image("Ribbon", card, OrvixStyle.Purple, 40f);
        UiFactory.At(ribbon, 0.5f, 1f, 0f, -90f, BoxWidth - 80f, 120f);
        ribbon.RaycastTarget = false;
        box.rewardTitle = OrvixStyle.Text(ribbon, "Title", "", 64f, Color.White);
        box.rewardTitle.RectTransform.StretchToParent();
        // Long titles shrink from 64 down to 36 to stay within the ribbon.
        box.rewardTitle.AutoSize = true;
        box.rewardTitle.AutoSizeMin = 36f;
        box.rewardTitle.AutoSizeMax = 64f;
        // The title can be the game's own currency name, so any tags in it are shown as plain
        // text.
        box.rewardTitle.RichText = false;

        var disc = UiFactory.Image("Disc", card, OrvixStyle.Gold.WithAlpha(0.25f), 220f);
        UiFactory.At(disc, 0.5f, 0.5f, 0f, 30f, 440f, 440f);
        disc.RaycastTarget = false;
        var icon = UiFactory.Element("Icon", disc).EngineObject.AddComponent<RawImage>();
        UiFactory.At(icon.RectTransform, 0.5f, 0.5f, 0f, 0f, 340f, 340f);
        icon.RaycastTarget = false;
        // The gift also stays for a prize type that UIPiggyReward.GetRewardIcon has no case for,
        // since it then leaves the texture alone.
        icon.Texture = PiggyArt.Gift.Texture;
        box.icon = icon;

        box.rewardDescription = OrvixStyle.Text(card, "Description", "", 62f, OrvixStyle.Ink, outline: false);
        UiFactory.At(box.rewardDescription, 0.5f, 0f, 0f, 120f, BoxWidth - 80f, 150f);
        box.rewardDescription.WordWrap = true;
        box.rewardDescription.AutoSize = true;
        box.rewardDescription.AutoSizeMin = 34f;
        box.rewardDescription.AutoSizeMax = 62f;
        box.rewardDescription.RichText = false;
        return root;
    }
}
