/*
 * Collects trigger and collision callbacks in arrival order, so that tests can check how often and
 * on which physics step they came.
 */
using Capeline.Engine.Physics;

namespace Capeline.Engine.Tests.Physics;

/// <summary>Records the contact events its object receives, with the physics step they came on.</summary>
public sealed class ContactLog : Component, ITriggerListener, ICollisionListener
{
    public List<(string Event, string Other, int Step)> Events { get; } = [];

    public int Count(string e) => Events.Count(x => x.Event == e);

    public void OnTriggerEnter(Collider other) => Add("enter", other);

    public void OnTriggerStay(Collider other) => Add("stay", other);

    public void OnTriggerExit(Collider other) => Add("exit", other);

    public void OnCollisionEnter(Collision collision) => Add("collision", collision.Collider);

    public void OnCollisionExit(Collision collision) => Add("separation", collision.Collider);

    /// <summary>
    /// Step is the world's step count at the time of the callback, not a frame number, so events
    /// raised in one physics step share it.
    /// </summary>
    private void Add(string e, Collider other) => Events.Add((e, other.Name, PhysicsWorld.For(EngineObject.Engine).StepCount));
}
