/*
 * Compares the pixels IconArt.Get paints with a slow reference built by calling
 * IconArt.Supersample on each pixel. The shaders cover a plain edge, nested shapes and repeating
 * stripes, and a further test covers a shader that paints nothing. Both pictures are flat byte
 * arrays, four bytes to a pixel in the order red, green, blue, alpha, row by row.
 */
using Capeline.Engine;
using Orvix.UI;

namespace Orvix.Tests.Screens.Art;

// The painter samples only the pixels an edge crosses; on shapes wider than a pixel that must give the same
// picture as sampling every pixel 4 x 4 (its own sampling, run on each pixel here).
public sealed class IconArtTests
{
    private static readonly Color Ring = Color.FromBytes(20, 90, 170);
    /// <summary>
    /// Alpha 200 makes this colour partly transparent, so the comparison covers alpha values
    /// between 0 and 255 inside shapes too, not just along edges.
    /// </summary>
    private static readonly Color Face = Color.FromBytes(255, 200, 40, 200);

    public static TheoryData<string, int> Pictures => new() { { "disc", 64 }, { "badge", 128 }, { "stripes", 96 } };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_painted_picture_matches_sampling_every_pixel(string name, int size)
    {
        var shader = ShaderNamed(name);

        var painted = IconArt.Get("test-" + name + "-" + size, () => shader, size).Texture!.Pixels;

        var expected = SampleEveryPixel(shader, size);
        Assert.Equal(expected.Length, painted.Length);
        // Byte indexes are divided by 4 to give pixel indexes, and Distinct counts a pixel once
        // even if several channels differ. At size 64, byte 523 is pixel 130, reported as (2, 2).
        var differing = Enumerable.Range(0, expected.Length).Where(i => expected[i] != painted[i]).Select(i => i / 4).Distinct().ToList();
        // The message is built even when the pictures match, so FirstOrDefault is needed: First
        // would throw on the empty list.
        Assert.True(differing.Count == 0, $"{differing.Count} pixels differ, first at ({differing.FirstOrDefault() % size}, {differing.FirstOrDefault() / size})");
    }

    [Fact]
    public void A_picture_with_nothing_painted_is_transparent()
    {
        var pixels = IconArt.Get("test-empty", () => _ => null, 32).Texture!.Pixels;

        Assert.All(pixels, b => Assert.Equal(0, b));
    }

    /// <summary>
    /// A shader returns null where nothing is painted. The stripes repeat each 0.5 of X + Y: a sum
    /// of 0.6 leaves 0.1 and gives Ring, 0.3 gives Face.
    /// </summary>
    private static IconArt.Shader ShaderNamed(string name) => name switch
    {
        "disc" => p => p.Length() < 0.7f ? Face : null,
        "badge" => p => p.Length() > 0.9f ? null : p.Length() > 0.75f ? Ring : MathF.Abs(p.X) < 0.2f && MathF.Abs(p.Y) < 0.5f ? Color.White : Face,
        _ => p => MathF.Abs(p.X + p.Y) % 0.5f < 0.2f ? Ring : Face,
    };

    private static byte[] SampleEveryPixel(IconArt.Shader shade, int size)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // An unpainted pixel is skipped and keeps the zeros of the new array, which is
                // transparent black.
                if (IconArt.Supersample(shade, size, x, y) is not { } c)
                    continue;
                var i = ((y * size) + x) * 4;
                pixels[i] = Color.ToByte(c.R);
                pixels[i + 1] = Color.ToByte(c.G);
                pixels[i + 2] = Color.ToByte(c.B);
                pixels[i + 3] = Color.ToByte(c.A);
            }
        }

        return pixels;
    }
}
