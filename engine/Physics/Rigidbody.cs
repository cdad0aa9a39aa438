using System.Numerics;

namespace Capeline.Engine.Physics;

/// <summary>
/// Moves its object by velocity, gravity and forces on every physics step, and is pushed out of solid colliders.
/// Colliders on its object and children belong to it. A kinematic body is moved only by its transform (or <see cref="MovePosition"/>).
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private Vector3 pendingForce;
    private Vector3 pendingTorque;
    private PhysicsWorld? world;

    public float Mass
    {
        get => mass;
        set => mass = MathF.Max(1e-4f, value);
    }

    /// <summary>Linear damping per second.</summary>
    public float Drag { get; set; }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic { get; set; }

    /// <summary>Fraction of the tangential speed lost per second while touching a solid.</summary>
    public float Friction { get; set; } = 2f;

    /// <summary>Radians per second.</summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    public RigidbodyConstraints Constraints { get; set; }

    public Vector3 Velocity
    {
        get => velocity;
        set => velocity = Constrain(value, RigidbodyConstraints.FreezePositionX, RigidbodyConstraints.FreezePositionY, RigidbodyConstraints.FreezePositionZ);
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set => angularVelocity = ClampAngular(Constrain(value, RigidbodyConstraints.FreezeRotationX, RigidbodyConstraints.FreezeRotationY, RigidbodyConstraints.FreezeRotationZ));
    }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force;
                break;
            case ForceMode.Acceleration:
                pendingForce += force * mass;
                break;
            case ForceMode.Impulse:
                Velocity = velocity + force / mass;
                break;
            default:
                Velocity = velocity + force;
                break;
        }
    }

    /// <summary>Torque about world axes; the body is treated as having unit inertia per unit mass.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                pendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                pendingTorque += torque * mass;
                break;
            case ForceMode.Impulse:
                AngularVelocity = angularVelocity + torque / mass;
                break;
            default:
                AngularVelocity = angularVelocity + torque;
                break;
        }
    }

    /// <summary>
    /// Pushes the body away from a centre with a strength that falls linearly to zero at the radius (no falloff when the radius is 0).
    /// A positive upwards modifier lowers the centre so the push also lifts.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 explosionCenter, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var center = explosionCenter - Vector3.UnitY * upwardsModifier;
        var offset = Transform.Position - center;
        float distance = offset.Length();
        if (radius > 0f && distance > radius)
            return;
        var direction = distance > 1e-5f ? offset / distance : Vector3.UnitY;
        float falloff = radius > 0f ? 1f - distance / radius : 1f;
        AddForce(direction * (force * falloff), mode);
    }

    /// <summary>Moves a kinematic body to a point (an immediate move in this engine).</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    internal void Integrate(float dt, Vector3 gravity)
    {
        var v = velocity;
        if (UseGravity)
            v += gravity * dt;
        v += pendingForce / mass * dt;
        if (Drag > 0f)
            v /= 1f + Drag * dt;
        Velocity = v;

        var w = angularVelocity + pendingTorque / mass * dt;
        if (AngularDrag > 0f)
            w /= 1f + AngularDrag * dt;
        AngularVelocity = w;
        pendingForce = Vector3.Zero;
        pendingTorque = Vector3.Zero;

        if (velocity != Vector3.Zero)
            Transform.Position += velocity * dt;
        float angle = angularVelocity.Length() * dt;
        if (angle > 1e-7f)
        {
            var spin = Quaternion.CreateFromAxisAngle(Vector3.Normalize(angularVelocity), angle);
            Transform.Rotation = Quaternion.Normalize(spin * Transform.Rotation);
        }
    }

    /// <summary>Removes the part of the velocity that goes into a surface and brakes the sliding part.</summary>
    internal void ApplyContact(Vector3 normal, float dt)
    {
        float into = Vector3.Dot(velocity, normal);
        if (into >= 0f)
            return;
        var v = velocity - normal * into;
        var tangential = v - normal * Vector3.Dot(v, normal);
        v -= tangential * MathF.Min(1f, Friction * dt);
        Velocity = v;
    }

    internal void ClearPendingForces()
    {
        pendingForce = Vector3.Zero;
        pendingTorque = Vector3.Zero;
    }

    protected internal override void OnEnable()
    {
        world = PhysicsWorld.For(EngineObject.Engine);
        world.Add(this);
    }

    protected internal override void OnDisable() => world?.Remove(this);

    private Vector3 Constrain(Vector3 v, RigidbodyConstraints x, RigidbodyConstraints y, RigidbodyConstraints z)
    {
        var c = Constraints;
        if (c == RigidbodyConstraints.None)
            return v;
        return new Vector3((c & x) != 0 ? 0f : v.X, (c & y) != 0 ? 0f : v.Y, (c & z) != 0 ? 0f : v.Z);
    }

    private Vector3 ClampAngular(Vector3 w)
    {
        float len = w.Length();
        return len > MaxAngularVelocity && len > 0f ? w * (MaxAngularVelocity / len) : w;
    }
}
