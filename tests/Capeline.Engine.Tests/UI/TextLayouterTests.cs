/*
 * Checks TextLayouter by running markup through RichTextParser and then laying out the resulting
 * runs in a box. The tests read the lines, glyph positions, chosen font size and caret lookups of
 * the returned TextLayout. Expected values are mostly taken from another layout or from the box
 * size, so they don't depend on the exact widths of the font's glyphs.
 */
using Capeline.Engine.UI;

namespace Capeline.Engine.Tests.UI;

public class TextLayouterTests
{
    /// <summary>
    /// Leaving out a bound makes it infinite, so text then breaks only at explicit line breaks.
    /// </summary>
    private static TextLayout Lay(string text, TextSettings settings, float width = float.PositiveInfinity, float height = float.PositiveInfinity) =>
        TextLayouter.Layout(RichTextParser.Parse(text), settings, width, height);

    [Fact]
    public void Word_wrap_breaks_between_words_and_keeps_lines_inside_the_width()
    {
        TextSettings s = TestFonts.Settings(40);
        // The unbounded width serves as the measure: 60% of it is too narrow for all four words
        // but holds two, so the break falls before "gamma".
        float oneLine = Lay("alpha beta gamma delta", s).Width;
        TextLayout wrapped = Lay("alpha beta gamma delta", s, width: oneLine * 0.6f);

        Assert.Equal(2, wrapped.Lines.Count);
        Assert.All(wrapped.Lines, l => Assert.True(l.Width <= oneLine * 0.6f + 0.01f));
        Assert.False(wrapped.BrokeWord);
        Assert.Equal('g', wrapped.Glyphs[wrapped.Lines[1].FirstGlyph].Codepoint);
        // The second line starts at 0, which shows that the space at the break doesn't push the
        // next word to the right.
        Assert.Equal(0f, wrapped.Glyphs[wrapped.Lines[1].FirstGlyph].X, 3);
    }

    [Fact]
    public void A_word_longer_than_the_width_is_split()
    {
        TextLayout layout = Lay("Supercalifragilistic", TestFonts.Settings(40), width: 120f);
        // One word has no space to break at, so the layouter splits it and sets BrokeWord, the
        // flag the auto-size tests also use to tell a poor fit.
        Assert.True(layout.BrokeWord);
        Assert.True(layout.Lines.Count > 1);
    }

    [Theory]
    [InlineData(HorizontalTextAlignment.Left, 0f)]
    [InlineData(HorizontalTextAlignment.Center, 0.5f)]
    [InlineData(HorizontalTextAlignment.Right, 1f)]
    public void Horizontal_alignment_shifts_lines(HorizontalTextAlignment alignment, float factor)
    {
        TextSettings s = TestFonts.Settings(40) with { Horizontal = alignment };
        TextLayout layout = Lay("Hi", s, width: 500f);
        // The free space is what the line leaves of the 500 box; left, centre and right put 0,
        // half or all of it in front of the first glyph.
        float free = 500f - layout.Lines[0].Width;
        Assert.Equal(free * factor, layout.Glyphs[0].X, 2);
    }

    [Fact]
    public void Vertical_middle_centres_the_block_and_breaks_add_lines()
    {
        TextSettings s = TestFonts.Settings(40) with { Vertical = VerticalTextAlignment.Middle };
        TextLayout layout = Lay("one<br>two\nthree", s, width: 1000f, height: 600f);
        // Both the br tag and the newline character end a line, so the text makes three lines
        // although the width would hold it on one.
        Assert.Equal(3, layout.Lines.Count);
        Assert.Equal((600f - layout.Height) / 2f, layout.Lines[0].Top, 2);
    }

    [Fact]
    public void Size_tags_change_glyph_size_and_line_height()
    {
        TextLayout layout = Lay("a\n<size=80>b", TestFonts.Settings(40));
        Assert.Equal(40f, layout.Glyphs[0].Size);
        // The newline adds no glyph of its own, so index 1 is already the "b" at size 80, and its
        // line is twice as high as the one at size 40.
        Assert.Equal(80f, layout.Glyphs[1].Size);
        Assert.Equal(layout.Lines[0].Height * 2f, layout.Lines[1].Height, 2);
    }

    [Fact]
    public void Indent_moves_the_caret_and_holds_for_wrapped_lines()
    {
        TextSettings s = TestFonts.Settings(30);
        TextLayout layout = Lay("<indent=0%>- <indent=10%>word word word word word word", s, width: 400f);
        Assert.True(layout.Lines.Count > 1);
        // The indent is 10% of the 400 width, so 40. Glyph 2 is the first "w", after the dash and
        // the space, and the wrapped line must begin at the same 40.
        Assert.Equal(40f, layout.Glyphs[2].X, 2);
        Assert.Equal(40f, layout.Glyphs[layout.Lines[1].FirstGlyph].X, 2);
    }

    [Fact]
    public void Auto_size_picks_the_largest_size_that_fits()
    {
        TextSettings s = TestFonts.Settings(40) with { AutoSize = true, AutoSizeMin = 10, AutoSizeMax = 200 };
        TextLayout layout = Lay("Collect the coins", s, width: 600f, height: 100f);

        Assert.InRange(layout.FontSize, 10f, 200f);
        Assert.True(layout.Height <= 100.01f);
        Assert.False(layout.BrokeWord);
        // A size that fits isn't proof that it is the largest, so the same text is laid out one
        // unit bigger, where it must overflow the height or split a word.
        TextLayout bigger = Lay("Collect the coins", s with { AutoSize = false, FontSize = layout.FontSize + 1f }, 600f, 100f);
        Assert.True(bigger.Height > 100f || bigger.BrokeWord);
    }

    [Fact]
    public void Auto_size_stops_at_the_minimum_when_nothing_fits()
    {
        TextSettings s = TestFonts.Settings(40) with { AutoSize = true, AutoSizeMin = 20, AutoSizeMax = 60 };
        // Two hundred words can't fit a 200 by 50 box even at size 20, so the result is the
        // minimum, and the text overflows.
        TextLayout layout = Lay(string.Join(' ', Enumerable.Repeat("many", 200)), s, width: 200f, height: 50f);
        Assert.Equal(20f, layout.FontSize, 1);
    }

    [Fact]
    public void Caret_positions_follow_glyph_edges()
    {
        TextLayout layout = Lay("abc", TestFonts.Settings(40));
        Assert.Equal(0f, layout.CaretPosition(0).X);
        Assert.Equal(layout.Glyphs[1].X, layout.CaretPosition(1).X);
        // Three glyphs have four caret positions; index 3 lies after the last glyph, at the full
        // width of the line.
        Assert.Equal(layout.Width, layout.CaretPosition(3).X, 2);
        Assert.Equal(2, layout.IndexAt(layout.Glyphs[2].X + 1f, 0));
        // A point far to the right of the text maps to the position after the last glyph, not to
        // the last glyph itself.
        Assert.Equal(3, layout.IndexAt(9999f, 0));
    }
}
