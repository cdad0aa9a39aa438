using System.Numerics;

namespace Capeline.Engine.Physics;

/// <summary>
/// Base of every collider: a shape on its object that is either solid or a trigger, placed with the object's transform.
/// Enabled colliders on active objects take part in physics and queries.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;
    private Matrix4x4 shapeMatrix;
    private int bodyVersion = -1;
    private Rigidbody? attachedBody;

    /// <summary>A trigger reports overlaps but never blocks.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            MarkShapeDirty();
        }
    }

    /// <summary>The rigid body on this object or the nearest parent, if any.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (World is { } w && bodyVersion != w.BodyVersion)
            {
                attachedBody = IsAlive ? GetComponentInParent<Rigidbody>() : null;
                bodyVersion = w.BodyVersion;
            }
            return attachedBody;
        }
    }

    /// <summary>The world-aligned box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            RefreshShape();
            return Shape.Bounds;
        }
    }

    /// <summary>The shape in world space as last synchronised with the transform.</summary>
    public WorldShape Shape { get; private set; }

    internal int Id { get; set; } = -1;

    internal bool ShapeDirty { get; set; } = true;

    internal PhysicsWorld? World { get; private set; }

    /// <summary>Ray test against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        RefreshShape();
        if (ShapeRaycast.Cast(Shape, ray.Origin, ray.Direction, maxDistance, out float d, out var n))
        {
            hit = new RaycastHit(this, ray.GetPoint(d), n, d);
            return true;
        }
        hit = default;
        return false;
    }

    /// <summary>The shape for the given object-to-world matrix.</summary>
    protected abstract WorldShape BuildShape(Matrix4x4 localToWorld);

    protected void MarkShapeDirty() => ShapeDirty = true;

    /// <summary>
    /// Recomputes the world shape when the transform or a size changed, and files the new bounds with the
    /// world's broad-phase, whoever asked (a query, a property read or the step); true when it changed.
    /// </summary>
    internal bool RefreshShape()
    {
        var m = Transform.LocalToWorld;
        if (!ShapeDirty && m == shapeMatrix)
            return false;
        shapeMatrix = m;
        ShapeDirty = false;
        Shape = BuildShape(m);
        if (Id >= 0)
            World?.Reindex(this);
        return true;
    }

    internal void InvalidateBody() => bodyVersion = -1;

    protected internal override void OnEnable()
    {
        ShapeDirty = true;
        World = PhysicsWorld.For(EngineObject.Engine);
        World.Add(this);
    }

    protected internal override void OnDisable() => World?.Remove(this);

    /// <summary>Splits a matrix into translation, rotation and absolute scale.</summary>
    protected static (Vector3 Position, Quaternion Rotation, Vector3 Scale) Decompose(Matrix4x4 m)
    {
        var sx = new Vector3(m.M11, m.M12, m.M13).Length();
        var sy = new Vector3(m.M21, m.M22, m.M23).Length();
        var sz = new Vector3(m.M31, m.M32, m.M33).Length();
        var position = new Vector3(m.M41, m.M42, m.M43);
        if (sx < 1e-9f || sy < 1e-9f || sz < 1e-9f)
            return (position, Quaternion.Identity, new Vector3(sx, sy, sz));
        var rotationMatrix = new Matrix4x4(
            m.M11 / sx, m.M12 / sx, m.M13 / sx, 0,
            m.M21 / sy, m.M22 / sy, m.M23 / sy, 0,
            m.M31 / sz, m.M32 / sz, m.M33 / sz, 0,
            0, 0, 0, 1);
        return (position, Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(rotationMatrix)), new Vector3(sx, sy, sz));
    }
}
