using System.Numerics;

namespace Capeline.Engine.Physics;

/// <summary>A sphere collider; the radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Abs(value);
            MarkShapeDirty();
        }
    }

    protected override WorldShape BuildShape(Matrix4x4 localToWorld)
    {
        var (_, _, scale) = Decompose(localToWorld);
        return WorldShape.Sphere(Vector3.Transform(Center, localToWorld), radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }
}
