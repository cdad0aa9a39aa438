using Capeline.Engine.Animation;

namespace Capeline.Engine.Tweening;

/// <summary>
/// One running interpolation: after an optional delay it feeds eased progress 0..1 to its setter for a duration,
/// on the game or the real clock. Created through <see cref="Tweens"/>; configure it with the chained setters.
/// A tween whose target object is destroyed is killed silently, so its callbacks never touch a dead object.
/// </summary>
public class Tween
{
    private readonly Action? capture;
    private readonly Action<float>? apply;
    private Ease ease = Ease.OutQuad;
    private AnimationCurve? curve;
    private Action? onComplete;
    private Action? onUpdate;
    private Action? onKill;
    private bool captured;

    internal Tween(float duration, Action? capture, Action<float>? apply, object? target)
    {
        if (!float.IsFinite(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween needs a finite, non-negative duration.");
        Duration = duration;
        this.capture = capture;
        this.apply = apply;
        Target = target;
    }

    public float Duration { get; private protected set; }
    public float Delay { get; private set; }
    public ClockKind Clock { get; private set; } = ClockKind.Game;
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }

    /// <summary>The object the tween acts on; when it dies the tween is killed.</summary>
    public object? Target { get; }

    // Counted in double so that N frames of 1/60 s add up to exactly N/60.
    private double elapsed;

    /// <summary>Seconds counted so far, the delay included.</summary>
    public float Elapsed => (float)elapsed;

    public bool IsPaused { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }

    /// <summary>Still running or waiting: neither complete nor killed.</summary>
    public bool IsActive => !IsComplete && !IsKilled;

    /// <summary>Time of one full run including loops (infinite loops: infinity), without the delay.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    public Tween SetEase(Ease value)
    {
        ease = value;
        curve = null;
        return this;
    }

    /// <summary>Eases by a curve over 0..1 instead of a named ease.</summary>
    public Tween SetEase(AnimationCurve value)
    {
        curve = value;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Number of passes; -1 loops until killed.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        return this;
    }

    public Tween SetClock(ClockKind clock)
    {
        Clock = clock;
        return this;
    }

    /// <summary>Counts real time, running on while game time is frozen.</summary>
    public Tween SetUnscaled(bool unscaled = true) => SetClock(unscaled ? ClockKind.Real : ClockKind.Game);

    public Tween OnComplete(Action action)
    {
        onComplete += action;
        return this;
    }

    public Tween OnUpdate(Action action)
    {
        onUpdate += action;
        return this;
    }

    public Tween OnKill(Action action)
    {
        onKill += action;
        return this;
    }

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Stops the tween where it is. With <paramref name="complete"/> it first jumps to the end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        if (complete)
        {
            Complete();
            return;
        }
        IsKilled = true;
        Invoke(onKill);
    }

    /// <summary>Jumps to the end value and completes (infinite loops end at the end of a pass).</summary>
    public void Complete()
    {
        if (!IsActive)
            return;
        EnsureCaptured();
        float end = Loops < 0 || LoopType == LoopType.Restart || Loops % 2 == 1 ? 1f : 0f;
        Apply(end);
        Finish();
    }

    /// <summary>Moves the tween by a time step; returns false once it is no longer active.</summary>
    internal bool Advance(double dt)
    {
        if (!IsActive)
            return false;
        if (Target is not null && !TargetAlive(Target))
        {
            IsKilled = true;
            return false;
        }
        if (IsPaused)
            return true;
        return Goto(elapsed + dt);
    }

    /// <summary>Puts the tween at a time since its start (delay included); used by sequences.</summary>
    internal bool Goto(double time)
    {
        const double tolerance = 1e-9;
        elapsed = time;
        if (time < Delay - tolerance)
            return true;
        EnsureCaptured();
        double t = Math.Max(0, time - Delay);
        if (Loops > 0 && t >= TotalDuration - tolerance)
        {
            Complete();
            return false;
        }
        float progress;
        if (Duration <= 0f)
        {
            progress = 1f;
        }
        else
        {
            int pass = (int)(t / Duration);
            float within = (float)((t - pass * (double)Duration) / Duration);
            progress = LoopType == LoopType.Yoyo && pass % 2 == 1 ? 1f - within : within;
        }
        Apply(progress);
        Invoke(onUpdate);
        return IsActive;
    }

    private void Apply(float linear)
    {
        float eased = curve is not null ? curve.Evaluate(linear) : Easing.Evaluate(ease, linear);
        try
        {
            OnProgress(eased);
        }
        catch (Exception e)
        {
            EngineConsole.LogException(e, Target);
            IsKilled = true;
        }
    }

    private static bool TargetAlive(object target) => target is not (Component or EngineObject) || EngineObject.Alive(target);

    /// <summary>Receives the eased progress of the current pass.</summary>
    private protected virtual void OnProgress(float eased) => apply?.Invoke(eased);

    private void EnsureCaptured()
    {
        if (captured)
            return;
        captured = true;
        try
        {
            capture?.Invoke();
        }
        catch (Exception e)
        {
            EngineConsole.LogException(e, Target);
            IsKilled = true;
        }
    }

    private void Finish()
    {
        if (IsKilled)
            return;
        IsComplete = true;
        Invoke(onComplete);
    }

    private void Invoke(Action? action)
    {
        if (action is null)
            return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            EngineConsole.LogException(e, Target);
        }
    }
}
