using System.Numerics;

namespace Capeline.Engine.Physics;

/// <summary>A box collider; <see cref="Size"/> is its full size in local units.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = Vector3.Abs(value);
            MarkShapeDirty();
        }
    }

    protected override WorldShape BuildShape(Matrix4x4 localToWorld)
    {
        var (_, rotation, scale) = Decompose(localToWorld);
        return WorldShape.Box(Vector3.Transform(Center, localToWorld), size * 0.5f * scale, rotation);
    }
}
