/*
 * Finds where a ray first enters an oriented box or a capsule, giving the distance and the outward
 * surface normal. Cast picks the test by shape kind: a box is clipped against its three pairs of
 * faces in its own space, a capsule is tested as a cylinder side plus a sphere at each end, and
 * the nearest entry wins. On a miss both out values stay zero. The distances hold only for a unit
 * direction.
 */
using System.Numerics;

namespace Capeline.Engine.Physics;

/// <summary>Exact ray tests against world shapes. A ray that starts inside a shape does not hit it.</summary>
public static class ShapeRaycast
{
    /// <param name="direction">Unit direction.</param>
    public static bool Cast(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        shape.Kind == ShapeKind.Box
            ? CastBox(shape, origin, direction, maxDistance, out distance, out normal)
            : CastCapsule(shape, origin, direction, maxDistance, out distance, out normal);

    private static bool CastBox(in WorldShape box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // The conjugate undoes the rotation because WorldShape.Box stores a unit quaternion;
        // lengths are kept, so t in box space is also the world distance.
        var inv = Quaternion.Conjugate(box.Rotation);
        var o = Vector3.Transform(origin - box.Center, inv);
        var d = Vector3.Transform(direction, inv);
        var h = box.HalfExtents;
        distance = 0f;
        normal = Vector3.Zero;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int entryAxis = -1;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis], ha = h[axis];
            // A ray parallel to these two faces never crosses them: it misses unless it already
            // runs between them, and the division below is avoided.
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -ha || oa > ha)
                    return false;
                continue;
            }
            float t1 = (-ha - oa) / da, t2 = (ha - oa) / da;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            // The latest entry over the axes is the real one. For half extent 1, origin x = -5 and
            // direction +X, t1 is 4 and t2 is 6, giving distance 4 and normal -X.
            if (t1 > tMin)
            {
                tMin = t1;
                entryAxis = axis;
            }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
                return false;
        }
        // A negative tMin means that the ray starts inside or that the box lies behind it.
        if (entryAxis < 0 || tMin < 0f || tMin > maxDistance)
            return false;
        var n = Vector3.Zero;
        n[entryAxis] = d[entryAxis] > 0 ? -1f : 1f;
        normal = Vector3.Transform(n, box.Rotation);
        distance = tMin;
        return true;
    }

    private static bool CastCapsule(in WorldShape capsule, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        float r = capsule.Radius;
        var closest = SegmentMath.ClosestPointOnSegment(origin, capsule.PointA, capsule.PointB);
        if (Vector3.DistanceSquared(origin, closest) <= r * r)
            return false;
        float best = float.PositiveInfinity;
        var axis = capsule.PointB - capsule.PointA;
        float axisLen = axis.Length();
        if (axisLen > 1e-6f)
        {
            // Side of the cylinder between the two caps.
            var u = axis / axisLen;
            var oc = origin - capsule.PointA;
            var dPerp = direction - u * Vector3.Dot(direction, u);
            var oPerp = oc - u * Vector3.Dot(oc, u);
            float a = dPerp.LengthSquared(), b = Vector3.Dot(oPerp, dPerp), c = oPerp.LengthSquared() - r * r;
            float disc = b * b - a * c;
            // With a near zero the ray runs along the axis and can enter only through an end
            // sphere.
            if (a > 1e-12f && disc >= 0f)
            {
                float t = (-b - MathF.Sqrt(disc)) / a;
                float along = Vector3.Dot(oc + direction * t, u);
                if (t >= 0f && along >= 0f && along <= axisLen)
                    best = t;
            }
        }
        SphereHit(capsule.PointA, r, origin, direction, ref best);
        SphereHit(capsule.PointB, r, origin, direction, ref best);
        if (best > maxDistance)
            return false;
        distance = best;
        var hit = origin + direction * best;
        // Pointing away from the nearest segment point gives the normal for side and caps alike.
        normal = Vector3.Normalize(hit - SegmentMath.ClosestPointOnSegment(hit, capsule.PointA, capsule.PointB));
        return true;
    }

    private static void SphereHit(Vector3 center, float r, Vector3 origin, Vector3 direction, ref float best)
    {
        var oc = origin - center;
        float b = Vector3.Dot(oc, direction), c = oc.LengthSquared() - r * r;
        float disc = b * b - c;
        if (disc < 0f)
            return;
        // With r = 1 and a start 5 in front of the centre, b = -5, c = 24 and disc = 1, so t = 4.
        float t = -b - MathF.Sqrt(disc);
        if (t >= 0f && t < best)
            best = t;
    }
}
