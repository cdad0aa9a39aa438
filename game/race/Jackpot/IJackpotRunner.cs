using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>What the jackpot's end trigger needs of the player's racer.</summary>
public interface IJackpotRunner
{
    Transform Transform { get; }

    /// <summary>The hero the racer wears.</summary>
    CapelineManager.Hero currentHero { get; }

    /// <summary>Set when the pushed box or the arrow reached the chest.</summary>
    bool laserHitChest { get; set; }

    /// <summary>The racer's model plays the hero's movement animation.</summary>
    void PlayMovementAnimation();

    /// <summary>Ends the jackpot run at the chest.</summary>
    void OnReachedChest(Transform chestPos);
}
