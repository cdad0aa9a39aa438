using Capeline.Engine.Physics;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>A designed cliff on a segment that ends lower than its top: the climber keeps to the top until it drops off.</summary>
public sealed class SiteClimbObstacle : ClimbObstacle
{
    public float topHeight;

    public override void OnTriggerExit(Collider other)
    {
        base.OnTriggerExit(other);
        if (ObstacleContact.Racer(other) is { } racer && racer.HasSuperpower(SuperPower.CLIMB))
        {
            racer.targetHeight = topHeight;
        }
    }
}
