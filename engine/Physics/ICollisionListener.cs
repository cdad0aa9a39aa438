namespace Capeline.Engine.Physics;

/// <summary>Implemented by components that want solid contacts of a rigid body with colliders on their object (or the body's).</summary>
public interface ICollisionListener
{
    void OnCollisionEnter(Collision collision)
    {
    }

    void OnCollisionExit(Collision collision)
    {
    }
}
