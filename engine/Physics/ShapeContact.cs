/*
 * Picks a test by shape kind: capsules are reduced to a core segment with a radius, and two boxes
 * are compared along separating axes. Each path returns a signed distance and a unit normal
 * pointing from the second shape towards the first, which callers rely on to push the first one
 * out.
 */
using System.Numerics;

namespace Capeline.Engine.Physics;

/// <summary>Pairwise contact between world shapes: the signed separation (negative when they overlap) and the direction that moves the first shape out of the second.</summary>
public static class ShapeContact
{
    /// <summary>
    /// Shapes that exactly touch do not overlap.
    /// </summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b) => Separation(a, b, out _) < 0f;

    public static float Separation(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        if (a.Kind == ShapeKind.Capsule && b.Kind == ShapeKind.Capsule)
            return CapsuleCapsule(a, b, out normal);
        if (a.Kind == ShapeKind.Capsule)
            return CapsuleBox(a, b, out normal);
        if (b.Kind == ShapeKind.Capsule)
        {
            // CapsuleBox wants the capsule first, so the arguments are swapped and the normal
            // turned back.
            float s = CapsuleBox(b, a, out var n);
            normal = -n;
            return s;
        }
        return BoxBox(a, b, out normal);
    }

    private static float CapsuleCapsule(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        var (pa, pb) = SegmentMath.ClosestPoints(a.PointA, a.PointB, b.PointA, b.PointB);
        var d = pa - pb;
        float dist = d.Length();
        // Crossing cores give no direction, so up is used.
        normal = dist > 1e-6f ? d / dist : Vector3.UnitY;
        return dist - a.Radius - b.Radius;
    }

    private static float CapsuleBox(in WorldShape capsule, in WorldShape box, out Vector3 normal)
    {
        // Measures the box against one point of the core segment, then takes off the radius.
        var p = BoxDistance.DeepestPointOnSegment(box, capsule.PointA, capsule.PointB);
        float sd = BoxDistance.Signed(box, p, out normal);
        return sd - capsule.Radius;
    }

    private static float BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        Span<Vector3> axesA = stackalloc Vector3[3];
        Span<Vector3> axesB = stackalloc Vector3[3];
        Axes(a.Rotation, axesA);
        Axes(b.Rotation, axesB);
        var delta = b.Center - a.Center;
        // Up to 15 axes are tried and the largest separation wins. For boxes apart diagonally this
        // can be less than the true gap: gaps of 1 along X and Y give 1, not 1.41.
        float best = float.NegativeInfinity;
        normal = Vector3.UnitY;
        for (int i = 0; i < 3; i++)
        {
            TestAxis(axesA[i], 1f, a.HalfExtents, axesA, b.HalfExtents, axesB, delta, ref best, ref normal);
            TestAxis(axesB[i], 1f, a.HalfExtents, axesA, b.HalfExtents, axesB, delta, ref best, ref normal);
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var c = Vector3.Cross(axesA[i], axesB[j]);
                float len = c.Length();
                // Parallel edges have no usable cross product, and the face axes already cover
                // that case.
                if (len > 1e-4f)
                    TestAxis(c / len, 1.05f, a.HalfExtents, axesA, b.HalfExtents, axesB, delta, ref best, ref normal);
            }
        }
        return best;
    }

    // Keeps the axis with the largest separation (the smallest overlap when all overlap); edge axes get a slight handicap so faces win ties.
    private static void TestAxis(Vector3 axis, float bias, Vector3 halfA, ReadOnlySpan<Vector3> axesA, Vector3 halfB, ReadOnlySpan<Vector3> axesB,
        Vector3 delta, ref float bestSeparation, ref Vector3 bestNormal)
    {
        float ra = Radius(halfA, axesA, axis);
        float rb = Radius(halfB, axesB, axis);
        float dist = Vector3.Dot(delta, axis);
        float separation = MathF.Abs(dist) - ra - rb;
        // With bias 1.05 an edge overlap of 0.100 scores -0.105 and loses to a face at -0.100.
        float scored = separation < 0f ? separation * bias : separation;
        if (scored > bestSeparation)
        {
            bestSeparation = scored;
            // delta runs from a to b, so the normal takes the opposite sense.
            bestNormal = dist > 0f ? -axis : axis;
        }
    }

    private static void Axes(Quaternion q, Span<Vector3> axes)
    {
        axes[0] = Vector3.Transform(Vector3.UnitX, q);
        axes[1] = Vector3.Transform(Vector3.UnitY, q);
        axes[2] = Vector3.Transform(Vector3.UnitZ, q);
    }

    /// <summary>
    /// Half the box's width along l: a cube of half size 1 turned 45 degrees about Z reaches 1.41
    /// along X.
    /// </summary>
    private static float Radius(Vector3 half, ReadOnlySpan<Vector3> axes, Vector3 l) =>
        half.X * MathF.Abs(Vector3.Dot(axes[0], l)) +
        half.Y * MathF.Abs(Vector3.Dot(axes[1], l)) +
        half.Z * MathF.Abs(Vector3.Dot(axes[2], l));
}
