/*
 * Rasterises simple shapes into a row-by-row RGBA byte array, four bytes a pixel. Circle, Ring,
 * RoundedRect and Polygon hand Fill a point test, a colour and a bounding box; Fill samples the
 * test over the pixels of that box and passes the covered share to Put, which blends into Pixels.
 * VerticalGradient goes straight to Put with full cover. Shapes paint over what is already there,
 * so the order of calls decides what ends up on top.
 */
using System.Numerics;

namespace Capeline.Servers.Images;

/// <summary>An RGBA picture with the few anti-aliased shapes the stand-in's art is made of.</summary>
public sealed class Canvas(int width, int height)
{
    private const int Samples = 4;

    public int Width { get; } = width;

    public int Height { get; } = height;

    public byte[] Pixels { get; } = new byte[width * height * 4];

    public void VerticalGradient(Rgb top, Rgb bottom)
    {
        for (var y = 0; y < Height; y++)
        {
            // Dividing by Height - 1 lands the last row exactly on the bottom colour: at height
            // 256, row 255 gives 1.
            var colour = top.Mix(bottom, y / (double)(Height - 1));
            for (var x = 0; x < Width; x++)
                Put(x, y, colour, 1);
        }
    }

    public void Circle(Vector2 centre, float radius, Rgb colour) =>
        Fill(p => Vector2.Distance(p, centre) <= radius, colour, centre - new Vector2(radius), centre + new Vector2(radius));

    public void Ring(Vector2 centre, float outer, float inner, Rgb colour) =>
        Fill(p => Vector2.Distance(p, centre) is var d && d <= outer && d >= inner, colour, centre - new Vector2(outer), centre + new Vector2(outer));

    public void RoundedRect(Vector2 min, Vector2 max, float radius, Rgb colour) =>
        Fill(p =>
        {
            // Measures p from the centre against the box shrunk by the radius. For a 100 by 60 box
            // with radius 10, the point (95, 30) gives q = (5, -20) and length 5, inside; (99, 59)
            // gives (9, 9) and about 12.7, cut off by the corner.
            var q = Vector2.Abs(p - (min + max) / 2) - ((max - min) / 2 - new Vector2(radius));
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) <= radius;
        }, colour, min, max);

    public void Polygon(IReadOnlyList<Vector2> points, Rgb colour)
    {
        var min = new Vector2(points.Min(p => p.X), points.Min(p => p.Y));
        var max = new Vector2(points.Max(p => p.X), points.Max(p => p.Y));
        Fill(p => Inside(points, p), colour, min, max);
    }

    /// <summary>A regular star or polygon: <paramref name="inner"/> equal to <paramref name="outer"/> gives a polygon of <paramref name="corners"/> sides.</summary>
    public static Vector2[] Star(Vector2 centre, int corners, float outer, float inner, float turn = 0)
    {
        var points = new Vector2[corners * 2];
        for (var i = 0; i < points.Length; i++)
        {
            // Starts at the top, since y grows downwards, and alternates radii: 5 corners give ten
            // points, 36 degrees apart.
            var angle = turn - MathF.PI / 2 + i * MathF.PI / corners;
            var radius = i % 2 == 0 ? outer : inner;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        return points;
    }

    private void Fill(Func<Vector2, bool> inside, Rgb colour, Vector2 min, Vector2 max)
    {
        // Clamping to the canvas lets shapes overhang the edge; Put does no bounds check of its
        // own.
        var x0 = Math.Max(0, (int)MathF.Floor(min.X) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y) - 1);
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X) + 1);
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y) + 1);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var hits = 0;
                for (var sy = 0; sy < Samples; sy++)
                    for (var sx = 0; sx < Samples; sx++)
                        if (inside(new Vector2(x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples)))
                            hits++;
                // Four hits out of 16 blend a quarter of the colour.
                if (hits > 0)
                    Put(x, y, colour, hits / (double)(Samples * Samples));
            }
        }
    }

    private void Put(int x, int y, Rgb colour, double cover)
    {
        var i = (y * Width + x) * 4;
        Pixels[i] = (byte)(Pixels[i] + (colour.R - Pixels[i]) * cover);
        Pixels[i + 1] = (byte)(Pixels[i + 1] + (colour.G - Pixels[i + 1]) * cover);
        Pixels[i + 2] = (byte)(Pixels[i + 2] + (colour.B - Pixels[i + 2]) * cover);
        Pixels[i + 3] = (byte)Math.Max(Pixels[i + 3], 255 * cover);
    }

    private static bool Inside(IReadOnlyList<Vector2> points, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
        {
            var a = points[i];
            var b = points[j];
            // Counts edges crossed to the right of p; an odd count means inside. The strict
            // comparison skips horizontal edges, so the division never meets zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }
}
