/*
 * Couples hit geometry with its collider, which the extra properties read on access, so they throw
 * on a default hit.
 */
using System.Numerics;

namespace Capeline.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public EngineObject EngineObject => Collider.EngineObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
