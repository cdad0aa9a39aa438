using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>A block cut by a laser hero.</summary>
public class LaserObstacle : RelayObstacle
{
    public EngineObject? obstacle;

    protected override SuperPower Power => SuperPower.LASER;

    protected override EngineObject ReachObject => obstacle ?? EngineObject;
}
