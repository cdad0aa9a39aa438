/*
 * Runs the brawl's common loop for both sides. Each frame Update advances the attack timer and
 * calls MoveAndAttack, which turns and walks the body toward currentTarget or, within reach, calls
 * Attack. Attack schedules Land, which applies the damage through the target's TakeDamage and so
 * may lead to its Die. NewTarget picks the next opponent from targets and calls Win when none is
 * left. The flags isDead, hasWon, isActive and isPlayingKnockback decide whether the loop runs,
 * and subclasses fill targets and set isActive.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Physics;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

/// <summary>
/// One fighter of the jackpot brawl: a physics body that walks to the nearest living opponent,
/// attacks it on a cooldown, can be knocked back, and dies at zero health.
/// </summary>
public abstract class JackpotFighter : Component
{
    public const float ReachDistance = 1f;
    public const float TurnRate = 10f;
    public const float HitDelay = 0.3f;
    public const float HitParticleHeight = 0.7f;
    public const float KnockbackTime = 1f;

    public List<JackpotFighter> targets = [];
    public JackpotFighter? currentTarget;
    public bool isDead;
    public bool isActive;
    public bool isForwardReversed;
    public float health = 100f;
    public float damage = 10f;
    public float moveSpeed = 2f;
    public float attackCooldown = 1f;
    public int numberOfAttackAnimations;
    public float maxHealth;
    public Prefab? hitParticle;
    public Collider? Spacer;
    public Rigidbody? rigidbody;
    public Vector3 direction;
    public Vector3 lookDirection;
    public bool finishedAttack;
    public bool startedAttack;
    public float attackTimer;
    public bool hasWon;
    public bool isPlayingKnockback;
    public Animator? anim;
    public AnimatorController? controllerToUse;

    /// <summary>The way the fighter walks: its facing, or away from it when its model is turned round.</summary>
    public Vector3 ForwardDirection => isForwardReversed ? -Transform.Forward : Transform.Forward;

    /// <summary>
    /// Health may end below zero. isDead is set only after Die returns, so Die and its overrides
    /// still see it as false; afterwards further damage cannot trigger a second death.
    /// </summary>
    public void TakeDamage(float amount)
    {
        health -= amount;
        if (health <= 0f && !isDead)
        {
            Die();
            isDead = true;
        }
    }

    /// <summary>True when no opponent is left alive.</summary>
    public bool HasWon() => !targets.Exists(t => Alive(t) && !t.isDead);

    /// <summary>
    /// The amount is a speed, held for KnockbackTime: 2 pushes the fighter back about 2 units in 1
    /// second. A knock during another one is ignored rather than added.
    /// </summary>
    public void Knockback(float amount)
    {
        if (isPlayingKnockback || isDead)
        {
            return;
        }

        isPlayingKnockback = true;
        if (rigidbody is not null)
        {
            // Attack makes the body kinematic while in reach, and a kinematic body would not be
            // moved by the velocity the routine sets.
            rigidbody.IsKinematic = false;
            rigidbody.Velocity = Vector3.Zero;
        }

        anim?.SetTrigger("Fall");
        StartRoutine(KnockbackRoutine(amount));
    }

    /// <summary>The nearest living opponent becomes the target; with none left the fighter has won.</summary>
    public void NewTarget()
    {
        JackpotFighter? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var t in targets)
        {
            if (!Alive(t) || t.isDead)
            {
                continue;
            }

            var d = Vector3.Distance(Transform.Position, t.Transform.Position);
            // The strict comparison keeps the earlier entry when two opponents are equally near.
            if (d < best)
            {
                best = d;
                nearest = t;
            }
        }

        currentTarget = nearest;
        if (nearest is not null)
        {
            return;
        }

        EngineConsole.Log("all Targets Dead");
        if (!hasWon)
        {
            // Set before Win so that a later call finds the win already declared; Win itself does
            // not set it.
            hasWon = true;
            Win();
        }
    }

    protected override void Start()
    {
        rigidbody ??= GetComponent<Rigidbody>() ?? EngineObject.AddComponent<Rigidbody>();
        rigidbody.IsKinematic = false;
        // Keeps the fighter at its height and upright, leaving only turns about the vertical axis.
        rigidbody.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        anim ??= GetComponentInChildren<Animator>();
        if (anim is not null && controllerToUse is not null)
        {
            anim.Controller = controllerToUse;
        }
    }

    protected override void Update()
    {
        if (isDead)
        {
            // Repeats the trigger only when it is neither pending nor already played out into the
            // state. This also starts the death animation for a fighter without a rigidbody, where
            // Die returns early.
            if (anim is not null && !anim.IsCurrentState("Death") && !anim.IsTriggerSet("Death"))
            {
                anim.SetTrigger("Death");
            }

            return;
        }

        // A fallen target is replaced at once rather than walked up to.
        if (isActive && !hasWon && currentTarget is { isDead: true })
        {
            NewTarget();
        }

        if (currentTarget is not null && isActive && !hasWon && !isPlayingKnockback)
        {
            // The cooldown also runs while walking, so a fighter arriving after a long walk can
            // strike at once; it stands still during a knockback.
            attackTimer += Time.DeltaTime;
            MoveAndAttack();
        }
    }

    public virtual void MoveAndAttack()
    {
        if (isDead || currentTarget is null)
        {
            return;
        }

        var toTarget = currentTarget.Transform.Position - Transform.Position;
        toTarget.Y = 0f;
        // Normalizing a zero vector would give NaN, so a fighter standing exactly on its target
        // keeps its rotation.
        if (toTarget.LengthSquared() > 1e-8f)
        {
            // A reversed model turns its back to the target, which makes ForwardDirection point at
            // it again.
            lookDirection = Vector3.Normalize(isForwardReversed ? -toTarget : toTarget);
            var facing = Rotations.LookRotation(lookDirection);
            // At 60 frames a second this covers about a sixth of the remaining turn per frame; the
            // clamp prevents overshooting on frames longer than 0.1 seconds.
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, facing, Math.Clamp(TurnRate * Time.DeltaTime, 0f, 1f));
        }

        if (toTarget.Length() > ReachDistance)
        {
            if (startedAttack)
            {
                // A target that slipped out of reach is chased with harmless swings. The call must
                // precede the velocity below, since it makes the body non-kinematic again.
                Attack(false, false);
            }
            else
            {
                anim?.SetBool("Walk", true);
            }

            if (rigidbody is not null)
            {
                rigidbody.Velocity = ForwardDirection * moveSpeed;
            }
        }
        else
        {
            Attack(true, true);
        }
    }

    public virtual void Attack(bool isAtTarget, bool doDamage)
    {
        startedAttack = true;
        finishedAttack = false;
        ResetAnimator();
        if (rigidbody is not null)
        {
            if (isAtTarget)
            {
                rigidbody.Velocity = Vector3.Zero;
            }

            rigidbody.IsKinematic = isAtTarget;
        }

        if (attackTimer > attackCooldown)
        {
            if (doDamage && currentTarget is { } target)
            {
                // The target is captured now, so switching opponents during the delay does not
                // redirect the blow, while damage is read only on landing.
                CInvoker.InvokeDelayed(() => Land(target), HitDelay);
            }

            if (anim is not null)
            {
                if (numberOfAttackAnimations > 0)
                {
                    anim.SetInteger("AttackNumber", EngineRandom.Range(0, numberOfAttackAnimations));
                }

                anim.SetTrigger("Attack");
            }

            attackTimer = 0f;
        }
        else if (!isDead)
        {
            anim?.SetTrigger("Idle");
        }

        if (currentTarget is null || currentTarget.isDead)
        {
            NewTarget();
        }
    }

    public virtual void Die()
    {
        if (rigidbody is null)
        {
            return;
        }

        rigidbody.IsKinematic = true;
        ResetAnimator();
        anim?.SetTrigger("Death");
        if (Spacer is not null)
        {
            Spacer.Enabled = false;
        }
    }

    /// <summary>
    /// Expects the caller to have set hasWon, which is what stops Update from moving the fighter
    /// on.
    /// </summary>
    public virtual void Win()
    {
        ResetAnimator();
        if (rigidbody is not null)
        {
            rigidbody.IsKinematic = true;
        }

        anim?.SetTrigger("Victory");
    }

    /// <summary>
    /// Clears leftover triggers so that an older one cannot fire after the animation requested
    /// next.
    /// </summary>
    protected void ResetAnimator()
    {
        if (anim is null)
        {
            return;
        }

        anim.ResetTrigger("Attack");
        anim.ResetTrigger("Death");
        anim.ResetTrigger("Idle");
        anim.ResetTrigger("Fall");
        anim.SetBool("Walk", false);
    }

    // The blow lands a moment after the swing starts; by then either side may be gone.
    private void Land(JackpotFighter target)
    {
        if (!IsAlive || isDead || !Alive(target) || target.isDead)
        {
            return;
        }

        target.TakeDamage(damage);
        if (hitParticle is not null)
        {
            var effect = hitParticle.Instantiate(Transform.Position + (Vector3.UnitY * HitParticleHeight), Quaternion.Identity);
            effect.AddComponent<GameResetDestroyer>();
        }
    }

    private System.Collections.IEnumerator KnockbackRoutine(float amount)
    {
        var elapsed = 0f;
        while (elapsed < KnockbackTime && IsAlive)
        {
            if (rigidbody is not null)
            {
                // Set anew each frame so the push keeps its speed for the whole time.
                rigidbody.Velocity = -Transform.Forward * amount;
            }

            yield return null;
            elapsed += Time.DeltaTime;
        }

        if (rigidbody is not null && Alive(rigidbody))
        {
            rigidbody.Velocity = Vector3.Zero;
        }

        // Update does not move or attack while this flag is set, so it has to be cleared even if
        // the rigidbody is gone.
        isPlayingKnockback = false;
    }
}
