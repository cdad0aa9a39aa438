using Capeline.Engine.UI;

namespace Capeline.Engine.Tests.UI;

public class PaintedTextureTests
{
    [Fact]
    public void A_painted_texture_is_made_before_its_painting_ends_and_gives_the_painted_pixels()
    {
        using var hold = new ManualResetEventSlim();
        var painted = new byte[2 * 3 * 4];
        painted[5] = 77;

        var texture = UiTexture.Painted(2, 3, () =>
        {
            Assert.True(hold.Wait(Frames.RealTimeLimit), "the painting was never let go");
            return painted;
        }, "held");

        // Built while its painting is still held: the caller did not wait for it (a painting done in place would
        // have waited for the release that comes only after).
        Assert.Equal((2, 3, "held"), (texture.Width, texture.Height, texture.Name));
        hold.Set();
        Assert.Same(painted, texture.Pixels);
        Assert.Same(painted, texture.Pixels);
    }

    [Fact]
    public void A_painting_of_the_wrong_size_fails_where_the_pixels_are_read()
    {
        var texture = UiTexture.Painted(4, 4, () => new byte[4 * 4 * 3], "short");

        var error = Assert.Throws<InvalidOperationException>(() => texture.Pixels);
        Assert.Contains("'short'", error.Message, StringComparison.Ordinal);
    }
}
