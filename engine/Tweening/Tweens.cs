/*
 * Creates tweens and hands them to the current engine's runner, which first moves them in its next
 * update. Each To overload wraps its getter and setter in two lambdas that share one local: the
 * first stores the start value once the delay is over, the second blends from it at each step. The
 * transform helpers go through To with the transform as target. A tween added to a sequence leaves
 * the runner again.
 */
using System.Numerics;

namespace Capeline.Engine.Tweening;

/// <summary>
/// Creates tweens on the running engine. Start values are read when a tween starts (after its delay).
/// Tweens run on game time unless set to real time with <see cref="Tween.SetClock"/>.
/// </summary>
public static class Tweens
{
    internal static TweenRunner Runner => TweenRunner.For(Engine.Current);

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null)
    {
        // Holds a placeholder until the getter overwrites it at the start. From 2 to 10, eased
        // progress 0.25 sets 4, and an overshoot of 1.1 sets 10.8.
        float start = 0f;
        return Start(new Tween(duration, () => start = getter(), e => setter(start + (end - start) * e), target));
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null)
    {
        var start = Vector3.Zero;
        return Start(new Tween(duration, () => start = getter(), e => setter(start + (end - start) * e), target));
    }

    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration, object? target = null)
    {
        var start = Quaternion.Identity;
        // Slerp keeps the result a rotation and takes the shorter arc, so a 270 degree turn plays
        // as 90 degrees the other way.
        return Start(new Tween(duration, () => start = getter(), e => setter(Quaternion.Slerp(start, end, e)), target));
    }

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration, object? target = null)
    {
        var start = Color.White;
        // A clamping blend would cut off the overshoot of curves that leave 0..1.
        return Start(new Tween(duration, () => start = getter(), e => setter(Rendering.ColorMath.LerpUnclamped(start, end, e)), target));
    }

    /// <summary>Feeds values from one number to another to a setter.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> setter, object? target = null) =>
        Start(new Tween(duration, null, e => setter(from + (to - from) * e), target));

    public static Tween Move(Transform transform, Vector3 to, float duration) =>
        To(() => transform.Position, v => transform.Position = v, to, duration, transform);

    public static Tween MoveLocal(Transform transform, Vector3 to, float duration) =>
        To(() => transform.LocalPosition, v => transform.LocalPosition = v, to, duration, transform);

    public static Tween Rotate(Transform transform, Quaternion to, float duration) =>
        To(() => transform.Rotation, v => transform.Rotation = v, to, duration, transform);

    /// <summary>Rotates to world Euler angles in degrees.</summary>
    public static Tween Rotate(Transform transform, Vector3 eulerDegrees, float duration) =>
        Rotate(transform, Rotations.Euler(eulerDegrees), duration);

    public static Tween RotateLocal(Transform transform, Quaternion to, float duration) =>
        To(() => transform.LocalRotation, v => transform.LocalRotation = v, to, duration, transform);

    public static Tween Scale(Transform transform, Vector3 to, float duration) =>
        To(() => transform.LocalScale, v => transform.LocalScale = v, to, duration, transform);

    public static Tween Scale(Transform transform, float to, float duration) => Scale(transform, new Vector3(to), duration);

    /// <summary>Calls back once after a delay, on the given clock.</summary>
    public static Tween Delay(float seconds, Action callback, ClockKind clock = ClockKind.Game, object? target = null)
    {
        // With no duration and no setter, the tween only waits out its delay and then completes,
        // which runs the callback. Even at 0 seconds that happens in a runner update, not inside
        // this call.
        var t = new Tween(0f, null, null, target);
        t.SetDelay(seconds).SetClock(clock).OnComplete(callback);
        return Start(t);
    }

    public static Sequence Sequence(object? target = null)
    {
        var s = new Sequence(target);
        // Added directly because Start returns a plain Tween. Fill the sequence before the
        // runner's next update: one that is still empty then has zero duration and completes at
        // once.
        Runner.Add(s);
        return s;
    }

    /// <summary>Kills every tween of a target; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => Runner.Kill(target, complete);

    public static int KillAll(bool complete = false) => Runner.KillAll(complete);

    /// <summary>
    /// Paused and delayed tweens count too. Tweens held by a sequence are outside the runner, so
    /// neither this nor Kill finds them by their own target.
    /// </summary>
    public static bool IsTweening(object target) => Runner.IsTweening(target);

    private static Tween Start(Tween t)
    {
        Runner.Add(t);
        return t;
    }
}
