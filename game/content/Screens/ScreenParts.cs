using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Shell;

namespace Capeline.Game.Content.Screens;

/// <summary>Pieces several layouts share: a screen's root and panel, coins, money pills, badges and the level bar.</summary>
internal static class ScreenParts
{
    /// <summary>
    /// A screen's root (inactive until <see cref="Activate"/>, so its Awake sees the fields the layout sets),
    /// its show and hide clips and its component.
    /// </summary>
    public static T Screen<T>(Component parent, string name, out RectTransform panel)
        where T : UIBaseScreen, new()
    {
        var root = UiFactory.Element(name, parent);
        root.StretchToParent();
        root.EngineObject.SetActive(false);
        panel = UiFactory.Element(name + " Panel", root);
        panel.StretchToParent();
        ScreenClips.Screen(root.EngineObject, panel);
        var screen = root.EngineObject.AddComponent<T>();
        screen.panel = panel.EngineObject;
        return screen;
    }

    public static T Activate<T>(T screen)
        where T : Component
    {
        screen.EngineObject.SetActive(true);
        return screen;
    }

    public static Image Coin(Component parent, float size)
    {
        var coin = UiFactory.Image("Coin", parent, ScreenStyle.Orange, size / 2f);
        var face = UiFactory.Image("Face", coin, ScreenStyle.Gold, size * 0.4f);
        face.RaycastTarget = false;
        UiFactory.At(face, 0.5f, 0.5f, 0f, size * 0.04f, size * 0.8f, size * 0.8f);
        var shine = UiFactory.Image("Shine", face, Color.FromBytes(255, 246, 190), size * 0.12f);
        shine.RaycastTarget = false;
        UiFactory.At(shine, 0.5f, 0.5f, -size * 0.14f, size * 0.14f, size * 0.24f, size * 0.24f);
        coin.RaycastTarget = false;
        return coin;
    }

    /// <summary>The stored money in a dark pill with a coin, counting up payouts.</summary>
    public static RectTransform MoneyPill(Component parent)
    {
        var pill = UiFactory.Image("Money", parent, ScreenStyle.Pill, 50f);
        pill.RaycastTarget = false;
        var coin = Coin(pill, 92f);
        UiFactory.At(coin, 0f, 0.5f, 52f, 0f, 92f, 92f);
        var amount = ScreenStyle.Text(pill, "Amount", "0", 62f, Color.White);
        amount.RectTransform.OffsetMin = new Vector2(104f, 0f);
        amount.RectTransform.OffsetMax = new Vector2(-28f, 0f);
        var display = pill.EngineObject.AddComponent<UIMoneyDisplay>();
        display.numberBehaviour = NumberBehaviour.COUNT_WHEN_ADDING;
        return pill.RectTransform;
    }

    /// <summary>A round badge with a number, as on the level bar's ends.</summary>
    public static Label Badge(Component parent, string name, Color color, float size)
    {
        var badge = UiFactory.Image(name, parent, color, size / 2f);
        badge.RaycastTarget = false;
        var outline = badge.EngineObject.AddComponent<Outline>();
        outline.EffectColor = Color.White;
        outline.EffectDistance = new Vector2(5f, -5f);
        var text = ScreenStyle.Text(badge, "Number", "1", size * 0.5f, Color.White);
        UiFactory.At(badge, 0.5f, 0.5f, 0f, 0f, size, size);
        return text;
    }

    /// <summary>The level bar: this level's badge, the progress between, the next level's badge.</summary>
    public static LevelProgress LevelBar(Component parent)
    {
        var root = UiFactory.Element("Level Progress", parent);
        root.EngineObject.SetActive(false);
        var slider = UiFactory.Slider("Bar", root, Color.FromBytes(20, 22, 44, 150), ScreenStyle.Gold, Color.Clear);
        UiFactory.At(slider, 0.5f, 0.5f, 0f, 0f, 560f, 44f);
        slider.Interactable = false;
        if (slider.HandleRect is { } handle)
        {
            handle.EngineObject.SetActive(false);
        }

        var start = Badge(root, "Start Level", ScreenStyle.Gold, 110f);
        start.Transform.Parent!.EngineObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-330f, 0f);
        var next = Badge(root, "Next Level", ScreenStyle.Grey, 110f);
        next.Transform.Parent!.EngineObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(330f, 0f);
        var progress = root.EngineObject.AddComponent<LevelProgress>();
        progress.slider = slider;
        progress.startLevel = start;
        progress.nextLevel = next;
        root.EngineObject.SetActive(true);
        return progress;
    }

    /// <summary>A round menu button with a caption under its face, and an optional red "!" marker.</summary>
    public static Button RoundButton(Component parent, string name, string glyph, string caption, Color face, out EngineObject marker)
    {
        var button = ScreenStyle.Button(parent, name, glyph, face, 86f, 80f);
        var label = ScreenStyle.Text(button, "Caption", caption, 40f, Color.White);
        UiFactory.At(label, 0.5f, 0f, 0f, -40f, 240f, 60f);
        var dot = UiFactory.Image("New", button, ScreenStyle.Red, 28f);
        dot.RaycastTarget = false;
        UiFactory.At(dot, 1f, 1f, -14f, -14f, 56f, 56f);
        ScreenStyle.Text(dot, "Mark", "!", 44f, Color.White, outline: false);
        dot.EngineObject.SetActive(false);
        marker = dot.EngineObject;
        return button;
    }

    /// <summary>A button that is only its caption, for the quieter choice under a popup's main button.</summary>
    public static Button TextButton(Component parent, string name, string caption)
    {
        var hit = UiFactory.Image(name, parent, Color.Clear);
        var button = hit.EngineObject.AddComponent<Button>();
        button.TargetGraphic = hit;
        var label = ScreenStyle.Text(hit, name + " Text", caption, 50f, Color.FromBytes(230, 232, 245), outline: false);
        label.FontStyle = FontStyle.Normal;
        return button;
    }
}
