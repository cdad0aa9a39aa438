using System.Numerics;

namespace Capeline.Engine.Physics;

/// <summary>Signed distance to an oriented box (negative inside) and the outward direction at the closest surface point.</summary>
public static class BoxDistance
{
    public static float Signed(in WorldShape box, Vector3 worldPoint, out Vector3 worldNormal)
    {
        var inv = Quaternion.Conjugate(box.Rotation);
        var local = Vector3.Transform(worldPoint - box.Center, inv);
        float d = SignedLocal(local, box.HalfExtents, out var n);
        worldNormal = Vector3.Transform(n, box.Rotation);
        return d;
    }

    public static float SignedLocal(Vector3 p, Vector3 half, out Vector3 normal)
    {
        var q = Vector3.Abs(p) - half;
        var outside = Vector3.Max(q, Vector3.Zero);
        float outLen = outside.Length();
        if (outLen > 0f)
        {
            normal = new Vector3(
                MathF.CopySign(outside.X, p.X),
                MathF.CopySign(outside.Y, p.Y),
                MathF.CopySign(outside.Z, p.Z)) / outLen;
            return outLen;
        }
        // Inside: the nearest face decides both the depth and the way out.
        if (q.X >= q.Y && q.X >= q.Z)
        {
            normal = new Vector3(p.X >= 0 ? 1 : -1, 0, 0);
            return q.X;
        }
        if (q.Y >= q.Z)
        {
            normal = new Vector3(0, p.Y >= 0 ? 1 : -1, 0);
            return q.Y;
        }
        normal = new Vector3(0, 0, p.Z >= 0 ? 1 : -1);
        return q.Z;
    }

    /// <summary>The point on segment a-b deepest into (or nearest to) the box. Signed distance is convex along a segment, so a golden-section search finds it.</summary>
    public static Vector3 DeepestPointOnSegment(in WorldShape box, Vector3 a, Vector3 b)
    {
        if (Vector3.DistanceSquared(a, b) < 1e-12f)
            return a;
        var inv = Quaternion.Conjugate(box.Rotation);
        var la = Vector3.Transform(a - box.Center, inv);
        var lb = Vector3.Transform(b - box.Center, inv);
        var half = box.HalfExtents;
        const float ratio = 0.618034f;
        float lo = 0f, hi = 1f;
        float x1 = hi - ratio * (hi - lo), x2 = lo + ratio * (hi - lo);
        float f1 = SignedLocal(Vector3.Lerp(la, lb, x1), half, out _);
        float f2 = SignedLocal(Vector3.Lerp(la, lb, x2), half, out _);
        for (int i = 0; i < 28; i++)
        {
            if (f1 < f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - ratio * (hi - lo);
                f1 = SignedLocal(Vector3.Lerp(la, lb, x1), half, out _);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + ratio * (hi - lo);
                f2 = SignedLocal(Vector3.Lerp(la, lb, x2), half, out _);
            }
        }
        float t = (lo + hi) * 0.5f;
        // The ends can beat the interior when the minimum sits on them.
        float ft = SignedLocal(Vector3.Lerp(la, lb, t), half, out _);
        float f0 = SignedLocal(la, half, out _);
        float fEnd = SignedLocal(lb, half, out _);
        if (f0 < ft && f0 <= fEnd)
            t = 0f;
        else if (fEnd < ft)
            t = 1f;
        return Vector3.Lerp(a, b, t);
    }
}
