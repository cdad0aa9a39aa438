/*
 * Feeds ImageDecoder.TryDecode bytes made in memory, checking exact pixels for a good PNG and a
 * false result with a null image and a message for damaged input.
 */
using Capeline.Engine.Rendering;

namespace Capeline.Engine.Tests.Rendering;

public class ImageDecoderTests
{
    [Fact]
    public void Png_decodes_to_its_size_and_pixels()
    {
        var bytes = PngFixture.Encode(3, 2, (x, y) => new Color32((byte)(x * 100), (byte)(y * 200), 7, (byte)(255 - x)));

        Assert.True(ImageDecoder.TryDecode(bytes, out var image, out var error), error);
        Assert.Equal(3, image!.Width);
        Assert.Equal(2, image.Height);
        Assert.Equal(new Color32(0, 0, 7, 255), image.Pixels[0]);
        // Pixels run row by row from the top, so index 1 * 3 + 2 is x = 2, y = 1.
        Assert.Equal(new Color32(200, 200, 7, 253), image.Pixels[1 * 3 + 2]);
    }

    public static TheoryData<byte[]> CorruptInputs()
    {
        var png = PngFixture.Encode(4, 4, (_, _) => new Color32(1, 2, 3));
        var truncated = png[..(png.Length / 2)];
        var garbledBody = (byte[])png.Clone();
        // The signature and IHDR fill the first 33 bytes and IEND the last 12. Both stay intact,
        // so the damage lies within the IDAT chunk.
        for (int i = 40; i < garbledBody.Length - 12; i++)
            garbledBody[i] ^= 0x5A;
        return new TheoryData<byte[]> { Array.Empty<byte>(), "hello, not an image"u8.ToArray(), truncated, garbledBody };
    }

    [Theory]
    [MemberData(nameof(CorruptInputs))]
    public void Corrupt_bytes_are_a_failure_not_an_exception(byte[] bytes)
    {
        Assert.False(ImageDecoder.TryDecode(bytes, out var image, out var error));
        Assert.Null(image);
        Assert.NotEmpty(error);
    }
}
