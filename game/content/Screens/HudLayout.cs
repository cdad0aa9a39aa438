/*
 * Builds the race HUD under one panel and hands the screen the parts it drives at run time. Build
 * places the level bar, the rage bar, the row for action buttons and the feedback word, then
 * activates the screen last, when its fields are filled. The action buttons are not made here: the
 * screen gets the row and a factory method to fill it. The rage bar and each action button are put
 * together while inactive, so their components do not become active before their references are
 * set.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Shell;

namespace Capeline.Game.Content.Screens;

/// <summary>The race HUD: the level bar on top, the rage bar and one big button per squad hero below, and the feedback words.</summary>
internal static class HudLayout
{
    public const float ActionButtonSize = 190f;
    /// <summary>
    /// Shared by the hero row and the rage bar, so changing it moves both and keeps the 230 units
    /// between them.
    /// </summary>
    private const float ActionGroupY = ScreenStyle.BannerClearance + 135f;

    public static UIHudScreen Build(Canvas canvas)
    {
        var screen = ScreenParts.Screen<UIHudScreen>(canvas, "Hud Screen", out var panel);
        UiFactory.At(ScreenParts.LevelBar(panel), 0.5f, 1f, 0f, -150f, 800f, 120f);

        BuildRageBar(panel);

        // The hero buttons stand above the banner strip the phone keeps at the bottom edge during play.
        var group = UiFactory.At(UiFactory.Element("Action Group", panel), 0.5f, 0f, 0f, ActionGroupY, 1040f, 240f);
        var row = group.EngineObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // The row only positions its children and leaves their size alone, so each button keeps
        // the size set in ActionButton. Four buttons take 4 * 190 + 3 * 24 = 832 of the 1040
        // width; five would take 1046 and overflow it.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        screen.actionGroup = group;
        // Stores the method itself, not a button; each call builds a new button under the group it
        // is given.
        screen.actionButtonTemplate = ActionButton;

        var words = UiFactory.At(UiFactory.Element("Feedback Text", panel), 0.5f, 0.5f, 0f, 260f, 900f, 200f);
        var word = ScreenStyle.Text(words, "Word", string.Empty, 140f, ScreenStyle.Gold);
        word.GetComponent<Outline>()!.EffectDistance = new Vector2(6f, -6f);
        // The word moves into a stretched child, which is what the clips animate, while
        // FeedbackText sits on the outer element. Passing false for worldPositionStays keeps the
        // word's local layout, which fits because the child fills the same box.
        var animated = ScreenStyle.Stretch(UiFactory.Element("Animated", words));
        word.Transform.SetParent(animated.Transform, worldPositionStays: false);
        ScreenClips.FeedbackWords(animated.EngineObject, word);
        words.EngineObject.AddComponent<FeedbackText>();

        return ScreenParts.Activate(screen);
    }

    private static void BuildRageBar(Component panel)
    {
        var root = UiFactory.At(UiFactory.Element("Rage Bar", panel), 0.5f, 0f, 0f, ActionGroupY + 230f, 760f, 110f);
        // Stays inactive until the slider, fill, animation and particle factory are all assigned,
        // so RageBar cannot start with empty fields.
        root.EngineObject.SetActive(false);
        var caption = ScreenStyle.Text(root, "Caption", "RAGE", 44f, ScreenStyle.Orange);
        UiFactory.At(caption, 0.5f, 1f, 0f, -14f, 300f, 56f);
        var slider = UiFactory.Slider("Slider", root, Color.FromBytes(20, 22, 44, 170), ScreenStyle.Red, Color.White);
        UiFactory.At(slider, 0.5f, 0f, 0f, 26f, 720f, 48f);
        // The slider only displays a value: the player cannot drag it, and its handle, if there is
        // one, is hidden.
        slider.Interactable = false;
        slider.Value = 0f;
        if (slider.HandleRect is { } handle)
        {
            handle.EngineObject.SetActive(false);
        }

        var bar = root.EngineObject.AddComponent<RageBar>();
        bar.slider = slider;
        bar.fill = slider.FillRect?.GetComponent<Image>();
        bar.anim = ScreenClips.Shake(root.EngineObject);
        // RageBar calls this with a parent whenever it wants a particle; each call makes a new 36
        // by 36 spark that does not block touches.
        bar.rageParticles = parent =>
        {
            var spark = UiFactory.Image("Rage Particle", parent, ScreenStyle.Gold, 18f);
            spark.RaycastTarget = false;
            spark.RectTransform.SizeDelta = new Vector2(36f, 36f);
            return spark.EngineObject.AddComponent<ParticleAnim>();
        };
        root.EngineObject.SetActive(true);
    }

    private static UIActionButton ActionButton(RectTransform group)
    {
        var root = UiFactory.Element("Action Button", group);
        root.SizeDelta = new Vector2(ActionButtonSize, ActionButtonSize);
        // Inactive until UIActionButton has all its references; the last step before returning
        // switches it on.
        root.EngineObject.SetActive(false);
        // Created before the background so that it lies behind it. Being 24 units larger, it shows
        // as a 12-unit rim on each side.
        var underlay = UiFactory.Image("Selected Underlay", root, Color.White, 56f);
        underlay.RaycastTarget = false;
        UiFactory.At(underlay, 0.5f, 0.5f, 0f, 0f, ActionButtonSize + 24f, ActionButtonSize + 24f);
        var background = ScreenStyle.Panel(root, "Background", ScreenStyle.Blue, 46f);
        UiFactory.At(background, 0.5f, 0.5f, 0f, 0f, ActionButtonSize, ActionButtonSize);
        var button = background.EngineObject.AddComponent<Button>();
        // The background is the touch surface, so the underlay and the icon have RaycastTarget off
        // to let presses reach it.
        button.TargetGraphic = background;
        var icon = UiFactory.Image("Icon", background, Color.White, 40f);
        icon.RaycastTarget = false;
        UiFactory.At(icon, 0.5f, 0.5f, 0f, 22f, 100f, 100f);
        var initial = ScreenStyle.Text(icon, "Initial", string.Empty, 60f, Color.White);
        var name = ScreenStyle.Text(background, "Name", string.Empty, 34f, Color.White);
        UiFactory.At(name, 0.5f, 0f, 0f, 30f, ActionButtonSize - 10f, 44f);
        name.AutoSize = true;
        name.AutoSizeMin = 18f;
        name.AutoSizeMax = 34f;

        var hand = UiFactory.At(UiFactory.Element("Help Hand", root), 0.5f, 1f, 0f, 80f, 90f, 120f);
        var art = TapHand.Build(hand, "Hand", 0.5f, 0.5f, 0f, 0f, 120f);

        var action = root.EngineObject.AddComponent<UIActionButton>();
        action.icon = icon;
        action.iconLabel = name;
        action.background = background;
        action.selectedUnderlay = underlay.EngineObject;
        action.button = button;
        action.helpAnimator = ScreenClips.HelpHand(hand.EngineObject, art);
        action.initialLabel = initial;
        root.EngineObject.SetActive(true);
        return action;
    }
}
