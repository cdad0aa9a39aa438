using Capeline.Engine;
using Capeline.Engine.UI;

namespace Capeline.Device.Overlays;

/// <summary>The overlays' palette and placement helpers, in the game screens' family (1080 x 1920 reference, y up).</summary>
internal static class OverlayStyle
{
    public static readonly Color Ink = Color.FromBytes(28, 30, 52);
    public static readonly Color Dim = Color.FromBytes(12, 14, 34, 210);
    public static readonly Color Card = Color.FromBytes(250, 247, 240);
    public static readonly Color Gold = Color.FromBytes(255, 214, 48);
    public static readonly Color Orange = Color.FromBytes(255, 138, 31);
    public static readonly Color Green = Color.FromBytes(76, 201, 84);
    public static readonly Color Blue = Color.FromBytes(58, 140, 255);
    public static readonly Color Purple = Color.FromBytes(148, 84, 240);
    public static readonly Color Red = Color.FromBytes(236, 64, 72);
    public static readonly Color Grey = Color.FromBytes(160, 164, 180);
    public static readonly Color Pill = Color.FromBytes(20, 22, 44, 190);

    private static readonly Color PanelShadow = Color.FromBytes(0, 0, 0, 110);

    /// <summary>A bold label that shrinks to fit its box rather than overflow it.</summary>
    public static Label Text(Component parent, string name, string text, float size, Color color, HorizontalTextAlignment alignment = HorizontalTextAlignment.Center)
    {
        var label = ScreenKit.Text(parent, name, text, size, color, outline: null, alignment);
        label.RichText = false;
        label.AutoSize = true;
        label.AutoSizeMin = size * 0.5f;
        label.AutoSizeMax = size;
        return label;
    }

    public static Button Button(Component parent, string name, string caption, Color face, Action onClick, float fontSize = 56f)
    {
        var button = ScreenKit.Button(parent, name, caption, face, fontSize, 40f, 10f, captionOutline: null);
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A full-size layer that takes every tap meant for the game under the overlay.</summary>
    public static Image Backdrop(Component parent, Color color) => ScreenKit.Backdrop(parent, color);

    public static Image Panel(Component parent, string name, Color color, float radius = 48f) =>
        ScreenKit.Panel(parent, name, color, PanelShadow, radius);

    /// <summary>The picture at <paramref name="path"/>, or null when it is missing or does not decode.</summary>
    public static UiTexture? LoadPicture(string? path)
    {
        if (path is null || !File.Exists(path))
        {
            return null;
        }

        try
        {
            return LoadPicture(File.ReadAllBytes(path), Path.GetFileName(path));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The picture in <paramref name="encoded"/> (a GIF gives its first frame), or null when there is none or it does not decode.</summary>
    public static UiTexture? LoadPicture(byte[]? encoded, string name)
    {
        if (encoded is null)
        {
            return null;
        }

        try
        {
            return UiTexture.Decode(encoded, name);
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }
}
