/*
 * Turns the smash and no-smash outcomes of the base obstacle into an enemy's reactions. A
 * successful smash reports the obstacle as left, stops the animation, frees the ragdoll and sets
 * smashed; a failed one plays the brute's own blow and knocks the racer back.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Physics;
using Capeline.Engine.Rendering;

namespace Capeline.Game.Race;

/// <summary>A brute that blocks the way until a SMASH hero flattens it; others are struck back.</summary>
public class EnemySmashObstacle : SmashObstacle
{
    public Animator? anim;
    public List<Rigidbody> ragdoll = [];
    public EngineObject? blocker;
    public Renderer? mesh;
    public Color deadColor = new(0.35f, 0.35f, 0.35f);

    protected override void Awake()
    {
        base.Awake();
        anim = GetComponentInChildren<Animator>();
        EnemyLook.OwnMaterial(mesh);
    }

    public override void Smash(BaseCharacter racer)
    {
        racer.OnLeaveObstacle(ObstacleContact.Segment(this), SuperPower.SMASH);
        triggerObject?.SetActive(false);
        if (anim is not null)
        {
            anim.Enabled = false;
        }

        EnemyLook.Colour(mesh, deadColor);
        if (blocker is not null)
        {
            // Only the layer changes: racers ignore Debris once RaceLayerNames.ConfigureCollisions
            // has run, so the blocker no longer stops them.
            blocker.Layer = RaceLayerNames.Layer(RaceLayerNames.Debris);
        }

        EnemyLook.Release(ragdoll, new Vector3(4, 3, 0), 10);
        smashed = true;
    }

    public override void CannotSmash(BaseCharacter racer)
    {
        anim?.Play("Smash");
        racer.KnockBack(SuperPower.SMASH, 5, 0.3f);
    }
}
