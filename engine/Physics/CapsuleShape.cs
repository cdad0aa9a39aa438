/*
 * Turns a local capsule into a world shape by transforming its two tips, then moving them inward
 * by the scaled radius to get the segment ends.
 */
using System.Numerics;

namespace Capeline.Engine.Physics;

/// <summary>Places a local capsule (centre, radius, full height, axis) in world space.</summary>
internal static class CapsuleShape
{
    public static WorldShape Build(Matrix4x4 localToWorld, Vector3 center, float radius, float height, CapsuleAxis axis)
    {
        // The rows of the matrix are the images of the local axes, so their lengths are the
        // scales.
        var scaleX = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).Length();
        var scaleY = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).Length();
        var scaleZ = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).Length();
        // Only the two axes across the capsule scale the radius, and the larger wins so the
        // cross-section stays round.
        var (along, radiusScale) = axis switch
        {
            CapsuleAxis.X => (Vector3.UnitX, MathF.Max(scaleY, scaleZ)),
            CapsuleAxis.Z => (Vector3.UnitZ, MathF.Max(scaleX, scaleY)),
            _ => (Vector3.UnitY, MathF.Max(scaleX, scaleZ)),
        };
        float worldRadius = radius * radiusScale;
        var a = Vector3.Transform(center + along * (height * 0.5f), localToWorld);
        var b = Vector3.Transform(center - along * (height * 0.5f), localToWorld);
        // Pull the segment ends in by the radius so the caps end where the height says.
        var axisVector = a - b;
        float length = axisVector.Length();
        // With radius 0.5 and unit scale, height 2 gives ends at ±0.5, while height 1 leaves no
        // segment and becomes a sphere. This also avoids dividing by a near-zero length.
        if (length <= 2f * worldRadius || length < 1e-6f)
        {
            var mid = (a + b) * 0.5f;
            return WorldShape.Sphere(mid, worldRadius);
        }
        var u = axisVector / length;
        return WorldShape.Capsule(a - u * worldRadius, b + u * worldRadius, worldRadius);
    }
}
