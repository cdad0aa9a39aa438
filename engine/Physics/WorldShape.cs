/*
 * Holds a collider's world placement in one value that serves both shape families. The factories
 * make extents and radius non-negative and a box's rotation unit length, which the ray test relies
 * on, and fill the fields of the other family with neutral values. Translated goes straight to the
 * private constructor, since moving a shape keeps those rules.
 */
using System.Numerics;

namespace Capeline.Engine.Physics;

/// <summary>A collider's shape placed in world space: an oriented box, or a capsule (segment plus radius; a sphere when the segment is a point).</summary>
public readonly struct WorldShape
{
    private WorldShape(ShapeKind kind, Vector3 center, Vector3 halfExtents, Quaternion rotation, Vector3 a, Vector3 b, float radius)
    {
        Kind = kind;
        Center = center;
        HalfExtents = halfExtents;
        Rotation = rotation;
        PointA = a;
        PointB = b;
        Radius = radius;
    }

    public ShapeKind Kind { get; }
    public Vector3 Center { get; }
    public Vector3 HalfExtents { get; }
    public Quaternion Rotation { get; }
    public Vector3 PointA { get; }
    public Vector3 PointB { get; }
    public float Radius { get; }

    public static WorldShape Box(Vector3 center, Vector3 halfExtents, Quaternion rotation) =>
        new(ShapeKind.Box, center, Vector3.Abs(halfExtents), Quaternion.Normalize(rotation), center, center, 0f);

    /// <summary>
    /// Both points at the centre make a zero-length segment, so capsule code handles spheres
    /// unchanged.
    /// </summary>
    public static WorldShape Sphere(Vector3 center, float radius) =>
        new(ShapeKind.Capsule, center, Vector3.Zero, Quaternion.Identity, center, center, MathF.Abs(radius));

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius) =>
        new(ShapeKind.Capsule, (a + b) * 0.5f, Vector3.Zero, Quaternion.Identity, a, b, MathF.Abs(radius));

    /// <summary>The world-aligned box that contains the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Kind == ShapeKind.Capsule)
            {
                var r = new Vector3(Radius);
                return new Bounds(Vector3.Min(PointA, PointB) - r, Vector3.Max(PointA, PointB) + r);
            }
            // Each matrix row is a local axis in world space, so a column's absolute values,
            // weighted by the half extents, add up to the reach along one world axis. A cube of
            // half extent 1 turned 45 degrees about Z reaches 0.707 + 0.707 = 1.414 in X and Y,
            // and 1 in Z.
            var m = Matrix4x4.CreateFromQuaternion(Rotation);
            var e = new Vector3(
                MathF.Abs(m.M11) * HalfExtents.X + MathF.Abs(m.M21) * HalfExtents.Y + MathF.Abs(m.M31) * HalfExtents.Z,
                MathF.Abs(m.M12) * HalfExtents.X + MathF.Abs(m.M22) * HalfExtents.Y + MathF.Abs(m.M32) * HalfExtents.Z,
                MathF.Abs(m.M13) * HalfExtents.X + MathF.Abs(m.M23) * HalfExtents.Y + MathF.Abs(m.M33) * HalfExtents.Z);
            return new Bounds(Center - e, Center + e);
        }
    }

    /// <summary>This shape moved by an offset.</summary>
    public WorldShape Translated(Vector3 offset) =>
        new(Kind, Center + offset, HalfExtents, Rotation, PointA + offset, PointB + offset, Radius);
}
