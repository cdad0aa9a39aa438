namespace Capeline.Game.Race;

// The player's racer as the jackpot's end trigger sees it.
public partial class PlayerCharacter : IJackpotRunner
{
    CapelineManager.Hero IJackpotRunner.currentHero => currentHero;

    bool IJackpotRunner.laserHitChest
    {
        get => laserHitChest;
        set => laserHitChest = value;
    }

    public void PlayMovementAnimation() => Play(currentHero.animMovement);
}
