/*
 * Turns the first valid contact in the zone into the end of the run. OnTriggerStay asks JackpotRun
 * for the racer behind the contact, starts the push towards the chest where the hero needs one,
 * and schedules Reach, which hands over to the chest or completes the level itself when there is
 * none.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

/// <summary>The zone before the chest: the first racer (or punched enemy) inside ends the run and opens the chest.</summary>
public sealed class TriggerJackPotFinish : Component, ITriggerListener
{
    public const float PushedToChestTime = 0.5f;
    public const float PushedHeight = 0.3f;
    public const float PushedHeroDelay = 1f;
    public const float RunnerDelay = 0.3f;

    public bool triggered;
    public Chest? chest;

    public void OnTriggerStay(Collider other)
    {
        // This callback repeats while a contact stays inside, so triggered lets one through;
        // contacts that stand for no racer leave it unset.
        if (triggered || JackpotRun.RunnerOf(other) is not { } runner)
        {
            return;
        }

        runner.PlayMovementAnimation();
        var pushes = runner.currentHero.HasPower(SuperPower.LASER) || runner.currentHero.type == HeroType.ARCHEN;
        if (pushes && chest is not null)
        {
            var entering = other.Transform;
            if (entering.ChildCount > 0)
            {
                entering.GetChild(0).LookAt(chest.Transform.Position);
            }

            var to = chest.Transform.Position + (Vector3.UnitY * PushedHeight);
            SimpleAnimation.AnimatePosition(PushedToChestTime, entering, to, () => runner.laserHitChest = true);
        }

        var target = chest;
        // A pushing hero waits 1 second, longer than the 0.5 second push, so laserHitChest is
        // normally set before Reach runs; others wait 0.3.
        CInvoker.InvokeDelayed(() => Reach(runner, target), pushes ? PushedHeroDelay : RunnerDelay);
        triggered = true;
    }

    private static void Reach(IJackpotRunner runner, Chest? target)
    {
        if (!Alive(runner.Transform))
        {
            return;
        }

        if (target is not null && Alive(target))
        {
            runner.OnReachedChest(target.Transform);
            target.Open();
            return;
        }

        // Without a living chest nobody else would complete the level, so it is won here.
        GameEvents.EnterLevelComplete(LevelCompleteState.PLAYER_WINS);
        GameEvents.RaisePlayerSpawned(runner.Transform);
    }
}
