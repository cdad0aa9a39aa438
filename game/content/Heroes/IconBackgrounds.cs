/*
 * Derives a family's images from one base colour: Card shades it into a rounded rectangle, Disc
 * fills a circle with it. Both write into a row-by-row pixel array and make a new texture on each
 * call, so callers should keep the result.
 */
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>The background images and text colour of each icon colour family, painted once.</summary>
internal static class IconBackgrounds
{
    private const int Size = 48;

    /// <summary>
    /// BLUE has no arm of its own; it shares the default with any unlisted value.
    /// </summary>
    public static Color Base(IconBackgroundColour family) => family switch
    {
        IconBackgroundColour.GREEN => Shapes.Hex("#5CCB5F"),
        IconBackgroundColour.PINK => Shapes.Hex("#FF7EB6"),
        IconBackgroundColour.PURPLE => Shapes.Hex("#9B6BFF"),
        IconBackgroundColour.RED => Shapes.Hex("#FF5A5A"),
        IconBackgroundColour.YELLOW => Shapes.Hex("#FFD23F"),
        _ => Shapes.Hex("#4FA3FF"),
    };

    /// <summary>
    /// Yellow is the light family, so it takes dark brown text where the others take white.
    /// </summary>
    public static Color TextColour(IconBackgroundColour family) =>
        family == IconBackgroundColour.YELLOW ? Shapes.Hex("#5A3A00") : Color.White;

    /// <summary>A rounded card, lighter at the top.</summary>
    public static Texture2D Card(IconBackgroundColour family, float brightness)
    {
        var colour = Base(family);
        var pixels = new Color32[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            // Row 0 is a quarter of the way to white and row 47 is the plain colour. The float
            // cast matters: integer division would give 0 for every row but the last.
            var shade = Color.Lerp(Color.Lerp(colour, Color.White, 0.25f), colour, y / (float)(Size - 1));
            shade = new Color(shade.R * brightness, shade.G * brightness, shade.B * brightness);
            for (var x = 0; x < Size; x++)
            {
                pixels[(y * Size) + x] = Color32.From(InCorner(x, y, 8) ? Color.Clear : shade);
            }
        }

        return Texture2D.FromPixels(Size, Size, pixels);
    }

    /// <summary>A disc; the selected one has a white ring.</summary>
    public static Texture2D Disc(IconBackgroundColour family, bool selected)
    {
        var colour = Base(family);
        var pixels = new Color32[Size * Size];
        const float c = (Size - 1) / 2f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var r = MathF.Sqrt(((x - c) * (x - c)) + ((y - c) * (y - c))) / c;
                // The outside test comes first, so the ring can't spill past the disc. With c =
                // 23.5 the ring starts about 19.7 pixels from the centre.
                var pixel = r > 1f ? Color.Clear : selected && r > 0.84f ? Color.White : colour;
                pixels[(y * Size) + x] = Color32.From(pixel);
            }
        }

        return Texture2D.FromPixels(Size, Size, pixels);
    }

    /// <summary>
    /// Clamps the pixel to the nearest corner's circle centre and measures the distance; along the
    /// straight edges one difference is 0, so nothing is cut. With radius 8, pixel (2, 2) gives 36
    /// + 36 = 72 &gt; 64 and is cut, while (3, 3) gives 50 and stays.
    /// </summary>
    private static bool InCorner(int x, int y, int radius)
    {
        var cx = x < radius ? radius : x >= Size - radius ? Size - radius - 1 : x;
        var cy = y < radius ? radius : y >= Size - radius ? Size - radius - 1 : y;
        var dx = x - cx;
        var dy = y - cy;
        return (dx * dx) + (dy * dy) > radius * radius;
    }
}
