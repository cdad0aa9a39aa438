/*
 * Checks how WordFitting lays out text in a width too narrow for its longest word: shrink first,
 * down to MinScale, then break the word at a sensible place. NaturalWidth measures text at full
 * size, and the tests derive their line widths from it, so they do not depend on exact font
 * metrics. Fit runs the layout under test and Lines turns its glyphs back into strings for
 * comparison. The last test sees the same behaviour through a Foldout title.
 */
using System.Text;
using Capeline.Engine.UI;
using Capeline.Engine.UIDocuments;
using Foldout = Capeline.Engine.UIDocuments.Foldout;

namespace Capeline.Engine.Tests.UIDocuments;

public sealed class WordFittingTests : IDisposable
{
    private const float Size = 14f;
    private readonly DocumentTestPanel test = new(400, 600);

    [Fact]
    public void A_word_a_little_wider_than_the_line_shrinks_onto_one_line()
    {
        float natural = NaturalWidth("FirebaseRemoteConfig");

        TextLayout layout = Fit("FirebaseRemoteConfig", natural - 6f);

        Assert.Equal(["FirebaseRemoteConfig"], Lines(layout));
        // The upper bound lies below the full size, so the font really has to shrink, though never
        // past the smallest scale.
        Assert.InRange(layout.FontSize, Size * WordFitting.MinScale, Size - 0.1f);
        Assert.True(layout.Width <= natural - 6f, $"fits the line, got {layout.Width}");
    }

    [Theory]
    [InlineData("Core Module Versions", 130f)]
    [InlineData("Advertisements Tester", 130f)]
    [InlineData("Basic App Info", 400f)]
    public void Text_whose_words_fit_keeps_its_size_and_wraps_between_words(string text, float width)
    {
        TextLayout fitted = Fit(text, width);
        // The ordinary layouter at the same width serves as the reference, since text whose words
        // all fit must come out unchanged.
        TextLayout plain = TextLayouter.Layout(Runs(text), Settings(), width, float.PositiveInfinity);

        Assert.Equal(Size, fitted.FontSize);
        Assert.False(fitted.BrokeWord);
        Assert.Equal(Lines(plain), Lines(fitted));
    }

    [Fact]
    public void A_word_far_too_wide_breaks_where_its_case_changes_at_the_smallest_size()
    {
        // At the smallest size there is room for "FirebaseRemote" and 2 units more, but not for
        // the whole word, so a break cannot be avoided.
        float width = NaturalWidth("FirebaseRemote") * WordFitting.MinScale + 2f;

        TextLayout layout = Fit("FirebaseRemoteConfig", width);

        Assert.Equal(["FirebaseRemote", "Config"], Lines(layout));
        Assert.Equal(Size * WordFitting.MinScale, layout.FontSize, 3);
    }

    [Theory]
    [InlineData("Cross-Promotion", "Cross-Promo", "Cross-", "Promotion")]
    [InlineData("Cross-promotion", "Cross-promo", "Cross-", "promotion")]
    public void A_hyphenated_word_far_too_wide_breaks_after_its_hyphen(string text, string fitting, string first, string second)
    {
        // The line has room for "Cross-Promo", so filling it would break later than the hyphen.
        // The lower-case example shows that the hyphen is enough without a change of case.
        float width = NaturalWidth(fitting) * WordFitting.MinScale + 2f;

        Assert.Equal([first, second], Lines(Fit(text, width)));
    }

    [Fact]
    public void A_word_without_case_changes_never_leaves_one_letter_alone()
    {
        // Sixteen letters fit on the line but the word has seventeen. Filling the line would leave
        // "q" alone, so "p" moves down with it.
        float width = NaturalWidth("abcdefghijklmnop") * WordFitting.MinScale + 0.5f;

        IReadOnlyList<string> lines = Lines(Fit("abcdefghijklmnopq", width));

        Assert.Equal(["abcdefghijklmno", "pq"], lines);
    }

    [Fact]
    public void Every_split_word_is_mended_even_after_one_that_cannot_be()
    {
        float width = NaturalWidth("abcdefghijklmnop") * WordFitting.MinScale + 0.5f;

        // The first word splits into 16 and 3 letters and stays that way. The second would split
        // into 16 and 1, so it becomes 15 and 2.
        IReadOnlyList<string> lines = Lines(Fit("abcdefghijklmnopqrs abcdefghijklmnopq", width));

        Assert.Equal(["abcdefghijklmnop", "qrs", "abcdefghijklmno", "pq"], lines);
    }

    [Fact]
    public void A_width_narrower_than_two_letters_still_ends()
    {
        // The width is too small for two letters side by side. The test asks only that the layout
        // finishes and loses no letter, not how the lines fall.
        TextLayout layout = Fit("abcdefgh", 4f);

        Assert.Equal("abcdefgh", string.Concat(Lines(layout)));
    }

    [Fact]
    public void A_foldout_title_in_a_narrow_column_reads_whole_on_one_line()
    {
        // The header gives its title the column less the arrow (16) and the left padding (4).
        var column = new VisualElement();
        // Adding 20 covers the arrow and padding, and taking off 8 leaves the title 8 units short
        // of its natural width.
        column.Style.Width = NaturalWidth("FirebaseRemoteConfig") + 20f - 8f;
        var firebase = new Foldout { Text = "FirebaseRemoteConfig" };
        var basic = new Foldout { Text = "Basic App Info" };
        column.Add(firebase);
        column.Add(basic);
        test.Root.Add(column);
        test.Panel.Validate();

        Assert.True(firebase.Toggle.TextLabel.Layout.Width < NaturalWidth("FirebaseRemoteConfig"), "the title had to shrink");
        // "Basic App Info" is short enough for one line, so an equally tall header means the
        // longer title did not wrap.
        Assert.Equal(basic.Toggle.Layout.Height, firebase.Toggle.Layout.Height, 2);
    }

    public void Dispose() => test.Dispose();

    private static TextLayout Fit(string text, float width) => WordFitting.Layout(Runs(text), Settings(), width);

    /// <summary>
    /// With no width limit nothing wraps, so this is the text's one-line width at full size.
    /// Callers multiply it by MinScale for the smallest size and add a little slack.
    /// </summary>
    private static float NaturalWidth(string text) =>
        TextLayouter.Layout(Runs(text), Settings(), float.PositiveInfinity, float.PositiveInfinity).Width;

    private static IReadOnlyList<TextRun> Runs(string text) => RichTextParser.Parse(text, false);

    /// <summary>
    /// Measuring and fitting share these settings. If they differed, widths taken from NaturalWidth
    /// would not match the fitted text.
    /// </summary>
    private static TextSettings Settings() => new() { Font = Font.Default, FontSize = Size, Style = FontStyle.Bold };

    /// <summary>
    /// Rebuilds each line from its range of glyphs and trims the end, so a space left at a wrap
    /// does not upset the comparison.
    /// </summary>
    private static IReadOnlyList<string> Lines(TextLayout layout) =>
        layout.Lines.Select(line =>
        {
            var text = new StringBuilder();
            for (int g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                text.Append(char.ConvertFromUtf32(layout.Glyphs[g].Codepoint));
            }

            return text.ToString().TrimEnd();
        }).ToList();
}
