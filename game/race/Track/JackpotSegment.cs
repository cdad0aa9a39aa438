using Capeline.Engine;
using Capeline.Engine.Rendering;

namespace Capeline.Game.Race;

/// <summary>One money segment of the jackpot run: the amount it is worth, its label and the meshes that take its colour.</summary>
public sealed class JackpotSegment : Component
{
    public WorldText? amountText;
    public int value;
    public List<MeshRenderer> meshesToChangeColor = [];
}
