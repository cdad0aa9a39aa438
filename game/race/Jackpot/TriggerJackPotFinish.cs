using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

/// <summary>The zone before the chest: the jackpot run (or what the hero sent along it) arriving here opens the chest, once.</summary>
public sealed class TriggerJackPotFinish : Component, ITriggerListener
{
    public const float LaserFlyTime = 0.5f;
    public const float LaserDelay = 1f;
    public const float Delay = 0.3f;

    public bool triggered;
    public Chest? chest;

    void ITriggerListener.OnTriggerStay(Collider other)
    {
        if (triggered)
        {
            return;
        }

        // A punched enemy flies here for the player's racer, whoever its parents are.
        var character = other.GetComponentInParent<JackpotEnemy>() is not null
            ? PlayerCharacter.instance
            : other.GetComponentInParent<PlayerCharacter>();
        if (character is null || !Alive(character))
        {
            return;
        }

        character.Play(character.currentHero.animMovement);
        var laser = character.HasSuperpower(SuperPower.LASER) || character.currentHero.type == HeroType.ARCHEN;
        if (laser)
        {
            var entering = other.Transform;
            var chestAt = chest?.Transform.Position ?? Transform.Position;
            if (entering.ChildCount > 0)
            {
                entering.GetChild(0).LookAt(chestAt);
            }

            SimpleAnimation.AnimatePosition(LaserFlyTime, entering, chestAt + new Vector3(0f, 0.3f, 0f), () =>
            {
                if (Alive(character))
                {
                    character.laserHitChest = true;
                }
            });
        }

        CInvoker.InvokeDelayed(() => Arrive(character), laser ? LaserDelay : Delay);
        triggered = true;
    }

    private void Arrive(PlayerCharacter character)
    {
        if (!Alive(character))
        {
            return;
        }

        if (chest is not null && Alive(chest))
        {
            character.OnReachedChest(chest.Transform);
            chest.Open();
            return;
        }

        GameEvents.EnterLevelComplete(LevelCompleteState.PLAYER_WINS);
        GameEvents.RaisePlayerSpawned(character.Transform);
    }
}
