namespace Capeline.Engine.Physics;

/// <summary>
/// Implemented by components that want trigger contacts of colliders on their object.
/// Stay comes on every physics step while the colliders overlap, the first one included. Implement only what you need.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other)
    {
    }

    void OnTriggerStay(Collider other)
    {
    }

    void OnTriggerExit(Collider other)
    {
    }
}
