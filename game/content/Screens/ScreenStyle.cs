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

    private static readonly Color TextOutline = Color.FromBytes(0, 0, 0, 150);
    private static readonly Color CaptionOutline = Color.FromBytes(0, 0, 0, 90);
    private static readonly Color PanelShadow = Color.FromBytes(0, 0, 0, 90);

    /// <summary>
    /// The strip along the bottom edge a banner ad takes (with a margin): the phone draws its banner over every
    /// screen, so a button lower than this would be hidden and its taps taken by the banner.
    /// </summary>
    public const float BannerClearance = 190f;

    public static Label Text(Component parent, string name, string text, float size, Color color, bool outline = true) =>
        ScreenKit.Text(parent, name, text, size, color, outline ? TextOutline : null);

    /// <summary>A chunky game button: a darker lip under a rounded face, a bold caption.</summary>
    public static Button Button(Component parent, string name, string caption, Color face, float fontSize = 64f, float radius = 44f) =>
        ScreenKit.Button(parent, name, caption, face, fontSize, radius, 12f, CaptionOutline);

    /// <summary>A full-size dim layer that also swallows taps meant for what lies under a popup.</summary>
    public static Image Backdrop(Component parent, Color color) => ScreenKit.Backdrop(parent, color);

    public static Image Panel(Component parent, string name, Color color, float radius = 48f) =>
        ScreenKit.Panel(parent, name, color, PanelShadow, radius);

    public static RectTransform Stretch(RectTransform rect) => ScreenKit.Stretch(rect);
}
