/*
 * Split switches the trigger and blocker off at once, but releases the racer and plays the split
 * animation only after the caller's delay.
 */
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

/// <summary>A metal block that a LASER hero cuts along <see cref="path"/>; it splits when the cut ends.</summary>
public class MetalObstacle : Component
{
    public SimpleVectorPath? path;
    public Transform? partOne;
    public Transform? partTwo;
    public EngineObject? trigger;
    public EngineObject? blocker;

    public virtual void CannotKill(BaseCharacter racer)
    {
    }

    public virtual void Split(BaseCharacter racer, float delay)
    {
        trigger?.SetActive(false);
        blocker?.SetActive(false);
        CInvoker.InvokeDelayed(() =>
        {
            // The block or the racer may be destroyed during the delay; then neither the leave nor
            // the animation happens.
            if (!IsAlive || !EngineObject.Alive(racer))
            {
                return;
            }

            racer.OnLeaveObstacle(ObstacleContact.Segment(this), SuperPower.LASER);
            GetComponent<Animator>()?.Play("Split");
        }, delay);
    }
}
