using Capeline.Engine.Physics;
using Capeline.Game.Race;

namespace Capeline.Game.Shell;

/// <summary>What the HUD asks of the player's racer.</summary>
public interface IShellRacer
{
    /// <summary>Whether the racer may change hero now.</summary>
    bool allowHeroChange { get; }

    /// <summary>The charge progress of the jackpot fill.</summary>
    float chargeDt { get; }

    void ChangeHero(HeroType type);

    /// <summary>Whether a collider passing a money segment counts: the player's racer or a jackpot enemy that has not collapsed.</summary>
    bool CountsForJackpot(Collider other);
}
