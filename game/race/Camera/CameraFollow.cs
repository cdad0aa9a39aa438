/*
 * Places the camera afresh each frame from the target's position, an offset and a pull-back along
 * its view. The target comes from the player-spawned event or from SetTarget, and without a living
 * one the camera stays where it is. LateUpdate takes a separate path with its own offsets in a
 * bonus level. TweenOffsets changes the race offsets over time, and a reset stops that tween and
 * restores the values stored in Awake.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

/// <summary>
/// Places the race camera relative to what it follows: the player's racer, or the box, body or chest the game
/// points it at. It runs after all frame updates and before the shake.
/// </summary>
[ExecutionOrder(100)]
public class CameraFollow : Component, IRaceCamera
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(CameraFollow), ProcessLayer.Game, static () => instance = null);

    public static CameraFollow? instance;

    public Transform? target;
    public Vector3 offset { get; set; } = new(-8.15f, 4.05f, -3);

    public Vector3 lookOffset { get; set; } = new(0, 0, 0.36f);

    public Vector3 minutoLookOffset = new(0, -0.3f, 0.2f);
    public float distance;
    public float minutoDistance = -6.74f;
    public float zoom;
    public Vector3 startOffset;
    public Vector3 startLookOffset;
    public Vector3 bonusOffset = new(-6, 4, -4);
    public Vector3 bonusLookOffset;
    public float bonusDistance;
    public float bonusZoom;
    public bool stopMinutoZoom;
    public Vector3 bonusStartOffset;
    public Vector3 bonusStartLookOffset;

    private SimpleAnimation? offsetTween;

    protected override void Awake()
    {
        instance = this;
        // The values present at Awake become the ones each reset returns to, so later changes to
        // the offsets last only until then.
        startOffset = offset;
        startLookOffset = lookOffset;
        bonusStartOffset = bonusOffset;
        bonusStartLookOffset = bonusLookOffset;
        GameEvents.onPlayerSpawned += SetTarget;
        GameEvents.onReset += OnReset;
        GameEvents.onJackpotFill += OnJackpotFill;
    }

    protected override void OnDestroy()
    {
        GameEvents.onPlayerSpawned -= SetTarget;
        GameEvents.onReset -= OnReset;
        GameEvents.onJackpotFill -= OnJackpotFill;
        if (instance == this)
        {
            instance = null;
        }
    }

    public void SetTarget(Transform followed) => target = followed;

    /// <summary>Moves both offsets linearly from their current values to new ones, in game time.</summary>
    public void TweenOffsets(Vector3 toOffset, Vector3 toLookOffset, float time)
    {
        // Two tweens would both write the offsets, so the running one is stopped first. The new
        // one starts from wherever the old one had got to, which avoids a jump.
        if (offsetTween is not null && EngineObject.Alive(offsetTween))
        {
            offsetTween.Stop();
        }

        var fromOffset = offset;
        var fromLook = lookOffset;
        offsetTween = SimpleAnimation.AnimateLinear(time, t =>
        {
            var k = Math.Clamp(t, 0, 1);
            offset = Vector3.Lerp(fromOffset, toOffset, k);
            lookOffset = Vector3.Lerp(fromLook, toLookOffset, k);
        });
    }

    protected override void LateUpdate()
    {
        if (target is null || !EngineObject.Alive(target))
        {
            return;
        }

        var p = target.Position;
        var camera = Transform;
        if (GameManager.instance is { isBonusLevel: true })
        {
            // The pull-backs use the direction the camera faces on entry, since it turns to the
            // target only afterwards.
            camera.Position = p + bonusOffset;
            PullBack(bonusZoom);
            PullBack(bonusDistance);
            camera.LookAt(p, Vector3.UnitY);
            return;
        }

        camera.Position = p + offset;
        PullBack(zoom);
        // Turning comes before the distance and look offset, so those two shift the view without
        // turning the camera away from its angle.
        camera.LookAt(p, Vector3.UnitY);
        if (PlayerCharacter.instance is { currentHero: not null } player && player.IsAlive)
        {
            // The shrink power swaps in the closer distance and its own look offset, until
            // stopMinutoZoom rules that out.
            var closeView = player.HasSuperpower(SuperPower.SHRINK) && !stopMinutoZoom;
            PullBack(closeView ? minutoDistance : distance);
            camera.Position += closeView ? minutoLookOffset : lookOffset;
        }
    }

    /// <summary>
    /// A positive value moves the camera back and a negative one forward, so a distance of -6.74
    /// brings it 6.74 closer.
    /// </summary>
    private void PullBack(float by) => Transform.Position -= Transform.Forward * by;

    private void OnReset()
    {
        // The tween has to stop before the offsets are restored, or its next step would overwrite
        // them.
        if (offsetTween is not null && EngineObject.Alive(offsetTween))
        {
            offsetTween.Stop();
        }

        offset = startOffset;
        lookOffset = startLookOffset;
        bonusOffset = bonusStartOffset;
        bonusLookOffset = bonusStartLookOffset;
        stopMinutoZoom = false;
    }

    private void OnJackpotFill()
    {
        // With the alternate jackpot, filling it ends the close view until the next reset.
        if (GameManager.instance?.useAlternateJackPot == true)
        {
            stopMinutoZoom = true;
        }
    }
}
