using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>A gap only a freezing hero slides over.</summary>
public class FreezeObstacle : RelayObstacle
{
    public EngineObject? obstacle;

    protected override SuperPower Power => SuperPower.FREEZE;

    protected override EngineObject ReachObject => obstacle ?? EngineObject;
}
