/*
 * Carries a thrown knife from the hand to its aim point and decides what becomes of it there.
 * PlayerController.ResetThrowAnim creates it and calls SetTarget; from then on Update measures the
 * distance left and chooses between Arrive, giving up and Fly. Arrive lets KnifeHit.Resolve apply
 * the effect, then HandleCollision ends the flight. Calling pc.ActivateKnife at the end of a
 * flight is what lets the thrower throw again, so a new way of ending one must do the same.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

/// <summary>
/// A thrown knife: flies straight at its target, resolves the hit by the target's tag on arrival, then
/// sticks, vanishes or flies back to the hand by its collision mode. Every resolution hands the knife back.
/// </summary>
public sealed class MoveToObject : Component, ICollisionListener
{
    public const float ArriveDistance = 1f;
    /// <summary>
    /// Measured to the aim point, not from the hand: a knife thrown at a point 65 units away gives
    /// up on its first free update.
    /// </summary>
    public const float GiveUpDistance = 60f;

    public enum CollisionMode
    {
        STICK = 0,
        DESTROY = 1,
        RETURN = 2,
    }

    public enum State
    {
        IDLE = 0,
        THROW = 1,
        RETURN = 2,
    }

    public CollisionMode collisionMode;
    public float KnifeSpeed = 30f;
    public EngineObject? target;
    public Prefab? hitMark;
    /// <summary>
    /// The same object as PlayerController.target after a throw, so the position written by
    /// ReverseDirection shows up there too.
    /// </summary>
    public ProjectileTarget projectileTarget = new();
    public Vector3 travelDirection;
    public bool DummyTarget;
    public bool HealthReduced;
    public Rigidbody? rb;
    public SphereCollider? col;
    public Transform? finalTransform;
    public PlayerController? pc;
    public State state;

    public void SetTarget(ProjectileTarget throwTarget)
    {
        projectileTarget = throwTarget;
        target = throwTarget.obj;
        state = State.THROW;
        // Fixed once for the outward flight; a target that moves afterwards is not followed.
        travelDirection = DirectionTo(throwTarget.position);
    }

    public void HandleCollision(bool ignoreStick)
    {
        if (hitMark is not null && Alive(target) && pc?.target is { } aimed)
        {
            var mark = hitMark.Instantiate();
            mark.Transform.SetParent(target!.Transform, worldPositionStays: true);
            mark.Transform.LocalPosition = aimed.localPosition;
            // Turned back from the object's own space, so the mark still lies flat on the surface
            // if the object has rotated since the aim was taken.
            var worldNormal = aimed.obj is { } o && Alive(o) ? o.Transform.TransformDirection(aimed.localNormal) : aimed.normal;
            if (worldNormal.LengthSquared() > 1e-10f)
            {
                mark.Transform.LookAt(mark.Transform.Position + worldNormal);
            }
        }

        switch (collisionMode)
        {
            // The hand knife is not given back yet; Arrive does that when the returning knife gets
            // there.
            case CollisionMode.RETURN:
                HapticUtil.Haptic(HapticKind.MediumImpact);
                ReverseDirection();
                break;
            case CollisionMode.DESTROY:
                HapticUtil.Haptic(HapticKind.MediumImpact);
                EngineObject.Destroy(EngineObject);
                pc?.ActivateKnife();
                break;
            default:
                HapticUtil.Haptic(HapticKind.MediumImpact);
                if (!IsTargetStickable() || ignoreStick || !Alive(target))
                {
                    EngineObject.Destroy(EngineObject);
                }
                else
                {
                    if (rb is not null)
                    {
                        // A stuck knife must ride on its new parent instead of being moved by
                        // physics.
                        rb.IsKinematic = true;
                    }

                    Transform.SetParent(target!.Transform, worldPositionStays: true);
                    finalTransform = Transform;
                }

                // The stuck knife rests within arrival distance of its aim point, so without IDLE
                // the next update would resolve the same hit again.
                state = State.IDLE;
                pc?.ActivateKnife();
                break;
        }
    }

    public bool IsTargetStickable() =>
        target is null || target.Tag is not (KnifeTags.Shield or KnifeTags.Box or KnifeTags.Explosive or KnifeTags.Bullet);

    public void ReverseDirection()
    {
        // With no hand knife to return to, the knife aims at its own position, so the distance is
        // 0 and the next update ends the flight.
        projectileTarget.position = pc?.DummyKnife?.Transform.Position ?? Transform.Position;
        travelDirection = DirectionTo(projectileTarget.position);
        state = State.RETURN;
    }

    void ICollisionListener.OnCollisionEnter(Collision collision)
    {
        // Touching the floor before the aim point ends the throw without going through KnifeHit.
        // The state test keeps stuck and returning knives out.
        if (collision.Collider.CompareTag(KnifeTags.Floor) && pc is { isMoving: false } && state == State.THROW)
        {
            HandleCollision(false);
        }
    }

    protected override void Start()
    {
        HealthReduced = false;
        rb ??= GetComponent<Rigidbody>();
        col ??= GetComponent<SphereCollider>();
        pc ??= PlayerController.instance ?? FindObjectOfType<PlayerController>();
    }

    protected override void Update()
    {
        // A knife in flight hangs still while the thrower rides; a returning one is let through so
        // that it can reach the hand.
        if (pc is { isMoving: true } && state != State.RETURN)
        {
            if (rb is { IsKinematic: false })
            {
                rb.IsKinematic = true;
            }

            return;
        }

        // Lifts the hold once the ride is over, but leaves a stuck knife kinematic.
        if (rb is { IsKinematic: true } && state != State.IDLE)
        {
            rb.IsKinematic = false;
        }

        if (state == State.IDLE)
        {
            return;
        }

        var d = Vector3.Distance(Transform.Position, projectileTarget.position);
        if (d < ArriveDistance)
        {
            Arrive();
        }
        else if (d > GiveUpDistance && state == State.THROW)
        {
            HandleCollision(true);
        }
        else
        {
            Fly(d);
        }
    }

    private Vector3 DirectionTo(Vector3 point)
    {
        var delta = point - Transform.Position;
        return delta.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(delta);
    }

    private void Arrive()
    {
        if (state == State.RETURN)
        {
            EngineObject.Destroy(EngineObject);
            pc?.ActivateKnife();
            return;
        }

        // The target is only an aim marker on a plain surface, so it is removed and no hit is
        // resolved.
        if (DummyTarget)
        {
            if (Alive(target))
            {
                EngineObject.Destroy(target!);
            }

            HandleCollision(false);
            DummyTarget = false;
            return;
        }

        if (rb is null)
        {
            EngineObject.Destroy(EngineObject);
            pc?.ActivateKnife();
            return;
        }

        // The effect comes first because HandleCollision may destroy the knife whose position and
        // collider Resolve uses.
        KnifeHit.Resolve(this);
        HandleCollision(false);
    }

    private void Fly(float d)
    {
        float speed;
        if (state == State.RETURN)
        {
            speed = KnifeSpeed * 0.7f;
            // Starts the catch early: at 30 * 0.7 = 21 units a second, 10 units out is about 0.43
            // s before arrival at 1 unit.
            if (d < 10f)
            {
                pc?.AC?.Play("Catch");
            }

            travelDirection = DirectionTo(projectileTarget.position);
        }
        else
        {
            speed = KnifeSpeed + (DummyTarget ? 5f : 0f);
        }

        // The step is not clamped, so it has to stay short against the 2-unit-wide arrival zone:
        // 30 units a second at 60 frames a second moves 0.5.
        Transform.Position += travelDirection * speed * Time.DeltaTime;
        var facing = state == State.RETURN || !Alive(target) ? projectileTarget.position : target!.Transform.Position;
        if (Vector3.DistanceSquared(facing, Transform.Position) > 1e-8f)
        {
            Transform.LookAt(facing);
        }
    }
}
