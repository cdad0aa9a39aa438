using Capeline.Engine;
using Capeline.Engine.Physics;

namespace Capeline.Game.Race;

/// <summary>The lookups every obstacle makes: the racer of a touching collider and the obstacle's segment.</summary>
public static class ObstacleContact
{
    /// <summary>The racer on the collider's object or one of its parents, or null.</summary>
    public static BaseCharacter? Racer(Collider other) => other.GetComponentInParent<BaseCharacter>();

    /// <summary>The object of the nearest track segment above the component, or its own object when it has none.</summary>
    public static EngineObject Segment(Component obstacle) =>
        obstacle.GetComponentInParent<SimpleTrackSegment>()?.EngineObject ?? obstacle.EngineObject;
}
