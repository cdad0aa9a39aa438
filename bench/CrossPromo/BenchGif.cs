using System.Numerics;
using Capeline.Servers.Images;

namespace Capeline.Bench.CrossPromo;

/// <summary>The animated GIF the icon benchmarks decode: a ball circling over a gradient, drawn by the stand-in's encoder.</summary>
internal static class BenchGif
{
    public static byte[] Encode(int size, int frameCount)
    {
        var frames = new List<Canvas>(frameCount);
        for (var i = 0; i < frameCount; i++)
        {
            var canvas = new Canvas(size, size);
            canvas.VerticalGradient(new Rgb(40, 120, 220), new Rgb(250, 200, 60));
            var angle = i * MathF.Tau / frameCount;
            var centre = new Vector2(size / 2f, size / 2f) + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * size * 0.3f);
            canvas.Circle(centre, size * 0.12f, new Rgb(255, 255, 255));
            frames.Add(canvas);
        }

        return GifWriter.Encode(new Animation(frames, 4));
    }
}
