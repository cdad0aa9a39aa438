/*
 * Drives the jackpot for heroes that do more than run, called each frame from Update while the
 * jackpot lasts. JackpotGameSpecifics chooses the routine by power. The routines set themselves up
 * once, guarded by toyTrain, setJackpotPos and boxObject, and later calls carry the ride or the
 * box on. MoveBox advances the box in place of the standing hero.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

// The laser and arrow heroes stay behind and push a box through the jackpot; the camera follows the box.
public partial class PlayerCharacter
{
    public void JackpotGameSpecifics()
    {
        if (HasSuperpower(SuperPower.SHRINK) && useShrinkAlternative)
        {
            RideTrain();
        }

        // Once this is set, the box stands still and the beams are no longer updated.
        if (laserHitChest)
        {
            return;
        }

        if (HasSuperpower(SuperPower.LASER))
        {
            LaserJackpot();
        }
        else if (HasSuperpower(SuperPower.ARROW))
        {
            ArrowJackpot();
        }
    }

    /// <summary>A shrunk hero rides a toy train 5 units ahead; the train carries it along the jackpot.</summary>
    private void RideTrain()
    {
        // Until a train exists the method returns here, before pauseMovement is set, so the hero
        // keeps running as usual.
        if (toyTrain is null)
        {
            if (toyTrainTemplate?.Instantiate(Transform.Position + (Vector3.UnitX * 5), Quaternion.Identity).GetComponent<Train>() is not { } spawned)
            {
                return;
            }

            toyTrain = spawned;
            Transform.SetParent(spawned.playerSeat ?? spawned.Transform, true);
            Play("Idle");
        }

        if (setJackpotPos)
        {
            return;
        }

        // Move stops here; the train carries the hero from now on as its parent.
        pauseMovement = true;
        var ride = toyTrain;
        SimpleAnimation.AnimatePosition(0.3f, Transform, ride.playerSeat ?? ride.Transform, () =>
        {
            if (EngineObject.Alive(ride))
            {
                // The train sets off when the hero has reached the seat after 0.3 s, not before.
                ride.canMove = true;
            }
        });
        setJackpotPos = true;
    }

    private void LaserJackpot()
    {
        // The hero stands still, and the box covers the distance instead.
        isMoving = false;
        if (boxObject is null && boxCollider is not null)
        {
            boxObject = boxCollider.Instantiate(Transform);
            boxObject.Transform.Position = Transform.Position + (Vector3.UnitY * 0.5f);
            GameEvents.RaisePlayerSpawned(boxObject.Transform);
            Play("LaserBlast");
            var impact = laserZorlObject?.Instantiate(boxObject.Transform);
            if (impact is not null)
            {
                impact.Transform.LocalPosition = Vector3.Zero;
            }
        }

        if (boxObject is null)
        {
            return;
        }

        MoveBox();
        var model = models.activeModel;
        // The beams are created once, but their end points are set each frame because the box
        // keeps moving. They end 0.1 to either side of its centre.
        laserLeft ??= CreateBeam("LaserL", Transform, model?.leftEye);
        laserRight ??= CreateBeam("LaserR", Transform, model?.rightEye);
        if (laserLeft.GetComponent<Laser>() is { } left)
        {
            left.point2 = boxObject.Transform.Position - (Vector3.UnitZ * 0.1f);
        }

        if (laserRight.GetComponent<Laser>() is { } right)
        {
            right.point2 = boxObject.Transform.Position + (Vector3.UnitZ * 0.1f);
        }
    }

    private void ArrowJackpot()
    {
        Transform.Rotation = Yaw(-152);
        isMoving = false;
        if (boxObject is null && boxCollider is not null)
        {
            // Kept in a local, so the delayed steps below work on this very box even if the field
            // changes.
            var box = boxCollider.Instantiate(Transform);
            box.Transform.Position = Transform.Position + (Vector3.UnitY * 1.5f) + (Vector3.UnitX * 2);
            boxObject = box;
            Play("ShootArrow");
            var arrow = CloneArrow();
            // The shot follows the animation: the arrow appears after 0.15 s, leaves the hand at
            // 1.3 s and lands 0.3 s later, at about 1.6 s.
            CInvoker.InvokeDelayed(() => arrow?.SetActive(true), 0.15f);
            CInvoker.InvokeDelayed(() =>
            {
                // Arrow or box may have been destroyed during the wait.
                if (arrow is null || !arrow.IsAlive || !box.IsAlive)
                {
                    return;
                }

                arrow.Transform.SetParent(null, true);
                arrow.Transform.LookAt(box.Transform.Position, Vector3.UnitY);
                SimpleAnimation.AnimatePosition(0.3f, arrow.Transform, box.Transform, () =>
                {
                    if (!IsAlive || !arrow.IsAlive || !box.IsAlive)
                    {
                        return;
                    }

                    // Attached to the box, so the arrow travels on with it.
                    arrow.Transform.SetParent(box.Transform, true);
                    GameEvents.RaisePlayerSpawned(box.Transform);
                    arrow.Transform.LookAt(arrow.Transform.Position + Vector3.UnitX, Vector3.UnitY);
                    moveBox = true;
                });
            }, 1.3f);
        }

        // Unlike the laser's box, this one waits until the arrow has hit.
        if (moveBox)
        {
            MoveBox();
        }
    }

    private void MoveBox()
    {
        if (boxObject is null)
        {
            return;
        }

        // The player's factors from Move without the remote one: speed 5, factor 14, boost 1 and a
        // frame of 0.02 s move the box 1.4 units.
        var speed = currentHero.adjustedSpeed * speedModifier * currentHero.speedMultiplierBoost;
        boxObject.Transform.Position += Vector3.UnitX * (speed * Time.DeltaTime);
    }
}
