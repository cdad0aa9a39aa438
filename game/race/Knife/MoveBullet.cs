/*
 * Flies a bullet to the fixed point in targetPos and settles the outcome by distance, not by
 * collision. KnifeHit.Resolve calls ReverseTarget when a knife reaches the bullet, which changes
 * what arrival does: the thrower takes the losing hit, or the shooter dies.
 */
using System.Numerics;
using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>A shooter's bullet: one that reaches the thrower ends the level; one a knife sent back kills its shooter.</summary>
public sealed class MoveBullet : Component
{
    public const float ReflectedSpeed = 50f;
    public const float ReflectedImpact = 50f;

    public bool move;
    public Vector3 targetPos;
    public float bulletSpeed = 8f;
    public EngineObject? revTarget;
    public bool BulletReversed;
    public PlayerController? pc;

    public void ReverseTarget()
    {
        // A shooter already gone leaves targetPos as it was; the bullet flies on there faster but
        // no longer harms the thrower.
        if (Alive(revTarget))
        {
            targetPos = revTarget!.Transform.Position;
        }

        bulletSpeed = ReflectedSpeed;
        BulletReversed = true;
    }

    protected override void Start() => pc ??= PlayerController.instance;

    protected override void Update()
    {
        if (!move)
        {
            return;
        }

        var here = Transform.Position;
        if (Vector3.Distance(here, targetPos) > 1f)
        {
            var step = bulletSpeed * Time.DeltaTime;
            var delta = targetPos - here;
            // Clamped so that a fast bullet cannot overshoot: at speed 50 a 0.1 s frame gives a
            // step of 5, and with 3 units left it lands on targetPos.
            Transform.Position = delta.Length() <= step ? targetPos : here + (Vector3.Normalize(delta) * step);
            if (Vector3.DistanceSquared(targetPos, Transform.Position) > 1e-8f)
            {
                Transform.LookAt(targetPos);
            }

            return;
        }

        move = false;
        EngineObject.Destroy(EngineObject);
        if (!BulletReversed)
        {
            if (pc is not null)
            {
                // TakeDamage chooses by this count, and 2 selects its losing hit, however few hits
                // came before.
                pc.damageCount = 2;
                pc.TakeDamage();
            }

            return;
        }

        var shooter = revTarget?.GetComponentInParent<EnemyController>();
        if (shooter is null || shooter.IsDead)
        {
            return;
        }

        AudioManager.PlayIfPresent("HeadHit");
        shooter.totalHealth = 0f;
        shooter.ActiveRagdoll(revTarget, ReflectedImpact);
        shooter.Group?.RemoveEnemy(shooter);
    }
}
