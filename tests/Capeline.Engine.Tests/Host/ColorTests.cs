/*
 * Checks hex colour parsing and the conversion of float components to bytes, edge cases included.
 */
namespace Capeline.Engine.Tests.Host;

public sealed class ColorTests
{
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("ff800040", 255, 128, 0, 64)]
    [InlineData("#000000", 0, 0, 0, 255)]
    public void Parses_hex_colours(string text, byte r, byte g, byte b, byte a)
    {
        Assert.True(Color.TryParseHex(text, out var color));
        Assert.Equal(Color.FromBytes(r, g, b, a), color);
    }

    [Theory]
    [InlineData("#FF80")]
    [InlineData("#GG8000")]
    [InlineData("")]
    [InlineData("#-FFFFF")]
    public void Refuses_what_is_not_a_hex_colour(string text) => Assert.False(Color.TryParseHex(text, out _));

    [Theory]
    [InlineData(-0.5f, 0)]
    [InlineData(0.5f, 128)]
    [InlineData(2f, 255)]
    public void Bytes_are_rounded_and_clamped(float component, byte expected) => Assert.Equal(expected, Color.ToByte(component));
}
