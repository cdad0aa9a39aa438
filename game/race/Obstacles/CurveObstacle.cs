using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>A speed curve: a racer without SPEED slows down on it.</summary>
public class CurveObstacle : RelayObstacle
{
    public SimpleVectorPath? pathleft;
    public SimpleVectorPath? pathRight;

    protected override SuperPower Power => SuperPower.SPEED;

    protected override EngineObject ReachObject => EngineObject;

    protected override EngineObject LeaveObject => ObstacleContact.Segment(this);
}
