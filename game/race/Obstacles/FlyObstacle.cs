using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>A gap that a flying hero crosses along its flight path; others fall.</summary>
public class FlyObstacle : RelayObstacle
{
    public EngineObject? obstacle;
    public SimpleVectorPath? flyPath;
    public SimpleTrackSegment? track;
    public int currentEnemy;

    protected override SuperPower Power => SuperPower.FLY;

    protected override EngineObject ReachObject => obstacle ?? EngineObject;
}
