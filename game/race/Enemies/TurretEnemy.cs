/*
 * Fires bullets at target while a racer stands in the trigger, and settles each bullet's fate when
 * its flight ends. The trigger callbacks set isActive, LateUpdate spawns and launches, and
 * OnBulletArrived either destroys the bullet or sends it back, depending on isDeflected. Returned
 * bullets first pass beside the head and later strike it, which leads through TakeDamage to Die. A
 * dead turret stops firing and its ragdoll is released.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Physics;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

/// <summary>
/// A turret that fires at the racer in range. A DEFLECT hero sends the bullets back: the first three miss the
/// turret's head, the fourth and later ones hit it.
/// </summary>
public class TurretEnemy : Component, ITriggerListener, IPowerTest
{
    public const int MissedDeflections = 3;

    public Transform? head;
    public Transform? bulletSpawnPos;
    public Transform? turretPivot;
    public Prefab? bullet;
    public List<Rigidbody> ragdoll = [];
    public float fireRate = 2;
    public float health = 3;
    public float deflectedDamage = 1;
    public float fireSpeed = 2;
    /// <summary>
    /// Only read here: unless it is set when a bullet arrives, the bullet is simply destroyed.
    /// </summary>
    public bool isDeflected;
    /// <summary>
    /// Counts misses only, so it stops at MissedDeflections and every later deflection hits.
    /// </summary>
    public int timesDeflected;
    public Transform? target;
    public BaseCharacter? character;
    public Animator? anim;
    public bool isActive;
    public bool isDead;
    public float timer;

    public SuperPower TestedPower => SuperPower.DEFLECT;

    protected override void Start() => anim = GetComponentInChildren<Animator>();

    public void OnTriggerStay(Collider other)
    {
        // Runs for as long as the racer stays inside, so OnReachObstacle is reported repeatedly
        // rather than once.
        if (ObstacleContact.Racer(other) is { } racer)
        {
            character = racer;
            isActive = true;
            racer.OnReachObstacle(EngineObject, SuperPower.DEFLECT);
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (ObstacleContact.Racer(other) is { } racer)
        {
            character = racer;
            isActive = false;
            racer.OnLeaveObstacle(EngineObject, SuperPower.DEFLECT);
        }
    }

    public void TakeDamage(float amount)
    {
        if (isDead)
        {
            return;
        }

        health -= amount;
        if (health <= 0)
        {
            Die();
        }
    }

    protected override void LateUpdate()
    {
        if (!isActive || isDead || target is null || bullet is null)
        {
            return;
        }

        timer += Time.DeltaTime;
        // Shots per second turned into a gap: a fireRate of 2 gives 0.5 s between shots.
        if (timer <= 1 / fireRate)
        {
            return;
        }

        timer = 0;
        var spawn = bulletSpawnPos?.Position ?? Transform.Position;
        var shot = bullet.Instantiate(spawn, Quaternion.Identity);
        var aim = target;
        shot.Transform.LookAt(aim.Position, Vector3.UnitY);
        turretPivot?.LookAt(aim.Position, Vector3.UnitY);
        // The flight takes a fixed time whatever the distance; a fireSpeed of 2 means 0.5 s.
        SimpleAnimation.AnimatePosition(1 / fireSpeed, shot.Transform, aim, () => OnBulletArrived(shot));
    }

    private void OnBulletArrived(EngineObject shot)
    {
        if (!shot.IsAlive)
        {
            return;
        }

        if (!IsAlive || !isDeflected || head is null)
        {
            EngineObject.Destroy(shot);
            return;
        }

        // Deflections one to three see counts of 0, 1 and 2 and miss; the fourth sees 3 and hits.
        // With health 3 and damage 1, the sixth deflection kills.
        if (timesDeflected >= MissedDeflections)
        {
            shot.Transform.LookAt(head.Position, Vector3.UnitY);
            SimpleAnimation.AnimatePosition(1 / fireSpeed, shot.Transform, head.Position, () =>
            {
                if (IsAlive)
                {
                    TakeDamage(deflectedDamage);
                }

                EngineObject.Destroy(shot);
            });
            return;
        }

        // Picks one unit to either side of the head along Z, so the bullet visibly passes it.
        var side = EngineRandom.Range(0, 2) == 0 ? -1 : 1;
        var aimPoint = head.Position + (Vector3.UnitZ * side);
        shot.Transform.LookAt(aimPoint, Vector3.UnitY);
        // Carries the flight two units past the aim point, so the bullet does not vanish level
        // with the head.
        var beyond = aimPoint + (Vector3.Normalize(aimPoint - shot.Transform.Position) * 2);
        SimpleAnimation.AnimatePosition(3 / fireSpeed, shot.Transform, beyond, () => EngineObject.Destroy(shot));
        timesDeflected++;
    }

    private void Die()
    {
        if (anim is not null)
        {
            anim.Enabled = false;
        }

        foreach (var body in ragdoll)
        {
            body.IsKinematic = false;
            body.AddForce(new Vector3(3, 0, 0), ForceMode.Impulse);
        }

        isDead = true;
    }
}
