/*
 * Checks how glyph bitmaps are packed into one atlas by geometry rather than by exact positions.
 * Each set of sizes goes through GlyphAtlasLayout.Pack, and the placements, matched to their sizes
 * by index, must keep their padding to the atlas edges and to one another. A further test bounds
 * the proportions of the atlas.
 */
using Capeline.Engine.Rendering;

namespace Capeline.Engine.Tests.Rendering;

public sealed class GlyphAtlasLayoutTests
{
    private const int Pad = GlyphRasterSizes.GlyphPadding;

    /// <summary>
    /// In the large mixed set widths run from 10 to 59 and heights from 20 to 74, and no pair
    /// repeats, since the two cycles only line up again after 550 entries.
    /// </summary>
    public static TheoryData<string, (int, int)[]> GlyphSets => new()
    {
        // Accented capitals stand above the font size; the old packer wrote them past the atlas.
        { "tall accented capitals at 71 px", [.. Enumerable.Repeat((52, 90), 40), .. Enumerable.Repeat((40, 60), 60)] },
        { "wide letters wider than the size", [.. Enumerable.Repeat((120, 70), 30), (30, 71)] },
        { "one glyph wider than any square", [(5000, 20), (10, 10)] },
        { "empty and negative bitmaps", [(0, 0), (-3, 12), (8, -1), (14, 20)] },
        { "a large mixed set", [.. Enumerable.Range(0, 351).Select(i => (10 + (i * 7 % 50), 20 + (i * 13 % 55)))] },
    };

    [Theory]
    [MemberData(nameof(GlyphSets))]
    public void Every_glyph_lies_inside_the_atlas_with_its_padding_and_apart_from_the_others(string set, (int, int)[] sizes)
    {
        var layout = GlyphAtlasLayout.Pack(sizes);

        Assert.True(layout.Placements.Count == sizes.Length, set);
        for (int i = 0; i < sizes.Length; i++)
        {
            var p = layout.Placements[i];
            // A negative side counts as zero: (-3, 12) must come back as 0 by 12.
            Assert.Equal((Math.Max(0, sizes[i].Item1), Math.Max(0, sizes[i].Item2)), (p.Width, p.Height));
            Assert.True(p.X >= Pad && p.Y >= Pad, $"{set}: glyph {i} starts inside the padding");
            Assert.True(p.X + p.Width + Pad <= layout.Width, $"{set}: glyph {i} ends past the atlas width");
            Assert.True(p.Y + p.Height + Pad <= layout.Height, $"{set}: glyph {i} ends past the atlas height");
            for (int j = 0; j < i; j++)
                Assert.False(CellsOverlap(p, layout.Placements[j]), $"{set}: glyphs {j} and {i} overlap");
        }
    }

    [Fact]
    public void The_atlas_stays_about_square_so_its_texture_stays_small()
    {
        var layout = GlyphAtlasLayout.Pack([.. Enumerable.Repeat((60, 90), 200)]);

        Assert.True(layout.Width <= 2 * layout.Height && layout.Height <= 2 * layout.Width, $"{layout.Width} x {layout.Height}");
    }

    private static bool CellsOverlap(GlyphPlacement a, GlyphPlacement b)
    {
        // An empty bitmap covers no texels, so it may share a place with another glyph.
        if (a.Width == 0 || a.Height == 0 || b.Width == 0 || b.Height == 0)
            return false;
        // The strict comparisons let padded cells touch, which still leaves two paddings between
        // neighbouring glyphs.
        return a.X - Pad < b.X + b.Width + Pad && b.X - Pad < a.X + a.Width + Pad
            && a.Y - Pad < b.Y + b.Height + Pad && b.Y - Pad < a.Y + a.Height + Pad;
    }
}
