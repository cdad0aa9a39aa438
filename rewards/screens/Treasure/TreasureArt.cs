using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>The treasure screens' pictures, painted once: the chest seen from the front, its lid, and a burst of rays.</summary>
internal static class TreasureArt
{
    private const int Size = 256;

    private static readonly Color Wood = Color.FromBytes(186, 104, 46);
    private static readonly Color Plank = Color.FromBytes(150, 80, 34);
    private static readonly Color LidWood = Color.FromBytes(134, 70, 30);
    private static readonly Color Rim = Color.FromBytes(74, 36, 16);
    private static readonly Color Gold = Color.FromBytes(255, 204, 46);
    private static readonly Color GoldShade = Color.FromBytes(214, 150, 20);
    private static readonly Color Gem = Color.FromBytes(64, 220, 255);

    public static Sprite ChestBody => IconArt.Get("treasure-body", PaintBody, Size);

    public static Sprite ChestLid => IconArt.Get("treasure-lid", PaintLid, Size);

    public static Sprite Rays => IconArt.Get("treasure-rays", PaintRays, Size);

    // The box fills the lower part of its square: a dark rim, wooden planks, two gold bands and a gold lock with a gem.
    private static IconArt.Shader PaintBody() => p =>
    {
        if (!IconArt.Box(p, new(0f, -0.3f), new(0.92f, 0.62f), 0.1f))
            return null;
        if (!IconArt.Box(p, new(0f, -0.3f), new(0.84f, 0.54f), 0.06f))
            return Rim;
        if (IconArt.Box(p, new(0f, -0.3f), new(0.2f, 0.26f), 0.08f))
            return Vector2.Distance(p, new(0f, -0.26f)) < 0.1f ? Gem : Gold;
        if (MathF.Abs(MathF.Abs(p.X) - 0.56f) < 0.08f)
            return p.X > 0 ? GoldShade : Gold;
        if (p.Y > 0.16f)
            return Gold;
        return MathF.Abs(p.Y + 0.3f) < 0.025f || MathF.Abs(p.Y + 0.62f) < 0.025f ? Plank : Wood;
    };

    // A rounded lid over the lower edge of its square, with the bands carried over it.
    private static IconArt.Shader PaintLid() => p =>
    {
        var q = new Vector2(p.X / 0.94f, (p.Y + 0.8f) / 0.9f);
        if (q.Y < 0f || q.LengthSquared() > 1f)
            return null;
        var inner = new Vector2(p.X / 0.86f, (p.Y + 0.8f) / 0.82f);
        if (inner.LengthSquared() > 1f || p.Y < -0.72f)
            return Rim;
        if (MathF.Abs(MathF.Abs(p.X) - 0.56f) < 0.08f)
            return p.X > 0 ? GoldShade : Gold;
        return p.Y > -0.1f && MathF.Abs(p.X) < 0.5f && p.Y < 0f ? Wood : LidWood;
    };

    // Twelve soft gold rays fading outwards.
    private static IconArt.Shader PaintRays() => p =>
    {
        var r = p.Length();
        if (r > 1f)
            return null;
        var turn = (MathF.Atan2(p.Y, p.X) + MathF.PI) / (2f * MathF.PI) * 12f;
        var inRay = turn - MathF.Floor(turn) < 0.5f;
        var glow = 1f - r;
        return inRay ? Gold.WithAlpha(0.65f * glow) : Gold.WithAlpha(0.18f * glow * glow);
    };
}
