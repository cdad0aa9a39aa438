/*
 * Adds two random offsets to the camera's position, one for the heavy shake and one for timed
 * shakes. Hero changes start a timed shake and decide whether the heavy one runs; the end of the
 * level stops the heavy one. Timed shakes run as routines that update screenShakeTimed, and
 * LateUpdate applies both offsets only if useScreenshake is on.
 */
using System.Collections;
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

/// <summary>
/// Adds a shake on top of the follow placement: timed shakes (hero changes, smashes, laser cuts) and a
/// continuous heavy shake while GRONK runs. Off unless remote configuration or the designer asks for it.
/// </summary>
[ExecutionOrder(200)]
public class CameraShake : Component
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(CameraShake), ProcessLayer.Game, static () => instance = null);

    public bool isHeavy;
    public Vector3 screenShake;
    public Vector3 screenShakeTimed;
    public float heavyShakeAmount = 0.15f;
    public float heavyShakeSpeed = 20;
    public static CameraShake? instance;
    public bool useScreenshake;
    public bool forceScreenshake;

    protected override void Awake()
    {
        instance = this;
        GameEvents.onPlayerChangeHero += OnPlayerChangeHero;
        GameEvents.onLevelComplete += OnLevelComplete;
        // The setting is read once the remote values are ready; until then useScreenshake keeps
        // the value it was given.
        RaceRemote.ApplyWhenReady(SetRemoteParameters);
    }

    protected override void OnDestroy()
    {
        GameEvents.onPlayerChangeHero -= OnPlayerChangeHero;
        GameEvents.onLevelComplete -= OnLevelComplete;
        RaceRemote.StopApplying(SetRemoteParameters);

        if (instance == this)
        {
            instance = null;
        }
    }

    public void SetRemoteParameters() =>
        useScreenshake = forceScreenshake || RaceRemote.GetBool("useScreenshake", false);

    public void StartScreenShakeTimed(float amount, float speed, float time) => StartRoutine(TimedShake(amount, speed, time));

    public void ScreenShake(float amount, float speed) =>
        screenShake += (RandomPoint(amount) - screenShake) * Math.Clamp(speed * Time.DeltaTime, 0, 1);

    protected override void LateUpdate()
    {
        if (!useScreenshake)
        {
            return;
        }

        // The offset is added, not set, and relies on CameraFollow, which runs earlier, having
        // rewritten the position in the same frame. Otherwise the shakes would add up.
        Transform.Position += screenShake + screenShakeTimed;
        if (isHeavy)
        {
            ScreenShake(heavyShakeAmount, heavyShakeSpeed);
        }
        else
        {
            screenShake = Vector3.Zero;
        }
    }

    private IEnumerator TimedShake(float amount, float speed, float time)
    {
        var progress = 0f;
        while (true)
        {
            // A time of 0 or less completes in a single pass and avoids dividing by zero. For 0.3
            // seconds, a frame of 0.03 adds 0.1.
            progress += time > 0 ? Time.DeltaTime / time : 1;
            yield return new WaitForEndOfFrame();
            screenShakeTimed += (RandomPoint(amount) - screenShakeTimed) * Math.Clamp(speed * Time.DeltaTime, 0, 1);
            if (progress >= 1)
            {
                // The offset must be cleared at the end, since LateUpdate keeps adding whatever is
                // left in it.
                screenShakeTimed = Vector3.Zero;
                yield break;
            }
        }
    }

    private static Vector3 RandomPoint(float amount) => new(
        EngineRandom.Range(-amount, amount),
        EngineRandom.Range(-amount, amount),
        EngineRandom.Range(-amount, amount));

    private void OnPlayerChangeHero(CapelineManager.Hero hero)
    {
        HapticUtil.Haptic(HapticKind.MediumImpact);
        StartScreenShakeTimed(3, 1, 0.3f);
        // Assigned on each change, so switching from GRONK to another hero also ends the heavy
        // shake.
        isHeavy = hero.type == HeroType.GRONK;
    }

    private void OnLevelComplete(LevelCompleteState state) => isHeavy = false;
}
