/*
 * Carries out the moves that last longer than one contact. The Reach methods may call FlyPath,
 * Swing, LaserCut and Stretch again on every contact, so each holds a guard: isAnimatingMovement,
 * isGrappling with isSwinging, or a beam field that is no longer null. The work itself runs in
 * tweens and delayed calls that outlive the method and hand control back through pauseMovement.
 * OnLeaveObstacle closes a move by calling LeaveSwing, LeaveStretch or DestroyBeams, or by
 * clearing the guard, after which the next obstacle can start one.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

// The scripted moves of the powers that take the racer over: flight path, swing, laser cut, stretch, arrow.
// Their delayed calls and tweens check that the racer (and the obstacle) still exist: a reset may destroy
// either in the middle of a stunt.
public partial class BaseCharacter
{
    /// <summary>
    /// The left beam's tween writes the current point of the cut here and the right beam's tween
    /// reads it, so both beams meet in one spot.
    /// </summary>
    private static Vector3 cuttingPoint;

    private OutfitType Outfit => currentHero.activeOutfitType;

    private void FlyPath(EngineObject obstacle)
    {
        // Leaves before anything is paused when a move is already running or the obstacle has no
        // path.
        if (isAnimatingMovement || obstacle.GetComponent<FlyObstacle>() is not { flyPath: { } path })
        {
            return;
        }

        pauseMovement = true;
        var length = path.totalLength;
        // The flight takes 2 s whatever the path's length, so a longer path is flown faster.
        SimpleAnimation.AnimateLinear(
            2,
            t =>
            {
                if (IsAlive && EngineObject.Alive(path))
                {
                    // Takes a distance, not a fraction: on a path of length 40, t = 0.25 gives the
                    // point 10 units along.
                    var p = path.GetPosition(length * t);
                    // The path steers X and Z; the height is kept, so whatever else sets it still
                    // works during the flight.
                    Transform.Position = new Vector3(p.X, Transform.Position.Y, p.Z);
                }
            },
            () => pauseMovement = false);
        isAnimatingMovement = true;
    }

    /// <summary>
    /// Needs several contacts for NOCTAR: the first fires the hook, and the swing begins at a
    /// contact after the hook has arrived. Other heroes pass straight through and swing on the
    /// first contact.
    /// </summary>
    private void Swing(SwingObstacle swing)
    {
        var model = models.activeModel;
        if (currentHero.type == HeroType.NOCTAR && model is not null)
        {
            pauseMovement = true;
            var start = OutfitAnchors.LeftHand(model, Outfit) ?? Transform;
            if (!isGrappling && model.noctarGrappleHook?.Transform is { } hook && swing.swingStickyPoint is { } sticky)
            {
                hook.EngineObject.SetActive(true);
                model.noctarGrappleGun?.SetActive(true);
                var line = hook.GetComponent<LineRenderer>();
                if (line is not null)
                {
                    line.Enabled = true;
                }

                SimpleAnimation.AnimateLinear(
                    0.3f,
                    t =>
                    {
                        if (EngineObject.Alive(hook))
                        {
                            // The hand and the sticky point are read on each tick, so the line
                            // stays attached while either of them moves.
                            hook.Position = Vector3.Lerp(start.Position, sticky.Position, t);
                            DrawLine(line, start.Position, hook.Position);
                        }
                    },
                    () =>
                    {
                        // Nothing may be released if a reset has destroyed the racer or the hook
                        // during the 0.3 s of flight.
                        if (!IsAlive || !EngineObject.Alive(hook))
                        {
                            return;
                        }

                        // Opens the check further down, so the next contact goes on to the swing
                        // itself.
                        hasGrappled = true;
                        if (line is not null)
                        {
                            line.Enabled = false;
                        }

                        pauseMovement = false;
                        // Detached from the model, so the hook stays at the sticky point while the
                        // racer swings away.
                        hook.SetParent(null, true);
                    });
            }

            // Set outside the tween, so contacts during the hook's flight do not fire it again.
            isGrappling = true;
        }
        else
        {
            hasGrappled = true;
        }

        // Ends the call while the hook is in flight, and again on contacts after the swing has
        // begun.
        if (isSwinging || !hasGrappled)
        {
            return;
        }

        EngineConsole.Log("Swinging");
        if (swing.swingAnimation is { } swingAnim)
        {
            swingAnim.Play(swing.sequence, -1, 0);
        }

        if (swing.swingParent is { } parent)
        {
            Transform.SetParent(parent, true);
        }

        PlayerHaptic(HapticKind.MediumImpact);
        // Must be read after SetParent, as the tween below works in the swing parent's space.
        var from = Transform.LocalPosition;
        SimpleAnimation.AnimateLinear(0.2f, t =>
        {
            if (IsAlive)
            {
                var z = Transform.LocalPosition.Z;
                // Draws the racer onto the parent's axis in 0.2 s: from (2, 1), halfway gives (1,
                // 0.5). Z is read afresh on each tick and so left to other movement.
                Transform.LocalPosition = new Vector3(from.X * (1 - t), from.Y * (1 - t), z);
            }
        });

        if (web is null)
        {
            var rope = new EngineObject("Web");
            rope.Transform.SetParent(swing.Transform, true);
            rope.AddComponent<LineRenderer>();
            Web component = currentHero.type is HeroType.PROWLA or HeroType.NOCTAR ? rope.AddComponent<WebBlack>() : rope.AddComponent<Web>();
            component.point1 = model is null ? Transform : OutfitAnchors.LeftHand(model, Outfit) ?? Transform;
            var sticky = swing.swingStickyPoint?.Position ?? swing.Transform.Position;
            // Takes the racer's Z instead of the sticky point's, so the rope starts out in the
            // racer's own plane. Without a sticky point the swing's position serves as the upper
            // end.
            component.point2 = new Vector3(sticky.X, sticky.Y, Transform.Position.Z);
            web = rope;
            Play("Swinging");
            pauseMovement = true;
        }

        isSwinging = true;
    }

    /// <summary>
    /// Frees the racer at once, while NOCTAR's hook takes another 0.3 s to return. OnLeaveObstacle
    /// has already cleared isGrappling and hasGrappled.
    /// </summary>
    private void LeaveSwing()
    {
        Transform.SetParent(null, true);
        isSwinging = false;
        if (currentHero.type == HeroType.NOCTAR && models.activeModel is { noctarGrappleHook.Transform: { } hook } model)
        {
            var hand = OutfitAnchors.LeftHand(model, Outfit) ?? Transform;
            var line = hook.GetComponent<LineRenderer>();
            // Stored once, since the hook's own position changes during the tween; the hand is
            // read live so the hook reaches it even when the racer has run on.
            var from = hook.Position;
            SimpleAnimation.AnimateLinear(
                0.3f,
                t =>
                {
                    if (EngineObject.Alive(hook) && EngineObject.Alive(hand))
                    {
                        hook.Position = Vector3.Lerp(from, hand.Position, t);
                        DrawLine(line, hook.Position, hand.Position);
                    }
                },
                () =>
                {
                    if (!EngineObject.Alive(hook))
                    {
                        return;
                    }

                    if (line is not null)
                    {
                        line.Enabled = false;
                    }

                    if (model.currentlyActiveModel is { } active)
                    {
                        // Goes back under the model that is active now, so the hook travels with
                        // it until the next shot, and is hidden after that.
                        hook.SetParent(active.Transform, true);
                    }

                    hook.EngineObject.SetActive(false);
                    model.noctarGrappleGun?.SetActive(false);
                });
        }

        FaceBack();
        DestroyWeb();
        useGravity = false;
        pauseMovement = false;
    }

    /// <summary>
    /// Draws a straight line between two points; a hook without a LineRenderer is passed over.
    /// </summary>
    private static void DrawLine(LineRenderer? line, Vector3 from, Vector3 to)
    {
        if (line is null)
        {
            return;
        }

        line.PositionCount = 2;
        line.SetPosition(0, from);
        line.SetPosition(1, to);
    }

    /// <summary>
    /// The left beam leads: its tween moves the cutting point, the impact effect and the haptics,
    /// and its end removes both beams. The right beam just follows the point.
    /// </summary>
    private void LaserCut(EngineObject obstacle, MetalObstacle metal)
    {
        Play("LaserBlast");
        var model = models.activeModel;
        if (laserLeft is null)
        {
            isCutting = true;
            laserLeft = CreateBeam("LaserL", obstacle.Transform, model is null ? null : OutfitAnchors.LeftEye(model, Outfit));
            var impact = laserZorlObject?.Instantiate();
            var path = metal.path;
            // Without a path the length is 0 and the ticks do nothing, but the tween still runs
            // its 1.5 s and cleans up at the end.
            var length = path?.totalLength ?? 0;
            var beam = laserLeft.GetComponent<Laser>();
            SimpleAnimation.AnimateLinear(
                1.5f,
                t =>
                {
                    if (!EngineObject.Alive(metal) || path is null || !EngineObject.Alive(path))
                    {
                        return;
                    }

                    cuttingPoint = path.GetPosition(length * t);
                    if (impact is not null && impact.IsAlive)
                    {
                        impact.Transform.Position = cuttingPoint;
                    }

                    if (EngineObject.Alive(beam))
                    {
                        beam!.point2 = cuttingPoint;
                    }

                    if (!isAI)
                    {
                        HapticUtil.LimitedHaptic(0.1f, HapticKind.MediumImpact);
                    }
                },
                () =>
                {
                    // The impact effect is an object of its own, so it is removed even when the
                    // racer no longer exists.
                    if (impact is not null)
                    {
                        EngineObject.Destroy(impact);
                    }

                    if (IsAlive)
                    {
                        DestroyBeams();
                        isCutting = false;
                    }
                });
            // The racer stands still during the cut. Split gets the same 1.5 s as the tweens and
            // the camera shake, so a change of one duration has to be made in all of them.
            speedModifier = 0;
            metal.Split(this, 1.5f);
        }

        if (laserRight is null)
        {
            laserRight = CreateBeam("LaserR", obstacle.Transform, model is null ? null : OutfitAnchors.RightEye(model, Outfit));
            var beam = laserRight.GetComponent<Laser>();
            SimpleAnimation.AnimateLinear(1.5f, _ =>
            {
                if (EngineObject.Alive(beam))
                {
                    beam!.point2 = cuttingPoint;
                }
            });
            if (!isAI)
            {
                CameraShake.instance?.StartScreenShakeTimed(2, 1, 1.5f);
            }
        }
    }

    /// <summary>A laser beam object: a line renderer and a <see cref="Laser"/> from the eye anchor.</summary>
    protected EngineObject CreateBeam(string name, Transform parent, Transform? eye)
    {
        var beam = new EngineObject(name);
        beam.Transform.SetParent(parent, true);
        beam.AddComponent<LineRenderer>();
        var laser = beam.AddComponent<Laser>();
        laser.point1 = eye ?? Transform;
        // Both ends start at the same point, so the beam has no length until the first tween tick
        // moves point2.
        laser.point2 = laser.point1.Position;
        return beam;
    }

    /// <summary>
    /// Swaps the racer's model for the obstacle's own animated body. The used flag belongs to the
    /// obstacle, so one that has been used does not start again for either racer while it is set.
    /// </summary>
    private void Stretch(StretchObstacle stretch)
    {
        if (isAnimatingMovement || stretch.used)
        {
            return;
        }

        if (!isAI)
        {
            // Just the player's stretch moves the camera; LeaveStretch tweens the offsets again
            // afterwards.
            CameraFollow.instance?.TweenOffsets(new Vector3(-3, 1, -6), new Vector3(0.6f, 0, 0.36f), 0.5f);
        }

        if (stretch.animationObject is { } body)
        {
            // The racer slides to the body first and the swap follows 0.2 s later, so the change
            // of model happens in one place.
            SimpleAnimation.AnimatePosition(0.2f, Transform, body.Transform.Position, () =>
            {
                if (!IsAlive || !EngineObject.Alive(body))
                {
                    return;
                }

                models.activeModel?.currentlyActiveModel?.SetActive(false);
                body.EngineObject.SetActive(true);
                body.Play(stretch.clipName);
                if (!isAI && stretch.followPos is { } follow)
                {
                    // Gives listeners the obstacle's followPos as the player's transform;
                    // LeaveStretch raises the event again with the racer's own.
                    GameEvents.RaisePlayerSpawned(follow);
                }
            });
        }

        // These three are set at once, not in the callback, so contacts during the 0.2 s slide do
        // not start a second stretch.
        pauseMovement = true;
        isAnimatingMovement = true;
        stretch.used = true;
    }

    /// <summary>
    /// Gives back what Stretch took: camera, model, event target and movement. A missing
    /// StretchObstacle skips just the steps that need it, so the racer does not stay hidden or
    /// paused.
    /// </summary>
    private void LeaveStretch(EngineObject obstacle)
    {
        var stretch = obstacle.GetComponent<StretchObstacle>();
        if (!isAI)
        {
            CameraFollow.instance?.TweenOffsets(new Vector3(-8.15f, 4.05f, -3), new Vector3(0, 0, 0.36f), 0.5f);
        }

        if (stretch?.endpos is { } end)
        {
            // Done before the model is shown and the event raised, so the racer reappears at the
            // end point.
            Teleport(end.Position);
        }

        models.activeModel?.currentlyActiveModel?.SetActive(true);
        stretch?.animationObject?.EngineObject.SetActive(false);
        if (!isAI)
        {
            GameEvents.RaisePlayerSpawned(Transform);
        }

        isAnimatingMovement = false;
        pauseMovement = false;
        Play(currentHero.animMovement);
    }

    /// <summary>
    /// Counted from the call: movement pauses at 0.1 s, the arrow appears in the hand at 0.15 s,
    /// leaves it at 1.3 s and opens the target at 1.6 s.
    /// </summary>
    private void ShootArrow(ArrowObstacle target)
    {
        EngineConsole.Log("Arrow");
        TurnTo(-152, 0.1f);
        Play("ShootArrow");
        var arrow = CloneArrow();
        CInvoker.InvokeDelayed(() => arrow?.SetActive(true), 0.15f);
        CInvoker.InvokeDelayed(() =>
        {
            if (!EngineObject.Alive(target))
            {
                return;
            }

            // A hero model without an arrow prop still opens the target when the arrow would have arrived.
            if (arrow is null || !arrow.IsAlive || target.target is not { } aim)
            {
                // The 0.3 s equals the arrow's flight time, so the target opens at 1.3 + 0.3 = 1.6
                // s with or without an arrow.
                CInvoker.InvokeDelayed(() =>
                {
                    if (EngineObject.Alive(target))
                    {
                        target.Open();
                    }
                }, 0.3f);
                return;
            }

            // Detached before it is aimed and moved; otherwise the animated hand would carry the
            // arrow along in flight.
            arrow.Transform.SetParent(null, true);
            arrow.Transform.LookAt(aim.Position, Vector3.UnitY);
            SimpleAnimation.AnimatePosition(0.3f, arrow.Transform, aim, () =>
            {
                if (EngineObject.Alive(target) && arrow.IsAlive)
                {
                    target.Open();
                    // The arrow stays stuck in the target and moves with it.
                    arrow.Transform.SetParent(aim, true);
                }
            });
        }, 1.3f);
        CInvoker.InvokeDelayed(() =>
        {
            if (IsAlive)
            {
                pauseMovement = true;
            }
        }, 0.1f);
        // Blocks another shot on the next contacts; OnLeaveObstacle clears it together with the
        // pause.
        isAnimatingMovement = true;
    }

    /// <summary>A hidden copy of the model's arrow in the left hand, removed at the next reset.</summary>
    protected EngineObject? CloneArrow()
    {
        // Returns null when there is no active model or it has no arrow; ShootArrow then opens the
        // target on time alone.
        if (models.activeModel is not { archenArrow.Transform: { } source } model)
        {
            return null;
        }

        var arrow = ModelCopy.Of(source);
        arrow.AddComponent<GameResetDestroyer>();
        var hand = OutfitAnchors.LeftHand(model, Outfit) ?? Transform;
        arrow.Transform.SetParent(hand, true);
        // The local values are copied after the new parent is set, because they are relative to
        // it; this gives the copy the same place in the hand as the source has under its own
        // parent.
        arrow.Transform.LocalScale = source.LocalScale;
        arrow.Transform.LocalPosition = source.LocalPosition;
        arrow.Transform.LocalRotation = source.LocalRotation;
        // Stays hidden until ShootArrow shows it, 0.15 s into the animation.
        arrow.SetActive(false);
        return arrow;
    }
}
