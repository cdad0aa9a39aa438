/*
 * Tables the text that amounts and durations turn into, with no engine or stored state involved.
 * Format, GetSuffix and GetSuffixMultiplier are checked against the same suffixes, so a change to
 * the suffix list has to keep all three in step.
 */
using Capeline.Game.Shell;
using Capeline.Toolkit;

namespace Capeline.Game.Tests.Shell.Economy;

public sealed class CurrencyFormatTests
{
    /// <summary>
    /// Ties go to the even digit: with one decimal 1250 gives 1.2k but 1350 gives 1.4k. The suffix
    /// is picked before rounding, so 999,999 becomes 1000k and not 1M. Negative amounts get digit
    /// grouping instead of a suffix, and -0.3 loses its sign.
    /// </summary>
    [Theory]
    [InlineData(0, 2, false, "0")]
    [InlineData(999, 2, false, "999")]
    [InlineData(999.4, 2, false, "999")]
    [InlineData(1000, 2, false, "1k")]
    [InlineData(1000, 2, true, "$1k")]
    [InlineData(1234, 2, false, "1.23k")]
    [InlineData(1235, 2, false, "1.24k")]
    [InlineData(1500, 2, false, "1.5k")]
    [InlineData(2_500_000, 2, false, "2.5M")]
    [InlineData(1250, 1, false, "1.2k")]
    [InlineData(1350, 1, false, "1.4k")]
    [InlineData(1500, 0, false, "2k")]
    [InlineData(2500, 0, false, "2k")]
    [InlineData(999_999, 2, false, "1000k")]
    [InlineData(1e60, 2, false, "1Nod")]
    [InlineData(-1234567, 2, false, "-1,234,567")]
    [InlineData(-5, 2, true, "$-5")]
    [InlineData(-0.3, 2, false, "0")]
    public void Format_gives_the_amount_text(double value, double decimalPlaces, bool useSymbol, string expected)
    {
        Assert.Equal(expected, Currency.Format(value, decimalPlaces, useSymbol));
    }

    [Fact]
    public void Format_keeps_plain_digits_far_beyond_the_largest_suffix()
    {
        // Nod stands for 1e60, so 1e80 leaves 1e20 in front of it, written without an exponent.
        Assert.Equal("100000000000000000000Nod", Currency.Format(1e80, 2, false));
    }

    [Theory]
    [InlineData(999, "")]
    [InlineData(1000, "k")]
    [InlineData(5e15, "Qd")]
    [InlineData(-5000, "")]
    public void GetSuffix_finds_the_suffix_Format_uses(double value, string expected)
    {
        Assert.Equal(expected, Currency.GetSuffix(value));
    }

    /// <summary>
    /// Unknown and empty suffixes give 1, which leaves a multiplied number unchanged.
    /// </summary>
    [Theory]
    [InlineData("k", 1e3)]
    [InlineData("Qd", 1e15)]
    [InlineData("Nod", 1e60)]
    [InlineData("x", 1)]
    [InlineData("", 1)]
    public void GetSuffixMultiplier_gives_what_the_suffix_stands_for(string suffix, double expected)
    {
        Assert.Equal(expected, Currency.GetSuffixMultiplier(suffix));
    }

    /// <summary>
    /// Fractions are cut off and at most two units are shown, leaving out a zero second unit: 7259
    /// seconds is 2h 0m 59s and reads "2h". Hours do not roll over into days, so 90061 gives 25h.
    /// </summary>
    [Theory]
    [InlineData(0f, "0s")]
    [InlineData(45f, "45s")]
    [InlineData(59.99f, "59s")]
    [InlineData(60f, "1m")]
    [InlineData(125f, "2m5s")]
    [InlineData(180f, "3m")]
    [InlineData(3599.9f, "59m59s")]
    [InlineData(3600f, "1h")]
    [InlineData(5400f, "1h30m")]
    [InlineData(7259f, "2h")]
    [InlineData(90061f, "25h1m")]
    public void Short_gives_the_duration_text(float seconds, string expected)
    {
        Assert.Equal(expected, FormattedTimeUtil.Short(seconds));
    }
}
