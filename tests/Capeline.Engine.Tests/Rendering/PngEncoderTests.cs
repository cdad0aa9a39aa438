/*
 * Round-trips pixels through PngEncoder and ImageDecoder, and checks that a wrong pixel count is
 * refused.
 */
using Capeline.Engine.Rendering;

namespace Capeline.Engine.Tests.Rendering;

public sealed class PngEncoderTests
{
    [Fact]
    public void An_encoded_frame_decodes_to_the_same_opaque_pixels_top_row_first()
    {
        var pixels = new Color32[3 * 2];
        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = new Color32((byte)(i * 40), (byte)(255 - i * 30), (byte)(i * 7), (byte)(i * 50));

        Assert.True(ImageDecoder.TryDecode(PngEncoder.EncodeRgb(3, 2, pixels), out var image, out var error), error);

        Assert.Equal((3, 2), (image!.Width, image.Height));
        // Alpha is lost in encoding: inputs with A from 0 to 250 must come back as 255.
        Assert.Equal(pixels.Select(p => p with { A = 255 }), image.Pixels);
    }

    /// <summary>
    /// Three pixels are passed where 2 x 2 needs four.
    /// </summary>
    [Fact]
    public void A_pixel_count_that_does_not_match_the_size_is_refused() =>
        Assert.Throws<ArgumentException>(() => PngEncoder.EncodeRgb(2, 2, new Color32[3]));
}
