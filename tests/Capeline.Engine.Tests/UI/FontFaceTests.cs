/*
 * Checks that the shipped fonts parse into usable metrics and that damaged font data is refused.
 * Sizes ending in Em are fractions of the em square, so they do not depend on the font size.
 */
using Capeline.Engine.UI;

namespace Capeline.Engine.Tests.UI;

public class FontFaceTests
{
    [Fact]
    public void Shipped_faces_load_with_plausible_metrics()
    {
        FontFace regular = TestFonts.Default.Face(FontStyle.Normal);
        FontFace bold = TestFonts.Default.Face(FontStyle.Bold);

        Assert.Equal(2048, regular.UnitsPerEm);
        Assert.InRange(regular.AscentEm, 0.7f, 1.0f);
        Assert.InRange(regular.LineHeightEm, 1.0f, 1.4f);
        Assert.True(regular.HasGlyph('A'));
        Assert.True(regular.HasGlyph('é'));
        Assert.True(regular.AdvanceEm('W') > regular.AdvanceEm('i'));
        // Tells the two faces apart: if bold fell back to the regular file, the advances would be
        // equal.
        Assert.True(bold.AdvanceEm('a') > regular.AdvanceEm('a'));
        Assert.True(File.Exists(Path.Combine(Font.ShippedFolder, "LICENSE-DejaVu.txt")));
    }

    [Fact]
    public void Missing_glyph_uses_the_fallback_advance()
    {
        FontFace face = TestFonts.Default.Face(FontStyle.Normal);
        Assert.False(face.HasGlyph(0x10FFFD));
        // A missing character still takes up width, so the text after it is not drawn on top of
        // it.
        Assert.True(face.AdvanceEm(0x10FFFD) > 0f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(300)]
    public void Truncated_font_is_a_clear_error(int length)
    {
        byte[] full = File.ReadAllBytes(Path.Combine(Font.ShippedFolder, "DejaVuSans.ttf"));
        // The range copies the first bytes of the real file. Ten bytes end inside the 12-byte
        // header, and each length must give InvalidDataException, not an index error.
        Assert.Throws<InvalidDataException>(() => FontFace.Parse("cut", full[..length]));
    }
}
