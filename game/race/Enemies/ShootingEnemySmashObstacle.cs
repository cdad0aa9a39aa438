/*
 * Watches along negative X for a racer and turns each sighting into a shot that lands half a
 * second later. Update does the sighting and limits the rate, Shoot draws the tracer and applies
 * the knock-back, and pendingShots holds the handles so OnDestroy can cancel what is still
 * waiting. Once smashed is set, Update looks for no new targets.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Physics;
using Capeline.Engine.Rendering;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

/// <summary>
/// A gunman that shoots a racer in range at most every 0.2 s; a SMASH hero flattens it. Each shot is its own
/// cancelable call, so destroying one gunman cancels only its own shots.
/// </summary>
public class ShootingEnemySmashObstacle : SmashObstacle
{
    public Animator? anim;
    public float range = 8;
    public List<Rigidbody> ragdoll = [];
    public EngineObject? blocker;
    public Transform? shootPoint;
    public LineRenderer? tracer;
    public Renderer? mesh;
    public Color deadColor = new(0.35f, 0.35f, 0.35f);
    public float lastShot;

    /// <summary>
    /// Handles of queued shots; spent ones are dropped whenever a new shot is added.
    /// </summary>
    private readonly List<CallHandle> pendingShots = [];

    protected override void Awake()
    {
        base.Awake();
        anim = GetComponentInChildren<Animator>();
        EnemyLook.OwnMaterial(mesh);
    }

    protected override void Update()
    {
        if (smashed)
        {
            return;
        }

        var origin = Transform.Position + Vector3.UnitY;
        var mask = Layers.GetMask(RaceLayerNames.Player);
        if (!PhysicsWorld.Current.Raycast(origin, -Vector3.UnitX, out var hit, range, mask, QueryTriggers.Ignore))
        {
            return;
        }

        // The interval is shorter than the 0.5 s wind-up, so shots overlap: sightings at 0, 0.2
        // and 0.4 s are all queued before the first one lands.
        if (Time.GameTime - lastShot < 0.2)
        {
            return;
        }

        // Set before the racer check, so a hit on some other collider in the Player layer also
        // uses up the interval.
        lastShot = (float)Time.GameTime;
        if (ObstacleContact.Racer(hit.Collider) is not { } target)
        {
            return;
        }

        anim?.SetBool("Shooting", true);
        pendingShots.RemoveAll(h => !h.IsValid());
        pendingShots.Add(CInvoker.InvokeDelayedCancelable(() => Shoot(target), 0.5f));
    }

    private void Shoot(BaseCharacter target)
    {
        // Half a second has passed since the sighting, so either side may be gone.
        if (!IsAlive || !target.IsAlive)
        {
            return;
        }

        if (tracer is not null && tracer.IsAlive)
        {
            // The local keeps the hide step tied to this line even if the field is reassigned
            // within the 0.15 s.
            var line = tracer;
            line.PositionCount = 2;
            line.SetPosition(0, shootPoint?.Position ?? Transform.Position);
            line.SetPosition(1, target.Transform.Position + (Vector3.UnitY * 1.25f));
            line.EngineObject.SetActive(true);
            CInvoker.InvokeDelayed(() =>
            {
                if (line.IsAlive)
                {
                    line.EngineObject.SetActive(false);
                }
            }, 0.15f);
        }

        // A bulletproof racer still sees the tracer but is not knocked back.
        if (!target.HasSuperpower(SuperPower.BULLETPROOF))
        {
            target.KnockBack(SuperPower.SMASH, 5, 0.3f);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var shot in pendingShots)
        {
            shot.Cancel();
        }

        pendingShots.Clear();
    }

    public override void Smash(BaseCharacter racer)
    {
        racer.OnLeaveObstacle(ObstacleContact.Segment(this), SuperPower.SMASH);
        triggerObject?.SetActive(false);
        if (anim is not null)
        {
            anim.Enabled = false;
        }

        if (blocker is not null)
        {
            blocker.Layer = RaceLayerNames.Layer(RaceLayerNames.Debris);
        }

        EnemyLook.Colour(mesh, deadColor);
        EnemyLook.Release(ragdoll, new Vector3(4, 3, 0), 10);
        smashed = true;
    }

    public override void CannotSmash(BaseCharacter racer) => racer.KnockBack(SuperPower.SMASH, 5, 0.3f);
}
