/*
 * Checks identifiers that count in base 62, with digits ordered 0-9, A-Z, a-z as in ordinal
 * comparison. NextGuid adds a character when every position overflows, unless a maximum length
 * forbids it, while NextGuidOfLength keeps a fixed length. NewGuid draws its characters at random
 * from the same alphabet.
 */
using Brisken.Utility;

namespace Brisken.Tests.Text;

public class SimpleGuidTests
{
    /// <summary>
    /// In a9z the z wraps to 0 and carries into 9, which becomes A, giving aA0. Leading zeros
    /// count, so z is followed by 00 and not by 10.
    /// </summary>
    [Theory]
    [InlineData(null, "0")]
    [InlineData("", "0")]
    [InlineData("0", "1")]
    [InlineData("9", "A")]
    [InlineData("Z", "a")]
    [InlineData("0z", "10")]
    [InlineData("a9z", "aA0")]
    [InlineData("z", "00")]
    [InlineData("zz", "000")]
    public void NextGuid_counts_in_base_62(string? previous, string expected)
    {
        Assert.Equal(expected, SimpleGuid.NextGuid(previous));
    }

    [Fact]
    public void Counting_visits_every_identifier_in_order()
    {
        string current = SimpleGuid.FirstGuid(1);
        var seen = new HashSet<string> { current };
        // There are 62 identifiers of one character and 3844 of two, so counting from 0 reaches zz
        // after 3905 steps and 000 after 3906; the loop makes 3944.
        for (int n = 0; n < 62 * 62 + 100; n++)
        {
            string next = SimpleGuid.NextGuid(current);
            // Order means longer first of all, then ordinally greater at equal length.
            Assert.True(next.Length > current.Length || (next.Length == current.Length && string.CompareOrdinal(next, current) > 0), $"{next} after {current}");
            Assert.True(seen.Add(next));
            current = next;
        }
        Assert.Contains("zz", seen);
        Assert.Contains("000", seen);
    }

    [Fact]
    public void NextGuid_refuses_to_grow_beyond_the_maximum_length()
    {
        var error = Assert.Throws<InvalidOperationException>(() => SimpleGuid.NextGuid("zz", 2));

        Assert.Equal("Unable to create next guid within provided length.", error.Message);
        Assert.Equal("000", SimpleGuid.NextGuid("zz", 3));
        // Only the last position overflows here, so the carry turns Z into a and the length limit
        // is not touched.
        Assert.Equal("a0", SimpleGuid.NextGuid("Zz", 2));
    }

    /// <summary>
    /// A previous value of another length is not continued: 9 with length 3 restarts at 000 instead
    /// of giving 00A.
    /// </summary>
    [Theory]
    [InlineData("9", 3, "000")]
    [InlineData(null, 2, "00")]
    [InlineData("00z", 3, "010")]
    public void NextGuidOfLength_keeps_the_length(string? previous, int length, string expected)
    {
        Assert.Equal(expected, SimpleGuid.NextGuidOfLength(previous, length));
    }

    [Fact]
    public void NewGuid_draws_from_the_alphabet()
    {
        string first = SimpleGuid.NewGuid(16);
        string second = SimpleGuid.NewGuid(16);

        Assert.Equal(16, first.Length);
        Assert.All(first + second, c => Assert.Contains(c, SimpleGuid.Chars));
        // Two equal draws of 16 characters from 62 are too unlikely to matter.
        Assert.NotEqual(first, second);
        Assert.Equal("000", SimpleGuid.FirstGuid(3));
    }

    [Fact]
    public void A_character_outside_the_alphabet_is_rejected()
    {
        Assert.Throws<ArgumentException>(() => SimpleGuid.NextGuid("-ab"));
    }
}
