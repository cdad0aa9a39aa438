using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>A wall that a climbing hero goes up; others stay blocked at it.</summary>
public class ClimbObstacle : RelayObstacle
{
    public EngineObject? obstacle;
    public Transform? startPoint;
    public Transform? endPoint;

    protected override SuperPower Power => SuperPower.CLIMB;

    protected override EngineObject ReachObject => obstacle ?? EngineObject;
}
