/*
 * Works out what a knife does on arrival and applies it to the scene. MoveToObject.Arrive calls
 * Resolve once the knife is close to its aim point, and Resolve picks the outcome by the target's
 * tag. Boxes, shields and explosives collect the colliders around the hit point and push them
 * through Blast, while figures and bullets get calls on their own components. The knife itself is
 * neither destroyed nor parked here: MoveToObject.HandleCollision does that straight afterwards.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Engine.Rendering;

namespace Capeline.Game.Race;

/// <summary>What a knife does to the object it reached, by that object's tag.</summary>
public static class KnifeHit
{
    public const float ShieldRadius = 2f;
    public const float ExplosionRadius = 7f;
    public const float ExplosionForce = 500f;
    public const float BodyImpact = 50f;
    public const float KillImpact = 150f;
    public const float ExplosiveImpact = 60f;

    public static void Resolve(MoveToObject knife)
    {
        var target = knife.target;
        // The target may have been destroyed while the knife was in flight; the hit then has no
        // effect, and the caller still disposes of the knife.
        if (target is null || !target.IsAlive)
        {
            return;
        }

        var at = knife.Transform.Position;
        switch (target.Tag)
        {
            case KnifeTags.Floor:
                break;
            case KnifeTags.Refugee:
                target.GetComponentInParent<RefugeeController>()?.ActiveRagdoll(target, BodyImpact);
                AudioManager.PlayIfPresent("BodyHit");
                break;
            case KnifeTags.Bullet:
                target.GetComponentInParent<MoveBullet>()?.ReverseTarget();
                break;
            case KnifeTags.Shield:
                BreakShield(target, at);
                break;
            case KnifeTags.Box:
                BreakBox(target, at);
                break;
            case KnifeTags.Explosive:
                Explode(target, at);
                break;
            // Enemy and Head land here, as does any tag not listed above; HitEnemy does nothing
            // when it finds no EnemyController.
            default:
                HitEnemy(knife, target);
                break;
        }
    }

    /// <summary>Kills every enemy whose collider lies within the radius, in any group, and throws boxes about.</summary>
    public static void Explode(EngineObject explosive, Vector3 at)
    {
        explosive.GetComponent<BreakEffect>()?.breakEffect?.Play();
        if (explosive.GetComponent<MeshRenderer>() is { } mesh)
        {
            mesh.Material.Color = new Color(0f, 0f, 0f, 1f);
        }

        if (explosive.GetComponent<Collider>() is { } own)
        {
            own.Enabled = false;
        }

        AudioManager.PlayIfPresent("Explosion");
        // Only Box and Enemy colliders react, so one explosive does not set off another.
        foreach (var collider in PhysicsWorld.Current.OverlapSphere(at, ExplosionRadius))
        {
            if (collider.CompareTag(KnifeTags.Box))
            {
                if (collider.Transform.Parent?.GetComponent<BoxCollider>() is { Enabled: true } box)
                {
                    box.Enabled = false;
                }

                Blast(collider, at, 5f);
            }
            else if (collider.CompareTag(KnifeTags.Enemy) && collider.GetComponentInParent<EnemyController>() is { } enemy)
            {
                enemy.totalHealth = 0f;
                enemy.ActiveRagdoll(null, ExplosiveImpact);
                enemy.Group?.RemoveEnemy(enemy);
            }
        }
    }

    private static void HitEnemy(MoveToObject knife, EngineObject target)
    {
        var enemy = target.GetComponentInParent<EnemyController>();
        if (enemy is null)
        {
            return;
        }

        // The flag lets one knife take health only once, and a figure already at zero loses no
        // more; both cases still reach the ragdoll call below.
        if (!knife.HealthReduced && enemy.totalHealth > 0f)
        {
            knife.HealthReduced = true;
            if (target.CompareTag(KnifeTags.Head))
            {
                enemy.totalHealth -= enemy.healthReduceOnHeadHit;
                AudioManager.PlayIfPresent("HeadHit");
            }
            else
            {
                enemy.totalHealth -= enemy.healthReduceOnBodyHit;
                AudioManager.PlayIfPresent("BodyHit");
            }
        }

        if (knife.col is not null)
        {
            knife.col.Enabled = false;
        }

        var impact = BodyImpact;
        // Tested after the deduction, so the killing hit itself gets the stronger impact: health 1
        // less a reduction of 1 gives 0, hence 150 and not 50.
        if (enemy.totalHealth <= 0f)
        {
            enemy.Group?.RemoveEnemy(enemy);
            impact = KillImpact;
        }

        enemy.ActiveRagdoll(target, impact);
    }

    private static void BreakShield(EngineObject shield, Vector3 at)
    {
        var holder = shield.Transform.Parent;
        if (holder is null)
        {
            return;
        }

        // Detached from its carrier first, so that the pieces no longer move with it.
        holder.SetParent(null, worldPositionStays: true);
        foreach (var collider in PhysicsWorld.Current.OverlapSphere(at, ShieldRadius))
        {
            // The parent test keeps a second shield standing within 2 units in one piece.
            if (collider.CompareTag(KnifeTags.Shield) && collider.Transform.Parent == holder)
            {
                Blast(collider, at, ExplosionRadius);
            }
        }
    }

    private static void BreakBox(EngineObject piece, Vector3 at)
    {
        var box = piece.Transform.Parent;
        if (box is null)
        {
            return;
        }

        // The collider of the unbroken box would otherwise still fill the space the loose pieces
        // fly through.
        if (box.GetComponent<BoxCollider>() is { } whole)
        {
            whole.Enabled = false;
        }

        // A later knife can hit another piece of the same box; the flag keeps the effect from
        // playing twice.
        if (box.GetComponent<BreakEffect>() is { broken: false } effect)
        {
            effect.broken = true;
            effect.breakEffect?.Play();
        }

        AudioManager.PlayIfPresent("BoxHit");
        foreach (var collider in PhysicsWorld.Current.OverlapSphere(at, ShieldRadius))
        {
            if (collider.CompareTag(KnifeTags.Box) && collider.Transform.Parent == box)
            {
                collider.IsTrigger = false;
                Blast(collider, at, 5f);
            }
        }
    }

    private static void Blast(Collider collider, Vector3 at, float radius)
    {
        // A piece without a rigid body gets one on its first blast. Kinematic must be off, since a
        // kinematic body does not respond to forces.
        var body = collider.AttachedRigidbody ?? collider.EngineObject.AddComponent<Rigidbody>();
        body.IsKinematic = false;
        body.AddExplosionForce(ExplosionForce, at, radius);
    }
}
