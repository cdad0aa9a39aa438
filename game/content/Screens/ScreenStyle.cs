using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Capeline.Game.Content.Screens;

/// <summary>The screens' palette and the few placement helpers every layout uses (1080 x 1920 reference, y up).</summary>
public static class ScreenStyle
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

    /// <summary>
    /// The strip along the bottom edge a banner ad takes (with a margin): the phone draws its banner over every
    /// screen, so a button lower than this would be hidden and its taps taken by the banner.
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

    /// <summary>A chunky game button: a darker lip under a rounded face, a bold caption.</summary>
    public static Button Button(Component parent, string name, string caption, Color face, float fontSize = 64f, float radius = 44f)
    {
        var button = UiFactory.Button(name, parent, caption, face, Color.White, fontSize, radius);
        var shadow = button.EngineObject.AddComponent<Shadow>();
        shadow.EffectColor = Color.Lerp(face, Color.Black, 0.45f);
        shadow.EffectDistance = new Vector2(0f, -12f);
        if (button.GetComponentInChildren<Label>(includeInactive: true) is { } label)
        {
            label.FontStyle = FontStyle.Bold;
            var o = label.EngineObject.AddComponent<Outline>();
            o.EffectColor = Color.FromBytes(0, 0, 0, 90);
        }

        return button;
    }

    /// <summary>A full-size dim layer that also swallows taps meant for what lies under a popup.</summary>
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
}
