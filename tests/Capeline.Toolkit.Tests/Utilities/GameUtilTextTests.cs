/*
 * Pins the text helpers of GameUtil with small tables of input and expected output, empty text
 * included.
 */
namespace Capeline.Toolkit.Tests.Utilities;

public sealed class GameUtilTextTests
{
    /// <summary>
    /// The rest of the word is lowered too: "hELLO" becomes "Hello".
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("a", "a")]
    [InlineData("hELLO", "Hello")]
    [InlineData("ab", "Ab")]
    public void Capitalizes_only_the_first_letter(string text, string expected)
        => Assert.Equal(expected, GameUtil.CapitlizeFirstLetter(text));

    /// <summary>
    /// Only a count of 1 keeps the word, so 0 gives "coins".
    /// </summary>
    [Theory]
    [InlineData("coin", 1, "coin")]
    [InlineData("coin", 2, "coins")]
    [InlineData("coin", 0, "coins")]
    [InlineData("boss", 2, "boss's")]
    [InlineData("boss", 1, "boss")]
    [InlineData("", 3, "s")]
    public void Pluralizes_for_counts_other_than_one(string text, int number, string expected)
        => Assert.Equal(expected, GameUtil.PluralString(text, number));
}
