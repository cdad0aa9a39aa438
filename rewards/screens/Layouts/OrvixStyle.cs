using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>The platform screens' palette and building blocks, in the game's own look (1080 x 1920 reference, y up).</summary>
public static class OrvixStyle
{
    public static readonly Color Ink = Color.FromBytes(28, 30, 52);
    public static readonly Color Dim = Color.FromBytes(12, 14, 34, 200);
    public static readonly Color Card = Color.FromBytes(250, 247, 240);
    public static readonly Color Gold = Color.FromBytes(255, 214, 48);
    public static readonly Color Orange = Color.FromBytes(255, 138, 31);
    public static readonly Color Green = Color.FromBytes(76, 201, 84);
    public static readonly Color Blue = Color.FromBytes(58, 140, 255);
    public static readonly Color Purple = Color.FromBytes(148, 84, 240);
    public static readonly Color Red = Color.FromBytes(236, 64, 72);
    public static readonly Color Grey = Color.FromBytes(160, 164, 180);
    public static readonly Color Pill = Color.FromBytes(20, 22, 44, 170);
    public static readonly Color Field = Color.FromBytes(234, 230, 222);
    public static readonly Color Discord = Color.FromBytes(88, 101, 242);
    public static readonly Color Gem = Color.FromBytes(64, 220, 255);

    private static readonly Color TextOutline = Color.FromBytes(0, 0, 0, 150);
    private static readonly Color CaptionOutline = Color.FromBytes(0, 0, 0, 90);
    private static readonly Color PanelShadow = Color.FromBytes(0, 0, 0, 90);

    /// <summary>
    /// The strip along the bottom edge that a banner ad takes (with a margin): a screen reaching that low ends above
    /// it, since the phone draws its banner over every screen and would take the taps meant for the buttons under it.
    /// </summary>
    public const float BannerClearance = 190f;

    public static Label Text(Component parent, string name, string text, float size, Color color, bool outline = true) =>
        ScreenKit.Text(parent, name, text, size, color, outline ? TextOutline : null);

    /// <summary>Body text on a card: regular weight, wrapped.</summary>
    public static Label Body(Component parent, string name, string text, float size, Color color)
    {
        var label = UiFactory.Label(name, parent, text, size, color);
        label.WordWrap = true;
        return label;
    }

    /// <summary>A chunky game button: a darker lip under a rounded face, a bold caption.</summary>
    public static Button Button(Component parent, string name, string caption, Color face, float fontSize = 60f, float radius = 44f) =>
        ScreenKit.Button(parent, name, caption, face, fontSize, radius, 12f, CaptionOutline);

    public static Label? Caption(Button button) => ScreenKit.Caption(button);

    /// <summary>A round close button with a cross.</summary>
    public static Button Close(Component parent, string name = "Close") =>
        ScreenKit.Close(Button(parent, name, "", Red, 40f, 50f), IconArt.Cross);

    public static Image Backdrop(Component parent, Color color) => ScreenKit.Backdrop(parent, color);

    public static Image Panel(Component parent, string name, Color color, float radius = 48f) =>
        ScreenKit.Panel(parent, name, color, PanelShadow, radius);

    public static RectTransform Stretch(RectTransform rect) => ScreenKit.Stretch(rect);

    /// <summary>A rounded text input on a card.</summary>
    public static InputField Input(Component parent, string name, string placeholder)
    {
        var field = UiFactory.InputField(name, parent, placeholder, Field, Ink, 52f);
        return field;
    }

    /// <summary>An image showing one of the painted icons.</summary>
    public static Image Icon(Component parent, string name, Sprite sprite, float size) => ScreenKit.Icon(parent, name, sprite, size);

    /// <summary>A screen's root (inactive until <see cref="Activate"/>, so its creation sees the fields the layout sets) and its panel.</summary>
    public static T Screen<T>(Component parent, string name, out RectTransform panel, bool animated = true)
        where T : Component, new()
    {
        var root = UiFactory.Element(name, parent);
        root.StretchToParent();
        root.EngineObject.SetActive(false);
        panel = UiFactory.Element(name + " Panel", root);
        panel.StretchToParent();
        if (animated)
            ScreenAnimations.PopIn(root.EngineObject, panel);
        return root.EngineObject.AddComponent<T>();
    }

    public static T Activate<T>(T screen)
        where T : Component
    {
        screen.EngineObject.SetActive(true);
        return screen;
    }
}
