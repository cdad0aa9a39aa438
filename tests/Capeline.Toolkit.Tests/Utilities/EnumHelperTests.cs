/*
 * Checks that EnumHelper.HasFlag is true when the two values share at least one bit, unlike
 * Enum.HasFlag, which requires every bit of the flag.
 */
namespace Capeline.Toolkit.Tests.Utilities;

public sealed class EnumHelperTests
{
    [Flags]
    private enum Power
    {
        None = 0,
        Smash = 1,
        Swim = 2,
        Fly = 4,
    }

    /// <summary>
    /// 6 &amp; 3 leaves 2, so true; 4 &amp; 3 leaves 0, so false. Zero shares no bit even with
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(6, 3, true)]
    [InlineData(4, 3, false)]
    [InlineData(1, 1, true)]
    [InlineData(0, 0, false)]
    [InlineData(-1, 1 << 30, true)]
    public void Shares_any_set_bit(int enumeration, int flag, bool expected)
        => Assert.Equal(expected, EnumHelper.HasFlag(enumeration, flag));

    [Fact]
    public void Works_on_flag_enumerations()
    {
        Assert.True(EnumHelper.HasFlag(Power.Swim | Power.Fly, Power.Smash | Power.Swim));
        Assert.False(EnumHelper.HasFlag(Power.Fly, Power.Smash | Power.Swim));
    }
}
