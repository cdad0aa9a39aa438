namespace Capeline.Engine.Rendering;

/// <summary>
/// Places rasterised glyphs on an atlas by their real bitmap sizes, tallest first on shelves, with
/// <see cref="GlyphRasterSizes.GlyphPadding"/> texels of empty space on every side. The atlas is made as tall as the
/// shelves need, so a glyph taller or wider than its font size (accented capitals, wide letters) always fits.
/// </summary>
public sealed class GlyphAtlasLayout
{
    private const int MinimumWidth = 64;
    private const int MaximumWidth = 4096;

    private GlyphAtlasLayout(int width, int height, GlyphPlacement[] placements)
    {
        Width = width;
        Height = height;
        Placements = placements;
    }

    /// <summary>Atlas width in texels.</summary>
    public int Width { get; }

    /// <summary>Atlas height in texels.</summary>
    public int Height { get; }

    /// <summary>Where each glyph's bitmap goes, in the order the sizes were given.</summary>
    public IReadOnlyList<GlyphPlacement> Placements { get; }

    /// <summary>Lays out glyph bitmaps of the given sizes; negative sizes count as empty.</summary>
    public static GlyphAtlasLayout Pack(IReadOnlyList<(int Width, int Height)> sizes)
    {
        int padding = GlyphRasterSizes.GlyphPadding;
        long area = 0;
        int widest = 0;
        var order = new int[sizes.Count];
        for (int i = 0; i < sizes.Count; i++)
        {
            order[i] = i;
            var (w, h) = Clean(sizes[i]);
            area += (long)(w + (2 * padding)) * (h + (2 * padding));
            widest = Math.Max(widest, w + (2 * padding));
        }

        int width = ChooseWidth(area, widest);
        Array.Sort(order, (a, b) => Clean(sizes[b]).Height.CompareTo(Clean(sizes[a]).Height));

        var placements = new GlyphPlacement[sizes.Count];
        int x = 0;
        int shelfTop = 0;
        int shelfHeight = 0;
        foreach (int index in order)
        {
            var (w, h) = Clean(sizes[index]);
            int cellWidth = w + (2 * padding);
            if (x + cellWidth > width)
            {
                shelfTop += shelfHeight;
                x = 0;
                shelfHeight = 0;
            }

            placements[index] = new GlyphPlacement(x + padding, shelfTop + padding, w, h);
            x += cellWidth;
            shelfHeight = Math.Max(shelfHeight, h + (2 * padding));
        }

        int height = Math.Max(1, shelfTop + shelfHeight);
        return new GlyphAtlasLayout(width, height, placements);
    }

    private static (int Width, int Height) Clean((int Width, int Height) size) =>
        (Math.Max(0, size.Width), Math.Max(0, size.Height));

    // About square with a little slack for the shelves, but never narrower than the widest glyph.
    private static int ChooseWidth(long area, int widest)
    {
        int square = (int)Math.Min(MaximumWidth, Math.Ceiling(Math.Sqrt(area * 1.1)));
        int width = Math.Max(Math.Max(MinimumWidth, square), widest);
        return (width + 7) / 8 * 8;
    }
}
