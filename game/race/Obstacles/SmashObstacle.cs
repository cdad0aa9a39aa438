/*
 * Reports the SMASH test to a racer in the trigger until the wall is broken. Smash releases the
 * racer, turns the wall into loose debris and throws it, all within the one call. Collisions of
 * the wall give haptics only once the player's racer has smashed it.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

/// <summary>A wall that a SMASH hero breaks: the body flies off on the debris layer.</summary>
public class SmashObstacle : Component, ITriggerListener, ICollisionListener, IPowerTest
{
    public EngineObject? triggerObject;
    public Rigidbody? body;
    public bool smashed;
    public bool playHaptics;

    public SuperPower TestedPower => SuperPower.SMASH;

    /// <summary>
    /// Replaces whatever was assigned to the field; without a body on this object, Smash still
    /// opens the wall but throws nothing.
    /// </summary>
    protected override void Awake() => body = GetComponent<Rigidbody>();

    public virtual void OnTriggerStay(Collider other)
    {
        if (!smashed && ObstacleContact.Racer(other) is { } racer)
        {
            racer.OnReachObstacle(EngineObject, SuperPower.SMASH);
        }
    }

    public virtual void OnTriggerExit(Collider other) =>
        ObstacleContact.Racer(other)?.OnLeaveObstacle(ObstacleContact.Segment(this), SuperPower.SMASH);

    public void OnCollisionEnter(Collision collision)
    {
        if (playHaptics)
        {
            // Tumbling debris can hit things many times in quick succession, hence the limited
            // call with 0.5 instead of a plain haptic.
            HapticUtil.LimitedHaptic(0.5f, HapticKind.LightImpact);
        }
    }

    public virtual void Smash(BaseCharacter racer)
    {
        racer.OnLeaveObstacle(ObstacleContact.Segment(this), SuperPower.SMASH);
        // Walls broken by computer-driven racers stay silent, so the player feels only their own
        // smashes.
        if (!racer.isAI)
        {
            playHaptics = true;
        }

        triggerObject?.SetActive(false);
        EngineObject.Layer = RaceLayerNames.Layer(RaceLayerNames.Debris);
        if (body is not null)
        {
            // Released first, since the push and spin would not move a kinematic body.
            body.IsKinematic = false;
            body.AddForce(new Vector3(4, 3, 0), ForceMode.VelocityChange);
            body.AddTorque(EngineRandom.OnUnitSphere * 20, ForceMode.VelocityChange);
        }

        smashed = true;
    }

    /// <summary>The wall holds the racer back physically; nothing else happens.</summary>
    public virtual void CannotSmash(BaseCharacter racer)
    {
    }
}
