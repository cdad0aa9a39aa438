using Capeline.Engine;
using Capeline.Engine.Physics;

namespace Capeline.Game.Race;

/// <summary>
/// An obstacle without parts of its own: while a racer stays in its trigger it reports the power it tests
/// on every physics step, and it reports the leave when the racer goes.
/// </summary>
public abstract class RelayObstacle : Component, ITriggerListener, IPowerTest
{
    protected abstract SuperPower Power { get; }

    public SuperPower TestedPower => Power;

    /// <summary>The object the racer inspects on reach.</summary>
    protected abstract EngineObject ReachObject { get; }

    protected virtual EngineObject LeaveObject => ReachObject;

    public void OnTriggerStay(Collider other) => ObstacleContact.Racer(other)?.OnReachObstacle(ReachObject, Power);

    public virtual void OnTriggerExit(Collider other) => ObstacleContact.Racer(other)?.OnLeaveObstacle(LeaveObject, Power);
}
