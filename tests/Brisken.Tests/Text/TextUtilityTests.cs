/*
 * Checks text helpers for letter case, right-to-left detection, white space removal and
 * truncation. Case changes depend on the culture, so those tests pass one explicitly wherever it
 * affects the result. Many inputs sit at a boundary: blank text, surrogate pairs, or characters
 * just outside a detected range.
 */
using System.Globalization;
using Brisken.Utility;

namespace Brisken.Tests.Text;

public class TextUtilityTests
{
    /// <summary>
    /// A fixed culture keeps the expected strings independent of the machine's settings.
    /// </summary>
    private static readonly CultureInfo English = CultureInfo.GetCultureInfo("en-US");

    [Theory]
    [InlineData(TextCaseFormat.Raw, "hELLO wORLD. bye", "hELLO wORLD. bye")]
    [InlineData(TextCaseFormat.UpperCase, "hELLO wORLD. bye", "HELLO WORLD. BYE")]
    [InlineData(TextCaseFormat.LowerCase, "hELLO wORLD. bye", "hello world. bye")]
    [InlineData(TextCaseFormat.SentenceCase, "hELLO wORLD. bye", "Hello world. Bye")]
    [InlineData(TextCaseFormat.TitleCase, "hELLO wORLD", "Hello World")]
    public void ToCase_applies_the_format(TextCaseFormat format, string text, string expected)
    {
        Assert.Equal(expected, TextUtility.ToCase(text, format, English));
        // The same text must also come back from the bidirectional path, even when it is flagged
        // as right-to-left.
        Assert.Equal(expected, TextUtility.GetNonWrappedVisualStringFromBdiString(text, rightToLeft: true, format, English));
    }

    [Fact]
    public void ToCase_follows_the_given_culture()
    {
        // Turkish upper-cases i to a capital with a dot, U+0130, where English gives a plain I.
        Assert.Equal("\u0130", TextUtility.ToCase("i", TextCaseFormat.UpperCase, CultureInfo.GetCultureInfo("tr-TR")));
        Assert.Equal("I", TextUtility.ToCase("i", TextCaseFormat.UpperCase, English));
    }

    [Fact]
    public void ToCase_rejects_an_unknown_format()
    {
        // The cast makes an enum value outside the formats tested above; it must be refused, not
        // passed through as raw text.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => TextUtility.ToCase("x", (TextCaseFormat)7));

        Assert.Equal("format", error.ParamName);
        Assert.StartsWith("Unsupported TextCaseFormat", error.Message);
    }

    /// <summary>
    /// Text after a delimiter starts a new sentence, and everything past its first letter becomes
    /// lower case. Outer spaces are trimmed, and in "a. .b" the blank sentence between the dots
    /// disappears, giving "A..B".
    /// </summary>
    [Theory]
    [InlineData("hello. WORLD", '.', "Hello. World")]
    [InlineData("one.two.", '.', "One.Two.")]
    [InlineData("   ", '.', "")]
    [InlineData("", '.', "")]
    [InlineData("  pADDED  ", '.', "Padded")]
    [InlineData("a. .b", '.', "A..B")]
    [InlineData("hi!THERE you", '!', "Hi!There you")]
    public void ToSentenceCase_starts_each_sentence_with_a_capital(string text, char delimiter, string expected)
    {
        Assert.Equal(expected, TextUtility.ToSentenceCase(text, delimiter, English));
    }

    /// <summary>
    /// U+05BD and U+10B80 are neighbours of detected ranges and must stay out. U+10800 takes two
    /// UTF-16 units, so it is found only when the pair is read as one code point.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("plain latin", false)]
    [InlineData("latin with one \u05D0 letter", true)]
    [InlineData("arabic \u0627", true)]
    [InlineData("mark \u200F", true)]
    [InlineData("just below \u05BD and above \U00010B80", false)]
    [InlineData("pair \U00010800", true)]
    [InlineData("\U0001F600 emoji only", false)]
    public void Right_to_left_letters_are_detected(string? text, bool expected)
    {
        Assert.Equal(expected, TextUtility.IsAnyCharacterRightToLeft(text));
    }

    [Fact]
    public void A_code_point_is_tested_whole_at_a_surrogate_pair()
    {
        // Index 1 is the first half of the pair, which must be joined with the second half to be
        // recognised; index 0 is the Latin a.
        Assert.True(TextUtility.IsCharacterRAndAlCat("a\U00010800", 1));
        Assert.False(TextUtility.IsCharacterRAndAlCat("a\U00010800", 0));
        // An index past the end of an empty string answers false instead of throwing.
        Assert.False(TextUtility.IsCharacterRAndAlCat("", 0));
    }

    /// <summary>
    /// Tabs, line breaks and the no-break space U+00A0 count as white space, not just the ordinary
    /// space.
    /// </summary>
    [Theory]
    [InlineData("a b\tc\n d\u00A0e", "abcde")]
    [InlineData("none", "none")]
    [InlineData("", "")]
    public void RemoveWhitespaces_drops_every_white_space_character(string text, string expected)
    {
        Assert.Equal(expected, TextUtility.RemoveWhitespaces(text));
    }

    /// <summary>
    /// A limit beyond the text's length returns the whole text, where Substring would throw.
    /// </summary>
    [Theory]
    [InlineData("abcdef", 3, "abc")]
    [InlineData("abc", 10, "abc")]
    [InlineData("abc", 3, "abc")]
    public void Truncate_keeps_at_most_the_limit(string text, int limit, string expected)
    {
        Assert.Equal(expected, TextUtility.Truncate(text, limit));
    }
}
