using System.Numerics;

namespace Capeline.Game.Race;

/// <summary>The race camera's offsets from the player, moved by the game manager in the jackpot views.</summary>
public interface IRaceCamera
{
    Vector3 offset { get; set; }

    Vector3 lookOffset { get; set; }
}
