/*
 * Paints three icons by formula: each painter returns a function that takes a point and answers
 * with its colour, or null where nothing is painted. The shapes lie within about -1 to 1 on both
 * axes, with y pointing up. Tests run from front to back and the first match wins, so their order
 * is the stacking order.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>The piggy bank's painted icons: the pig's face and the game's coin.</summary>
public static class PiggyArt
{
    private static readonly Color Pink = Color.FromBytes(255, 158, 190);
    private static readonly Color Snout = Color.FromBytes(242, 112, 156);
    private static readonly Color Deep = Color.FromBytes(140, 40, 84);

    public static Sprite Pig => IconArt.Get("pig", PaintPig);

    public static Sprite Coin => IconArt.Get("coin", PaintCoin);

    /// <summary>A wrapped present: what a prize shows until its own picture arrives.</summary>
    public static Sprite Gift => IconArt.Get("gift", PaintGift);

    private static IconArt.Shader PaintPig() => p =>
    {
        var earL = InTriangle(p, new(-0.78f, 0.9f), new(-0.25f, 0.62f), new(-0.72f, 0.3f));
        var earR = InTriangle(p, new(0.78f, 0.9f), new(0.25f, 0.62f), new(0.72f, 0.3f));
        var head = Ellipse(p, new(0f, -0.05f), new(0.8f, 0.72f));
        // Outside the head and ears only the dark outline is left, made of the same shapes a
        // little larger. Scaling the point by 0.94 makes a triangle reach about 1.06 times as far
        // from the origin.
        if (!head && !earL && !earR)
            return Ellipse(p, new(0f, -0.05f), new(0.86f, 0.78f)) || InTriangle(p * 0.94f, new(-0.78f, 0.9f), new(-0.25f, 0.62f), new(-0.72f, 0.3f))
                || InTriangle(p * 0.94f, new(0.78f, 0.9f), new(0.25f, 0.62f), new(0.72f, 0.3f)) ? Deep : null;
        if (!head)
            return Snout;
        // The nostrils lie inside the snout, so they must be tested before it or it would cover
        // them.
        if (Ellipse(p, new(-0.12f, -0.28f), new(0.07f, 0.1f)) || Ellipse(p, new(0.12f, -0.28f), new(0.07f, 0.1f)))
            return Deep;
        if (Ellipse(p, new(0f, -0.28f), new(0.34f, 0.24f)))
            return Snout;
        if (Vector2.Distance(p, new(-0.32f, 0.18f)) < 0.09f || Vector2.Distance(p, new(0.32f, 0.18f)) < 0.09f)
            return Color.FromBytes(30, 30, 52);
        return Ellipse(p, new(-0.52f, -0.15f), new(0.13f, 0.08f)) || Ellipse(p, new(0.52f, -0.15f), new(0.13f, 0.08f)) ? Snout : Pink;
    };

    private static IconArt.Shader PaintCoin() => p =>
    {
        var r = p.Length();
        if (r > 0.9f)
            return null;
        if (r > 0.78f)
            return Color.FromBytes(214, 150, 20);
        var dollar = MathF.Abs(p.X) < 0.07f && MathF.Abs(p.Y) < 0.5f;
        var ring = MathF.Abs(r - 0.62f) < 0.04f;
        if (dollar || ring)
            return Color.FromBytes(230, 168, 24);
        // The lighter part lies above a slanted line: at x 0 it starts at y 0.25, at x 0.5 at y
        // 0.1.
        return p.Y > 0.25f - p.X * 0.3f ? Color.FromBytes(255, 232, 110) : Color.FromBytes(255, 210, 50);
    };

    private static IconArt.Shader PaintGift() => p =>
    {
        var bow = Ellipse(p, new(-0.22f, 0.6f), new(0.22f, 0.14f)) || Ellipse(p, new(0.22f, 0.6f), new(0.22f, 0.14f));
        if (bow)
            return Color.FromBytes(255, 214, 48);
        var lid = MathF.Abs(p.X) < 0.82f && p.Y > 0.2f && p.Y < 0.46f;
        // Lid and box meet at y 0.2, which belongs to the box alone, so no gap shows between them.
        var box = MathF.Abs(p.X) < 0.7f && p.Y > -0.8f && p.Y <= 0.2f;
        if (!lid && !box)
            return null;
        if (MathF.Abs(p.X) < 0.11f)
            return Color.FromBytes(255, 214, 48);
        return lid ? Color.FromBytes(190, 120, 255) : Color.FromBytes(148, 84, 240);
    };

    private static bool Ellipse(Vector2 p, Vector2 centre, Vector2 radii)
    {
        // Dividing by the radii turns the ellipse into a unit circle, so neither radius may be 0.
        var d = (p - centre) / radii;
        return d.LengthSquared() <= 1f;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
        var d1 = Side(p, a, b);
        var d2 = Side(p, b, c);
        var d3 = Side(p, c, a);
        // A point is outside only when the sides disagree in sign. Points on an edge count as
        // inside, and the corners may run either way round, which the mirrored ears rely on.
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }
}
