/*
 * Turns contact with an obstacle into movement state. OnReachObstacle picks a Reach method by the
 * obstacle's power and tells it whether the current hero has that power; OnLeaveObstacle later
 * puts back what the contact changed. The Reach methods mostly write shared fields such as
 * speedModifier, pauseMovement, useGravity and isAnimatingMovement, and start longer moves
 * (FlyPath, Swing, LaserCut, Stretch, ShootArrow) that run on in tweens after the call returns.
 * The hero may change between two contacts, so many branches without the power also undo what a
 * branch with the power may have set.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

// Obstacles report contact on every physics step, so every branch here is idempotent, guarded by a flag,
// or meant to accumulate per step (the SPEED slow-down and the climb).
public partial class BaseCharacter
{
    public virtual void OnReachObstacle(EngineObject obstacle, SuperPower powerToOvercome)
    {
        if (hasEnded)
        {
            return;
        }

        models.SetParticleForObstacle(powerToOvercome, currentHero.type, false, false);
        // Evaluated on each contact, so a hero switched while touching the obstacle takes the
        // other branch at the next contact.
        var has = HasSuperpower(powerToOvercome);
        switch (powerToOvercome)
        {
            case SuperPower.SMASH:
                ReachSmash(obstacle, has);
                break;
            case SuperPower.SWIM:
                ReachWater(obstacle, has);
                break;
            case SuperPower.FLY:
                ReachFly(obstacle, has);
                break;
            case SuperPower.CLIMB:
                ReachClimb(has);
                break;
            case SuperPower.SWING:
                ReachSwing(obstacle, has);
                break;
            case SuperPower.SHRINK:
                // Written both ways, so changing to a hero without the power inside the obstacle
                // puts the racer back on the colliding layer at the next contact.
                EngineObject.Layer = RaceLayerNames.Layer(has ? RaceLayerNames.PlayerNoCollide : RaceLayerNames.Player);
                break;
            case SuperPower.FREEZE:
                ReachFreeze(has);
                break;
            case SuperPower.LASER:
                ReachLaser(obstacle, has);
                break;
            case SuperPower.SPEED:
                ReachSpeed(has);
                break;
            case SuperPower.DEFLECT:
                ReachDeflect(obstacle, has);
                break;
            case SuperPower.SLASH:
                ReachSlash(obstacle, has);
                break;
            case SuperPower.HAMMER:
                ReachHammer(obstacle, has);
                break;
            case SuperPower.STRETCH:
                ReachStretch(obstacle, has);
                break;
            case SuperPower.BIKE:
                ReachBike(obstacle, has);
                break;
            case SuperPower.ARROW:
                // ShootArrow sets isAnimatingMovement, which stops later contacts from shooting
                // again until OnLeaveObstacle clears it. A target already triggered is not shot
                // at.
                if (has && !isAnimatingMovement && obstacle.GetComponent<ArrowObstacle>() is { triggered: false } arrow)
                {
                    ShootArrow(arrow);
                }

                break;
        }
    }

    private void ReachSmash(EngineObject obstacle, bool has)
    {
        var smash = obstacle.GetComponent<SmashObstacle>();
        if (has)
        {
            PlayerHaptic(HapticKind.MediumImpact);
            smash?.Smash(this);
        }
        else
        {
            smash?.CannotSmash(this);
        }
    }

    /// <summary>
    /// Sets pace and animation by power, but the floating height for both cases. In the jackpot
    /// game a swimmer's speedModifier is left as it was.
    /// </summary>
    private void ReachWater(EngineObject obstacle, bool has)
    {
        if (has)
        {
            Play("Swimming");
            if (!isJackpotGame)
            {
                speedModifier = 2;
            }

            pauseMovement = false;
        }
        else
        {
            if (!HasSuperpower(SuperPower.FLY | SuperPower.FREEZE))
            {
                Play("Treading Water");
            }

            models.SetParticleForObstacle(0, currentHero.type, true, true);
            // A hero without the power is slowed to half speed, VELOX to a quarter.
            speedModifier = currentHero.type == HeroType.VELOX ? 0.25f : 0.5f;
        }

        // The head ends 0.3 below the water's level.
        var head = models.activeModel?.head;
        // Measured anew on each contact, so the offset follows the active model and its pose. With
        // no head the offset is 0 and the racer's own position takes the head's place.
        var headAbove = head is null ? 0 : head.Position.Y - Transform.Position.Y;
        // With water at height 2 and the head 1.5 above the racer's position, the target is 2 -
        // 0.3 - 1.5 = 0.2, which puts the head at 1.7.
        targetHeight = obstacle.Transform.Position.Y - 0.3f - headAbove;
    }

    private void ReachFly(EngineObject obstacle, bool has)
    {
        if (has)
        {
            useGravity = false;
            if (!isJackpotGame)
            {
                speedModifier = 2;
            }

            // Cleared before FlyPath, because FlyPath pauses movement again when it starts a path;
            // in the other order that pause would be lost at once.
            pauseMovement = false;
            FlyPath(obstacle);
            return;
        }

        // With noDeath the racer halts and teeters at the edge. Otherwise it keeps moving with
        // gravity on.
        if (RaceSingletons.Manager.noDeath)
        {
            pauseMovement = true;
            Play("Teeter");
        }

        useGravity = true;
        speedModifier = 1;
    }

    /// <summary>
    /// Moves the racer upwards itself, by a small amount per contact, so the climb lasts as long as
    /// the contacts keep coming.
    /// </summary>
    private void ReachClimb(bool has)
    {
        if (!has)
        {
            speedModifier = 1;
            return;
        }

        // isMoving doubles as a once-only guard: the first contact starts the animation and clears
        // it, and OnLeaveObstacle sets it again.
        if (isMoving)
        {
            Play("Climbing");
            isMoving = false;
        }

        if (!isJackpotGame)
        {
            speedModifier = 1;
        }

        // Scaled by the frame time: with modifier 1, adjustedSpeed 5 and a step of 0.02 s the
        // racer rises 0.1.
        controller.Move(Vector3.UnitY * (speedModifier * currentHero.adjustedSpeed * Time.DeltaTime));
    }

    private void ReachSwing(EngineObject obstacle, bool has)
    {
        if (has)
        {
            if (obstacle.GetComponent<SwingObstacle>() is { } swing)
            {
                Swing(swing);
            }

            return;
        }

        // Also reached when the hero changes in mid-swing, so the racer is taken off the swing,
        // turned back and stripped of its web before it falls or halts.
        Transform.SetParent(null, true);
        FaceBack();
        DestroyWeb();
        if (RaceSingletons.Manager.noDeath)
        {
            pauseMovement = true;
            if (!HasSuperpower(SuperPower.FLY))
            {
                Play("Teeter");
            }
        }

        useGravity = true;
        speedModifier = 1;
    }

    /// <summary>
    /// With the power the racer slides without gravity at four times the normal modifier. Without
    /// it, gravity and modifier 1 come back, and noDeath adds a halt at the edge.
    /// </summary>
    private void ReachFreeze(bool has)
    {
        if (has)
        {
            pauseMovement = false;
            Play("Ice Slide");
            useGravity = false;
            if (!isJackpotGame)
            {
                speedModifier = 4;
            }

            return;
        }

        if (RaceSingletons.Manager.noDeath)
        {
            if (!HasSuperpower(SuperPower.FLY))
            {
                Play("Teeter");
            }

            pauseMovement = true;
        }

        useGravity = true;
        speedModifier = 1;
    }

    private void ReachLaser(EngineObject obstacle, bool has)
    {
        if (isJackpotGame)
        {
            return;
        }

        var metal = obstacle.GetComponent<MetalObstacle>();
        if (has)
        {
            if (metal is not null)
            {
                // Called on every contact with the power; LaserCut creates a beam just when its
                // field is null, so repeated calls do not stack beams.
                LaserCut(obstacle, metal);
            }

            return;
        }

        speedModifier = 1;
        metal?.CannotKill(this);
    }

    /// <summary>
    /// With SPEED the modifier is held at 1 and with FLY at 0.5; other heroes lose a little on each
    /// contact.
    /// </summary>
    private void ReachSpeed(bool has)
    {
        if (has)
        {
            speedModifier = 1;
        }
        else if (HasSuperpower(SuperPower.FLY))
        {
            speedModifier = 0.5f;
        }
        else if (speedModifier > -1)
        {
            // Adds up per contact: from 1, about 50 contacts bring the modifier to 0.5 and about
            // 100 to 0. After that it turns negative, until the check above stops it near -1.
            speedModifier -= 0.01f;
        }
    }

    /// <summary>
    /// Rewrites the turret's target and isDeflected on each contact, so a hero change during the
    /// fire takes effect at the next one.
    /// </summary>
    private void ReachDeflect(EngineObject obstacle, bool has)
    {
        var turret = obstacle.GetComponent<TurretEnemy>();
        if (turret is null)
        {
            return;
        }

        if (has)
        {
            if (turret.isDead)
            {
                speedModifier = 1;
                Play(currentHero.animMovement);
                // The clamp keeps the blend from passing the resting yaw. A step of 0.004 s turns
                // 0.4 of the way, while 0.01 s or longer completes the turn at once.
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Yaw(RestingYaw), Math.Clamp(100 * Time.DeltaTime, 0, 1));
            }
            else
            {
                // The racer stands still behind the shield while the turret lives; the branch
                // above lets it go on once isDead is set.
                speedModifier = 0;
                Play("Shield");
                Transform.Rotation = Yaw(-120);
            }

            turret.isDeflected = true;
            // Aims at the right hand of the active model, and at the racer's own transform when
            // there is no model or no such anchor.
            turret.target = models.activeModel is { } m ? OutfitAnchors.RightHand(m, currentHero.activeOutfitType) ?? Transform : Transform;
            return;
        }

        // Without the power the racer creeps at a tenth of the speed until the turret is dead.
        speedModifier = turret.isDead ? 1 : 0.1f;
        turret.isDeflected = false;
        turret.target = Transform;
    }

    private void ReachSlash(EngineObject obstacle, bool has)
    {
        var slash = obstacle.GetComponent<SlashObstacle>();
        if (has)
        {
            PlayerHaptic(HapticKind.MediumImpact);
            slash?.Slash(this);
        }
        else
        {
            slash?.CannotSlash(this);
        }
    }

    private void ReachHammer(EngineObject obstacle, bool has)
    {
        if (!has)
        {
            // Lets a racer move again if it changed to a hero without the power after the blow had
            // begun.
            isMoving = true;
            return;
        }

        // isMoving is the guard here too: it is cleared when the blow starts, so later contacts do
        // not start a second one, and OnLeaveObstacle sets it again.
        if (obstacle.GetComponent<RockObstacle>() is { smashed: false } rock && isMoving && rock.hammerPos is { } hammerPos)
        {
            isMoving = false;
            // Counted from the first contact, the racer stands at hammerPos after 0.2 s, the crack
            // shows at 0.2 + 0.8 = 1 s and the rock breaks at 0.2 + 1.3 = 1.5 s.
            SimpleAnimation.AnimatePosition(0.2f, Transform, hammerPos.Position, () =>
            {
                Play("Hammer");
                CInvoker.InvokeDelayed(() =>
                {
                    if (EngineObject.Alive(rock) && rock.CrackParticle is { } crack)
                    {
                        crack.SetActive(true);
                    }
                }, 0.8f);
                CInvoker.InvokeDelayed(() =>
                {
                    // The racer is checked as well as the rock, since it is handed to SmashRock;
                    // the crack above needs just the rock.
                    if (IsAlive && EngineObject.Alive(rock))
                    {
                        rock.SmashRock(this);
                    }
                }, 1.3f);
            });
        }
    }

    private void ReachStretch(EngineObject obstacle, bool has)
    {
        if (has)
        {
            if (obstacle.GetComponent<StretchObstacle>() is { } stretch)
            {
                Stretch(stretch);
            }

            return;
        }

        // A stretch already under way is not broken off when the hero changes; otherwise the racer
        // is detached and free to move.
        if (!isAnimatingMovement)
        {
            Transform.SetParent(null, true);
            FaceBack();
            pauseMovement = false;
        }
    }

    private void ReachBike(EngineObject obstacle, bool has)
    {
        // Applies with or without the power, so a racer that cannot ride waits here until its hero
        // changes.
        pauseMovement = true;
        if (!has)
        {
            return;
        }

        Play("Bike Ride");
        if (!isAnimatingMovement && obstacle.GetComponent<BikeObstacle>() is { BikeSeatPos: { } seat } bike)
        {
            SimpleAnimation.AnimatePosition(0.2f, Transform, seat.Position, () =>
            {
                if (IsAlive && EngineObject.Alive(bike))
                {
                    // Parented to the seat before the bike starts, so that the bike carries the
                    // racer along.
                    Transform.SetParent(seat, true);
                    bike.StartBike();
                }
            });
            // Set as soon as the tween starts, not when it ends, so contacts during those 0.2 s do
            // not start another one.
            isAnimatingMovement = true;
        }
    }

    /// <summary>
    /// Resets what the obstacles have in common first, then what belongs to one power. The switch
    /// must stay last, since some cases override the common part.
    /// </summary>
    public virtual void OnLeaveObstacle(EngineObject obstacle, SuperPower powerToOvercome)
    {
        if (hasEnded || GameEvents.gameState == GameState.JACKPOT_FILL)
        {
            return;
        }

        EngineConsole.Log("Left Obstacle");
        if (!isJackpotGame)
        {
            speedModifier = 1;
        }

        // Replaces a height set by water with that of the segment's end. With no such segment
        // above the obstacle, or no endPoint, targetHeight stays as it was.
        if (obstacle.GetComponentInParent<SimpleTrackSegment>() is { endPoint: { } segmentEnd })
        {
            targetHeight = segmentEnd.Position.Y;
        }

        if (powerToOvercome is SuperPower.SLASH or SuperPower.SMASH)
        {
            // The running animation waits a second so that it does not cut off the hit. The race
            // may end or the jackpot begin meanwhile, so both are checked again.
            CInvoker.InvokeDelayed(() =>
            {
                if (IsAlive && !hasEnded && GameEvents.gameState != GameState.JACKPOT_FILL)
                {
                    Play(currentHero.animMovement);
                }
            }, 1);
        }
        else if (!isJackpotGame)
        {
            Play(currentHero.animMovement);
        }

        models.SetParticleForObstacle(0, currentHero.type, false, false);
        // Both flags must be down before the next swing, or NOCTAR would skip firing the hook
        // there.
        isGrappling = false;
        hasGrappled = false;
        TurnTo(RestingYaw, 0.1f);

        switch (powerToOvercome)
        {
            case SuperPower.SWIM when !isJackpotGame:
                Play(currentHero.animMovement);
                CInvoker.InvokeDelayed(() =>
                {
                    if (IsAlive)
                    {
                        Play(currentHero.animMovement);
                    }
                }, 0.2f);
                break;
            case SuperPower.FLY:
                // Undoes the gravity that ReachFly turns on for a hero without the power.
                useGravity = false;
                isAnimatingMovement = false;
                break;
            case SuperPower.CLIMB:
            case SuperPower.HAMMER:
                isMoving = true;
                break;
            case SuperPower.SWING:
                LeaveSwing();
                break;
            case SuperPower.SHRINK:
                EngineObject.Layer = RaceLayerNames.Layer(RaceLayerNames.Player);
                break;
            case SuperPower.LASER when !isJackpotGame:
                DestroyBeams();
                break;
            case SuperPower.STRETCH:
                LeaveStretch(obstacle);
                break;
            case SuperPower.BIKE:
                isAnimatingMovement = false;
                // Leaves the seat first, then glides 3 units along +X in 0.2 s, from X 10 to 13
                // for instance. Movement resumes when the glide ends, so the two do not compete.
                Transform.SetParent(null, true);
                SimpleAnimation.AnimatePosition(0.2f, Transform, Transform.Position + (Vector3.UnitX * 3), () => pauseMovement = false);
                break;
            case SuperPower.ARROW:
                TurnTo(RestingYaw, 0.1f);
                pauseMovement = false;
                isAnimatingMovement = false;
                break;
        }
    }

    /// <summary>Turns to look one unit towards −X (the resting yaw).</summary>
    protected void FaceBack() => Transform.LookAt(Transform.Position - Vector3.UnitX, Vector3.UnitY);

    /// <summary>
    /// The computer rival runs the same reactions, so its hits must not shake the player's device.
    /// </summary>
    protected void PlayerHaptic(HapticKind kind)
    {
        if (!isAI)
        {
            HapticUtil.Haptic(kind);
        }
    }

    protected void DestroyBeams()
    {
        if (laserLeft is not null)
        {
            EngineObject.Destroy(laserLeft);
            // LaserCut reads null as "no beam yet", so the field has to be cleared along with the
            // object for a later cut to work.
            laserLeft = null;
        }

        if (laserRight is not null)
        {
            EngineObject.Destroy(laserRight);
            laserRight = null;
        }
    }

    public void PlaySmashAnimation()
    {
        Play("Smash");
        CInvoker.InvokeDelayed(ReplayPowerHit, 0.15f);
    }

    public void PlaySlashAnimation(string animName)
    {
        pauseMovement = true;
        Play(animName);
        // The hit effect comes 0.15 s into the animation, and the racer moves again after 0.7 s.
        CInvoker.InvokeDelayed(ReplayPowerHit, 0.15f);
        CInvoker.InvokeDelayed(() =>
        {
            if (IsAlive)
            {
                pauseMovement = false;
            }
        }, 0.7f);
    }

    /// <summary>
    /// Runs as a delayed call, so the racer may be gone by then. The particle shows for rivals too,
    /// the camera shake just for the player.
    /// </summary>
    private void ReplayPowerHit()
    {
        if (!IsAlive)
        {
            return;
        }

        models.SetParticleForObstacle(0, currentHero.type, true, false);
        if (!isAI)
        {
            CameraShake.instance?.StartScreenShakeTimed(3, 1, 0.3f);
        }
    }
}
