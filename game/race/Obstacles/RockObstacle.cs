/*
 * Reports the HAMMER test to a racer in the trigger until the rock is smashed. SmashRock then runs
 * three things side by side: the rock creeps and is knocked away, the racer is released, and the
 * racer glides outward in Z. When a racer leaves the trigger, OnTriggerExit glides it back towards
 * the lane and reports the leave with the segment instead of this object.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

/// <summary>A rock that a HAMMER hero knocks aside; the racer steps out of its lane while passing.</summary>
public class RockObstacle : Component, ITriggerListener, IPowerTest
{
    public Rigidbody? rock;
    public bool smashed;

    /// <summary>The rock stands on the +Z side of the track.</summary>
    public bool isLeftSide;
    public Transform? hammerPos;
    public EngineObject? CrackParticle;

    public SuperPower TestedPower => SuperPower.HAMMER;

    /// <summary>
    /// Mirrors the Z offsets and pushes: with the rock on the -Z side, a glide from 1 to 1.7
    /// becomes one from -1 to -1.7.
    /// </summary>
    private float Side => isLeftSide ? 1 : -1;

    public virtual void OnTriggerStay(Collider other)
    {
        if (!smashed && ObstacleContact.Racer(other) is { } racer)
        {
            racer.OnReachObstacle(EngineObject, SuperPower.HAMMER);
        }
    }

    public virtual void OnTriggerExit(Collider other)
    {
        if (ObstacleContact.Racer(other) is not { } racer)
        {
            return;
        }

        MoveRacerZ(racer, 1.75f * Side, 1 * Side);
        racer.OnLeaveObstacle(ObstacleContact.Segment(this), SuperPower.HAMMER);
    }

    public void SmashRock(BaseCharacter racer)
    {
        if (smashed)
        {
            return;
        }

        if (rock is { } body)
        {
            var start = body.Transform.Position;
            var end = start + (Vector3.UnitZ * (0.05f * Side));
            // For half a second the still kinematic rock is only moved 0.05 units by hand; physics
            // takes over in the completion callback, where it is released before the impulse so
            // that the push has an effect.
            SimpleAnimation.AnimateLinear(
                0.5f,
                t =>
                {
                    if (EngineObject.Alive(body))
                    {
                        body.Transform.Position = Vector3.Lerp(start, end, t);
                    }
                },
                () =>
                {
                    if (!EngineObject.Alive(body))
                    {
                        return;
                    }

                    body.EngineObject.Layer = RaceLayerNames.Layer(RaceLayerNames.Debris);
                    body.IsKinematic = false;
                    body.AddForce(Vector3.UnitZ * (5 * Side), ForceMode.Impulse);
                });
        }

        CInvoker.InvokeDelayed(() =>
        {
            if (EngineObject.Alive(racer) && IsAlive)
            {
                racer.OnLeaveObstacle(EngineObject, SuperPower.HAMMER);
            }
        }, 0.1f);
        MoveRacerZ(racer, 1 * Side, 1.7f * Side);
        // The 3 s leave room for the half-second creep and about 2.5 s of flight before the
        // obstacle is removed.
        EngineObject.Destroy(EngineObject, 3);
        smashed = true;
    }

    /// <summary>
    /// Z is set absolutely from the given range, not from where the racer stands, while X and Y are
    /// read afresh at each step so that its running and height carry on. From 1 to 1.7, the halfway
    /// step gives 1.35.
    /// </summary>
    private static void MoveRacerZ(BaseCharacter racer, float from, float to)
    {
        SimpleAnimation.AnimateLinear(0.5f, t =>
        {
            if (EngineObject.Alive(racer))
            {
                var p = racer.Transform.Position;
                racer.Transform.Position = new Vector3(p.X, p.Y, from + ((to - from) * t));
            }
        });
    }
}
