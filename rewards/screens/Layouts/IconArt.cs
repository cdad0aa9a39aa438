/*
 * Turns small colour functions over the square from -1 to 1 into sprites that are kept by name. A
 * property hands Get a name and a factory; on the first request Get builds the shader, Paint gives
 * UiTexture a job that runs PaintPixels, and the sprite goes into Painted. PaintPixels shades
 * pixel corners, asks Supersample where they differ, and writes RGBA bytes. The shaders are put
 * together from the tests Segment, Box and InPolygon, and where shapes overlap the first matching
 * test decides the colour.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>
/// The screens' icons, painted once into textures from simple shapes (distance tests, 4 x 4 samples on the
/// pixels their edges cross) so they stay smooth at the sizes they are shown. They are painted on workers
/// (shaders are pure functions of the point), so the screens built at start do not wait for them.
/// </summary>
public static class IconArt
{
    private const int Size = 128;

    /// <summary>
    /// The name alone is the key for both Get overloads, so one name must stand for one picture at
    /// one size.
    /// </summary>
    [NoResetNeeded("pictures drawn from code, the same in every run")]
    private static readonly Dictionary<string, Sprite> Painted = [];

    public static Sprite Gem => Get("gem", PaintGem);

    public static Sprite Check => Get("check", PaintCheck);

    public static Sprite Alert => Get("alert", PaintAlert);

    public static Sprite Mail => Get("mail", PaintMail);

    public static Sprite Cross => Get("cross", PaintCross);

    public static Sprite Flame => Get("flame", PaintFlame);

    public static Sprite Grid => Get("grid", PaintGrid);

    public static Sprite Bubble => Get("bubble", PaintBubble);

    public static Sprite Lock => Get("lock", PaintLock);

    /// <summary>
    /// Returns the colour at p, with x to the right and y up, or null where nothing is painted.
    /// Corner samples reach exactly -1 and 1.
    /// </summary>
    internal delegate Color? Shader(Vector2 p);

    internal static Sprite Get(string name, Func<Shader> shader)
    {
        if (!Painted.TryGetValue(name, out var sprite))
        {
            // The factory runs only on a miss and in the caller; the job given to the texture then
            // calls the shader it returned.
            sprite = Sprite.FromTexture(Paint(name, shader()));
            Painted[name] = sprite;
        }

        return sprite;
    }

    /// <summary>A sprite painted once at <paramref name="size"/> pixels square, for pictures shown larger than an icon.</summary>
    internal static Sprite Get(string name, Func<Shader> shader, int size)
    {
        if (!Painted.TryGetValue(name, out var sprite))
        {
            sprite = Sprite.FromTexture(Paint(name, shader(), size));
            Painted[name] = sprite;
        }

        return sprite;
    }

    private static UiTexture Paint(string name, Shader shade, int size = Size) =>
        UiTexture.Painted(size, size, () => PaintPixels(shade, size), "orvix-icon-" + name);

    // A pixel whose four corners the shader paints alike lies inside one flat shape (the shapes are far wider
    // than a pixel), so it takes that colour; only pixels an edge crosses are sampled 4 x 4. The corners are
    // shared by neighbours, which makes a picture about one shader call a pixel instead of sixteen.
    private static byte[] PaintPixels(Shader shade, int size)
    {
        var pixels = new byte[size * size * 4];
        // A row of size pixels has size + 1 corners. Two rows are enough, because the bottom
        // corners of one pixel row are the top corners of the next; after the swap, below is
        // overwritten in full before it is read.
        var above = new Color?[size + 1];
        var below = new Color?[size + 1];
        ShadeCorners(shade, size, 0, above);
        for (var y = 0; y < size; y++)
        {
            ShadeCorners(shade, size, y + 1, below);
            for (var x = 0; x < size; x++)
            {
                var corner = above[x];
                // Four null corners also compare equal, so empty pixels count as flat; nothing is
                // stored for them and their zero bytes stay transparent.
                var flat = corner == above[x + 1] && corner == below[x] && corner == below[x + 1];
                var colour = flat ? corner : Supersample(shade, size, x, y);
                if (colour is { } c)
                    Store(pixels, ((y * size) + x) * 4, c);
            }

            (above, below) = (below, above);
        }

        return pixels;
    }

    /// <summary>
    /// Row 0 is the top of the picture: with size 128, x = 0, 64, 128 gives -1, 0, 1 and y = 0, 64,
    /// 128 gives 1, 0, -1.
    /// </summary>
    private static void ShadeCorners(Shader shade, int size, int y, Color?[] row)
    {
        for (var x = 0; x <= size; x++)
            row[x] = shade(new Vector2((x / (float)size * 2f) - 1f, 1f - (y / (float)size * 2f)));
    }

    // The pixel's colour over its 16 samples (alpha its coverage), or null where none of them is painted.
    internal static Color? Supersample(Shader shade, int size, int x, int y)
    {
        // Colours are summed weighted by alpha, so empty samples do not darken an edge. With 4 of
        // 16 samples opaque white, r and a are both 4: the colour stays 1 and the alpha becomes
        // 0.25.
        float r = 0, g = 0, b = 0, a = 0;
        for (var sy = 0; sy < 4; sy++)
        {
            for (var sx = 0; sx < 4; sx++)
            {
                // Shape space: -1..1 with y up.
                var p = new Vector2(((x + ((sx + 0.5f) / 4f)) / size * 2f) - 1f, 1f - ((y + ((sy + 0.5f) / 4f)) / size * 2f));
                if (shade(p) is { } c)
                {
                    r += c.R * c.A;
                    g += c.G * c.A;
                    b += c.B * c.A;
                    a += c.A;
                }
            }
        }

        return a > 0 ? new Color(r / a, g / a, b / a, a / 16f) : null;
    }

    private static void Store(byte[] pixels, int i, Color c)
    {
        pixels[i] = Color.ToByte(c.R);
        pixels[i + 1] = Color.ToByte(c.G);
        pixels[i + 2] = Color.ToByte(c.B);
        pixels[i + 3] = Color.ToByte(c.A);
    }

    /// <summary>
    /// Distance from p to the line from a to b. Clamping t holds the nearest point between the
    /// ends, which gives strokes round caps; a and b must differ, since their squared distance is
    /// the divisor.
    /// </summary>
    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    /// <summary>
    /// half is the full half extent, rounding included. With half 0.34 and radius 0.12, an offset
    /// of (0.34, 0) gives 0.12 - 0.12 = 0 and is inside, while (0.34, 0.34) gives 0.17 - 0.12 and
    /// is cut off by the round corner.
    /// </summary>
    internal static bool Box(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius <= 0f;
    }

    private static bool InPolygon(Vector2 p, Vector2[] points)
    {
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            // Each edge that crosses the horizontal line through p to its right flips the result.
            // The first test is true only when the ends lie on different sides, so the division
            // never meets equal Y values.
            if ((points[i].Y > p.Y) != (points[j].Y > p.Y)
                && p.X < ((points[j].X - points[i].X) * (p.Y - points[i].Y) / (points[j].Y - points[i].Y)) + points[i].X)
                inside = !inside;
        }

        return inside;
    }

    private static Shader PaintGem()
    {
        Vector2[] outline = [new(-0.62f, 0.42f), new(-0.3f, 0.78f), new(0.3f, 0.78f), new(0.62f, 0.42f), new(0f, -0.82f)];
        Vector2[] table = [new(-0.3f, 0.78f), new(0.3f, 0.78f), new(0.18f, 0.42f), new(-0.18f, 0.42f)];
        Vector2[] left = [new(-0.62f, 0.42f), new(-0.18f, 0.42f), new(0f, -0.82f)];
        var rimOutline = Grow(outline, 1.1f);
        var rim = Color.FromBytes(20, 90, 170);
        return p =>
        {
            if (!InPolygon(p, outline))
                return InPolygon(p, rimOutline) ? rim : null;
            // The top facet has to be tested before the height: both lie above y = 0.42, and the
            // second test would take the facet too.
            if (InPolygon(p, table))
                return Color.FromBytes(190, 250, 255);
            if (p.Y > 0.42f)
                return Color.FromBytes(110, 225, 255);
            return InPolygon(p, left) ? Color.FromBytes(40, 170, 240) : Color.FromBytes(70, 200, 255);
        };
    }

    private static Vector2[] Grow(Vector2[] points, float k) => points.Select(q => (q * k) + new Vector2(0f, -0.01f)).ToArray();

    private static Shader PaintCheck() => p =>
        p.Length() > 0.92f ? null
        : MathF.Min(Segment(p, new(-0.45f, 0f), new(-0.12f, -0.35f)), Segment(p, new(-0.12f, -0.35f), new(0.48f, 0.35f))) < 0.13f ? Color.White
        : p.Length() > 0.82f ? Color.FromBytes(40, 150, 60) : Color.FromBytes(76, 201, 84);

    private static Shader PaintAlert() => p =>
        p.Length() > 0.92f ? null
        : Segment(p, new(0f, 0.45f), new(0f, -0.1f)) < 0.12f || Vector2.Distance(p, new(0f, -0.42f)) < 0.13f ? Color.White
        : p.Length() > 0.82f ? Color.FromBytes(170, 30, 40) : Color.FromBytes(236, 64, 72);

    private static Shader PaintMail() => p =>
        !Box(p, Vector2.Zero, new(0.82f, 0.58f), 0.14f) ? null
        : !Box(p, Vector2.Zero, new(0.72f, 0.48f), 0.08f) ? Color.FromBytes(40, 100, 200)
        : MathF.Min(Segment(p, new(-0.7f, 0.42f), new(0f, -0.08f)), Segment(p, new(0f, -0.08f), new(0.7f, 0.42f))) < 0.07f ? Color.FromBytes(40, 100, 200)
        : Color.White;

    private static Shader PaintCross() => p =>
        MathF.Min(Segment(p, new(-0.5f, -0.5f), new(0.5f, 0.5f)), Segment(p, new(-0.5f, 0.5f), new(0.5f, -0.5f))) < 0.16f ? Color.White : null;

    private static Shader PaintFlame() => p =>
    {
        // A disc with a tapering top, both starting 0.55 wide to each side at y = -0.3. The sine
        // draws the sides in up to about y = 0.49 and pushes them out above it.
        var body = Vector2.Distance(p, new(0f, -0.3f)) < 0.55f || (p.Y > -0.3f && MathF.Abs(p.X) < 0.55f * (1f - ((p.Y + 0.3f) / 1.15f)) - (0.12f * MathF.Sin((p.Y + 0.3f) * 4f)));
        if (!body)
            return null;
        var core = Vector2.Distance(p, new(0f, -0.42f)) < 0.28f || (p.Y > -0.42f && p.Y < 0.2f && MathF.Abs(p.X) < 0.28f * (1f - ((p.Y + 0.42f) / 0.62f)));
        return core ? Color.FromBytes(255, 226, 90) : Color.FromBytes(255, 112, 32);
    };

    private static Shader PaintGrid() => p =>
        Box(p, new(-0.42f, 0.42f), new(0.34f, 0.34f), 0.12f) || Box(p, new(0.42f, 0.42f), new(0.34f, 0.34f), 0.12f)
        || Box(p, new(-0.42f, -0.42f), new(0.34f, 0.34f), 0.12f) || Box(p, new(0.42f, -0.42f), new(0.34f, 0.34f), 0.12f) ? Color.White : null;

    private static Shader PaintBubble()
    {
        Vector2[] tail = [new(-0.45f, -0.35f), new(-0.1f, -0.35f), new(-0.55f, -0.8f)];
        return p =>
        {
            var inBubble = Box(p, new(0f, 0.12f), new(0.85f, 0.55f), 0.4f) || InPolygon(p, tail);
            if (!inBubble)
                return null;
            var eye = Vector2.Distance(p, new(-0.3f, 0.12f)) < 0.14f || Vector2.Distance(p, new(0.3f, 0.12f)) < 0.14f;
            return eye ? Color.FromBytes(88, 101, 242) : Color.White;
        };
    }

    private static Shader PaintLock() => p =>
    {
        // The ring's upper half runs on into two legs down to y = 0. They overlap the body, whose
        // top is at 0.10, and are tested first, so they show in front of it.
        var shackle = MathF.Abs(Vector2.Distance(p, new(0f, 0.2f)) - 0.38f) < 0.1f && p.Y > 0.2f;
        var legs = (MathF.Abs(p.X - 0.38f) < 0.1f || MathF.Abs(p.X + 0.38f) < 0.1f) && p.Y > 0f && p.Y <= 0.2f;
        if (shackle || legs)
            return Color.FromBytes(200, 204, 220);
        if (!Box(p, new(0f, -0.35f), new(0.62f, 0.45f), 0.14f))
            return null;
        return Vector2.Distance(p, new(0f, -0.3f)) < 0.12f ? Color.FromBytes(120, 90, 10) : Color.FromBytes(255, 200, 40);
    };
}
