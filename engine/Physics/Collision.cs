using System.Numerics;

namespace Capeline.Engine.Physics;

/// <summary>A solid contact as seen by one side: the other collider, its body, and where they touched.</summary>
public sealed class Collision
{
    internal Collision(Collider other, Vector3 relativeVelocity, ContactPoint contact)
    {
        Collider = other;
        RelativeVelocity = relativeVelocity;
        Contact = contact;
    }

    public Collider Collider { get; }
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public EngineObject EngineObject => Collider.EngineObject;
    public Transform Transform => Collider.Transform;
    public Vector3 RelativeVelocity { get; }
    public ContactPoint Contact { get; }
}
