using System.Numerics;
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

    /// <summary>
    /// The strip along the bottom edge that a banner ad takes (with a margin): a screen reaching that low ends above
    /// it, since the phone draws its banner over every screen and would take the taps meant for the buttons under it.
    /// </summary>
    public const float BannerClearance = 190f;

    public static Label Text(Component parent, string name, string text, float size, Color color, bool outline = true)
    {
        var label = UiFactory.Label(name, parent, text, size, color);
        label.FontStyle = FontStyle.Bold;
        if (outline)
        {
            var o = label.EngineObject.AddComponent<Outline>();
            o.EffectColor = Color.FromBytes(0, 0, 0, 150);
            o.EffectDistance = new Vector2(3f, -3f);
        }

        return label;
    }

    /// <summary>Body text on a card: regular weight, wrapped.</summary>
    public static Label Body(Component parent, string name, string text, float size, Color color)
    {
        var label = UiFactory.Label(name, parent, text, size, color);
        label.WordWrap = true;
        return label;
    }

    /// <summary>A chunky game button: a darker lip under a rounded face, a bold caption.</summary>
    public static Button Button(Component parent, string name, string caption, Color face, float fontSize = 60f, float radius = 44f)
    {
        var button = UiFactory.Button(name, parent, caption, face, Color.White, fontSize, radius);
        var shadow = button.EngineObject.AddComponent<Shadow>();
        shadow.EffectColor = Color.Lerp(face, Color.Black, 0.45f);
        shadow.EffectDistance = new Vector2(0f, -12f);
        if (Caption(button) is { } label)
        {
            label.FontStyle = FontStyle.Bold;
            var o = label.EngineObject.AddComponent<Outline>();
            o.EffectColor = Color.FromBytes(0, 0, 0, 90);
        }

        return button;
    }

    public static Label? Caption(Button button) => button.GetComponentInChildren<Label>(includeInactive: true);

    /// <summary>A round close button with a cross.</summary>
    public static Button Close(Component parent, string name = "Close")
    {
        var button = Button(parent, name, "", Red, 40f, 50f);
        var cross = Icon(button, "Cross", IconArt.Cross, 64f);
        UiFactory.At(cross, 0.5f, 0.5f, 0f, 0f, 64f, 64f);
        return button;
    }

    public static Image Backdrop(Component parent, Color color)
    {
        var image = UiFactory.Image("Backdrop", parent, color);
        image.RectTransform.StretchToParent();
        return image;
    }

    public static Image Panel(Component parent, string name, Color color, float radius = 48f)
    {
        var card = UiFactory.Image(name, parent, color, radius);
        var shadow = card.EngineObject.AddComponent<Shadow>();
        shadow.EffectColor = Color.FromBytes(0, 0, 0, 90);
        shadow.EffectDistance = new Vector2(0f, -14f);
        return card;
    }

    public static RectTransform Stretch(RectTransform rect)
    {
        rect.StretchToParent();
        return rect;
    }

    /// <summary>A rounded text input on a card.</summary>
    public static InputField Input(Component parent, string name, string placeholder)
    {
        var field = UiFactory.InputField(name, parent, placeholder, Field, Ink, 52f);
        return field;
    }

    /// <summary>An image showing one of the painted icons.</summary>
    public static Image Icon(Component parent, string name, Sprite sprite, float size)
    {
        var image = UiFactory.Image(name, parent, Color.White);
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.RectTransform.SizeDelta = new Vector2(size, size);
        return image;
    }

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
