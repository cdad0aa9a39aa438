using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>Past a designed cliff: the racer heads for its segment's height again.</summary>
public sealed class ClimbDrop : Component, ITriggerListener
{
    public void OnTriggerEnter(Collider other)
    {
        if (ObstacleContact.Racer(other) is { } racer && GetComponentInParent<SimpleTrackSegment>() is { endPoint: { } end })
        {
            racer.targetHeight = end.Position.Y;
        }
    }
}
