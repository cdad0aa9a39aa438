using System.Numerics;
using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>Marks where the smash runner's track ends.</summary>
public sealed class BonusGameBuilder : Component
{
    public Vector3 endPos;
}
