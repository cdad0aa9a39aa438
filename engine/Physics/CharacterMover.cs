using System.Numerics;

namespace Capeline.Engine.Physics;

/// <summary>
/// A kinematic capsule moved by <see cref="Move"/>: it slides along solid colliders instead of entering them and
/// reports which of its sides touched. It is a collider itself, so it sets off triggers on the physics step.
/// Disable it to teleport (set the position while disabled).
/// </summary>
public sealed class CharacterMover : Collider
{
    private const int MaxSubsteps = 32;
    private const int SolveIterations = 4;

    private readonly List<Collider> nearby = [];
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(0.01f, value);
            MarkShapeDirty();
        }
    }

    /// <summary>Full height including both caps.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = MathF.Max(0f, value);
            MarkShapeDirty();
        }
    }

    /// <summary>Contacts closer than this count as touching, so a mover resting on the ground reports it.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>Surfaces steeper than this (degrees) count as sides rather than ground.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Flags of the last move.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    public bool IsGrounded => (CollisionFlags & CollisionFlags.Below) != 0;

    /// <summary>Speed of the last move, in units per second of the frame it ran in.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Moves by the offset, sliding along solids; does nothing while disabled or inactive.</summary>
    public CollisionFlags Move(Vector3 delta)
    {
        if (!IsAlive || !IsActiveAndEnabled || World is null)
            return CollisionFlags.None;
        var start = Transform.Position;
        var position = start;
        var flags = CollisionFlags.None;
        float length = delta.Length();
        if (!float.IsFinite(length))
            return CollisionFlags.None;
        float stepLength = MathF.Max(0.02f, radius * 0.5f);
        int steps = Math.Clamp((int)MathF.Ceiling(length / stepLength), 1, MaxSubsteps);
        var step = delta / steps;
        var world = World;
        world.Sync();
        var capsuleOffset = ShapeAt(start);
        float groundCos = MathF.Cos(SlopeLimit * MathF.PI / 180f);
        for (int s = 0; s < steps; s++)
        {
            position += step;
            for (int iteration = 0; iteration < SolveIterations; iteration++)
            {
                var shape = capsuleOffset.Translated(position - start);
                nearby.Clear();
                world.SolidsNear(this, shape.Bounds.Expand(SkinWidth), nearby);
                bool pushed = false;
                foreach (var other in nearby)
                {
                    float separation = ShapeContact.Separation(shape, other.Shape, out var normal);
                    if (separation >= SkinWidth)
                        continue;
                    if (Vector3.Dot(step, normal) < 0f)
                        flags |= Classify(normal, groundCos);
                    if (separation < 0f)
                    {
                        var push = normal * -separation;
                        position += push;
                        shape = shape.Translated(push);
                        pushed = true;
                    }
                }
                if (!pushed)
                    break;
            }
        }
        Transform.Position = position;
        ShapeDirty = true;
        float dt = Time.DeltaTime;
        Velocity = dt > 0f ? (position - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        return flags;
    }

    protected override WorldShape BuildShape(Matrix4x4 localToWorld) =>
        CapsuleShape.Build(localToWorld, Center, radius, height, CapsuleAxis.Y);

    private WorldShape ShapeAt(Vector3 position)
    {
        RefreshShape();
        return Shape.Translated(position - Transform.Position);
    }

    private static CollisionFlags Classify(Vector3 normal, float groundCos)
    {
        if (normal.Y >= groundCos)
            return CollisionFlags.Below;
        if (normal.Y <= -groundCos)
            return CollisionFlags.Above;
        return CollisionFlags.Sides;
    }
}
