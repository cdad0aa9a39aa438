/*
 * Holds a capsule's radius, height and axis in local units; each setter marks the shape dirty, so
 * the next refresh calls BuildShape again.
 */
using System.Numerics;

namespace Capeline.Engine.Physics;

/// <summary>A capsule collider: <see cref="Height"/> is the full length including both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleAxis direction = CapsuleAxis.Y;

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Abs(value);
            MarkShapeDirty();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            // The sign is dropped but there is no lower limit: at unit scale, a height of at most
            // twice the radius builds a sphere.
            height = MathF.Abs(value);
            MarkShapeDirty();
        }
    }

    public CapsuleAxis Direction
    {
        get => direction;
        set
        {
            direction = value;
            MarkShapeDirty();
        }
    }

    protected override WorldShape BuildShape(Matrix4x4 localToWorld) =>
        CapsuleShape.Build(localToWorld, Center, radius, height, direction);
}
