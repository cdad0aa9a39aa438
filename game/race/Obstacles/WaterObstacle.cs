using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>Water, the racer swims or treads it.</summary>
public class WaterObstacle : RelayObstacle
{
    public EngineObject? obstacle;

    protected override SuperPower Power => SuperPower.SWIM;

    protected override EngineObject ReachObject => obstacle ?? EngineObject;
}
