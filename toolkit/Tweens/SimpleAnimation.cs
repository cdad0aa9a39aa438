using System.Collections;
using System.Numerics;
using Capeline.Engine;

namespace Capeline.Toolkit;

/// <summary>
/// A one-shot linear tween on an object of its own: after a delay in real time it hands a progress
/// from 0 to 1 to <see cref="onFrame"/> once per frame, advancing with game time, then calls
/// <see cref="onComplete"/> and destroys its object. <see cref="Stop"/> ends it without further callbacks.
/// </summary>
public sealed class SimpleAnimation : Component
{
    public const string ObjectName = "Animation";

    /// <summary>Duration in game seconds.</summary>
    public float time;

    /// <summary>Wait before the first frame, in real seconds.</summary>
    public float delay;

    public bool stop;

    public Action<float>? onFrame;

    public Action? onComplete;

    public static SimpleAnimation AnimateLinear(float time, float delay, Action<float>? onFrame = null, Action? onComplete = null)
    {
        var animation = new EngineObject(ObjectName).AddComponent<SimpleAnimation>();
        animation.time = time;
        animation.delay = delay;
        animation.onFrame = onFrame;
        animation.onComplete = onComplete;
        return animation;
    }

    public static SimpleAnimation AnimateLinear(float time, Action<float>? onFrame = null, Action? onComplete = null)
        => AnimateLinear(time, 0, onFrame, onComplete);

    /// <summary>Moves <paramref name="t"/> in world space from where it is now to <paramref name="to"/>.</summary>
    public static SimpleAnimation AnimatePosition(float time, Transform t, Vector3 to, Action? onComplete = null)
    {
        var start = t.Position;
        return AnimateLinear(time, progress => MoveAlive(t, start, to, progress), onComplete);
    }

    /// <summary>Moves <paramref name="t"/> towards <paramref name="to"/>'s position, read afresh each frame.</summary>
    public static SimpleAnimation AnimatePosition(float time, Transform t, Transform to, Action? onComplete = null)
    {
        var start = t.Position;
        return AnimateLinear(
            time,
            progress =>
            {
                if (EngineObject.Alive(to))
                {
                    MoveAlive(t, start, to.Position, progress);
                }
            },
            onComplete);
    }

    public void Stop() => stop = true;

    protected override void Start() => StartRoutine(Run());

    // A tweened object destroyed meanwhile (a racer removed at reset) is simply no longer moved.
    private static void MoveAlive(Transform t, Vector3 start, Vector3 to, float progress)
    {
        if (EngineObject.Alive(t))
        {
            t.Position = start + ((to - start) * progress);
        }
    }

    private IEnumerator Run()
    {
        try
        {
            if (delay > 0)
            {
                yield return new WaitForSecondsRealtime(delay);
            }

            var progress = 0f;
            while (!stop)
            {
                progress = Advance(progress);
                onFrame?.Invoke(progress);
                yield return new WaitForEndOfFrame();
                if (progress >= 1)
                {
                    break;
                }
            }

            if (!stop)
            {
                onFrame?.Invoke(1);
                onComplete?.Invoke();
            }
        }
        finally
        {
            // Also when a callback throws, so a failed tween leaves no stray object behind.
            if (EngineObject.Alive(EngineObject))
            {
                EngineObject.Destroy(EngineObject);
            }
        }
    }

    private float Advance(float progress)
    {
        var step = Time.DeltaTime;
        if (time <= 0)
        {
            // A zero duration finishes in the first frame in which the game clock runs.
            return step > 0 ? 1 : progress;
        }

        return Math.Clamp(progress + (step / time), 0, 1);
    }
}
