using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>A trigger that tests a designer-chosen power and passes its segment.</summary>
public class GenericObstacle : RelayObstacle
{
    public SuperPower power;

    protected override SuperPower Power => power;

    protected override EngineObject ReachObject => ObstacleContact.Segment(this);
}
