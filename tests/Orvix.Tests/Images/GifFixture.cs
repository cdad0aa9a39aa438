namespace Orvix.Tests.Images;

/// <summary>Builds tiny valid pictures: an animated 1 x 1 GIF of any number of frames (black, or black and white in turn), and a 1 x 1 PNG.</summary>
internal static class GifFixture
{
    public static byte[] Gif(int frames, int delayCentiseconds, bool blinking = false)
    {
        var bytes = new List<byte>();
        bytes.AddRange("GIF89a"u8.ToArray());
        bytes.AddRange([1, 0, 1, 0, 0x80, 0, 0, 0, 0, 0, 0xFF, 0xFF, 0xFF]);
        for (var i = 0; i < frames; i++)
        {
            bytes.AddRange([0x21, 0xF9, 4, 0, (byte)delayCentiseconds, (byte)(delayCentiseconds >> 8), 0, 0]);
            bytes.AddRange([0x2C, 0, 0, 0, 0, 1, 0, 1, 0, 0]);
            // One pixel of colour 0 (black) or, every other frame of a blinking one, 1 (white): clear, the colour, end, in 3-bit codes.
            bytes.AddRange([2, 2, blinking && i % 2 == 1 ? (byte)0x4C : (byte)0x44, 0x01, 0]);
        }

        bytes.Add(0x3B);
        return bytes.ToArray();
    }

    public static byte[] Png() => Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8DwHwAFBQIAX8jx0gAAAABJRU5ErkJggg==");
}
