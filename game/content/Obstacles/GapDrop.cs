using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>
/// A gap in the road that no stunt of the racer bridges: a racer running over it drops (a flier keeps its height)
/// until the death zone below catches it or it leaves the gap.
/// </summary>
public sealed class GapDrop : Component, ITriggerListener
{
    public void OnTriggerStay(Collider other)
    {
        if (ObstacleContact.Racer(other) is { isAnimatingMovement: false, isSwinging: false, pauseMovement: false } racer)
        {
            racer.useGravity = true;
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (ObstacleContact.Racer(other) is { } racer)
        {
            racer.useGravity = false;
        }
    }
}
