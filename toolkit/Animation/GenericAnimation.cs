using Capeline.Engine;
using Capeline.Engine.Animation;

namespace Capeline.Toolkit;

/// <summary>
/// Plays the named animations of a preset on an animator, with hit and finish callbacks; the finish is timed in real
/// time by the delayed-invocation scheduler after the clip's length. A play always delivers its hit before its finish.
/// </summary>
public class GenericAnimation : Component
{
    public Animator? animator;

    public AnimationPreset? preset;

    public Action<string, float, bool, Action?, Action?>? onAnimationPlay;

    public Action<string, float>? onAnimationSetTime;

    public Action? onAnimationEventHit;

    public Action? onAnimationEventFinished;

    public bool forcePlaying;

    public CallHandle? lastFinishedCall;

    public Action? onAnimationHit;

    public Action? onAnimationFinished;

    private bool propsMade;

    public AnimationData? currentAnimData { get; set; }

    public virtual void CancelCurrentAnimation()
    {
        if (currentAnimData is not null)
        {
            currentAnimData.OnCancel();
            currentAnimData = null;
        }

        forcePlaying = false;
        if (animator is not null)
        {
            animator.Speed = 1;
        }
    }

    /// <summary>
    /// Cancels the current play and its scheduled finish: a stale finish firing later would otherwise end
    /// whatever animation plays by then.
    /// </summary>
    public virtual void CancelAnimation()
    {
        CancelScheduledFinish();
        CancelCurrentAnimation();
    }

    public virtual bool IsPlayingAnimation(string? type = null)
        => string.IsNullOrEmpty(type) ? forcePlaying : currentAnimData is not null && currentAnimData.type == type;

    public virtual void PlayAnimation(string type, float speed = 1, bool overrideCurrentForce = true, Action? onAnimationComplete = null, Action? onAnimationHit = null)
    {
        if (!overrideCurrentForce && forcePlaying)
        {
            return;
        }

        EnsureProps();
        var data = Find(type);
        if (currentAnimData is not null)
        {
            OnAnimationFinished();
        }

        this.onAnimationHit = onAnimationHit;
        onAnimationFinished = onAnimationComplete;
        currentAnimData = data;
        data.OnPlay();
        if (animator is not null)
        {
            animator.Speed = speed;
            animator.Play(data.sequenceName, 0, 0);
        }

        lastFinishedCall = CInvoker.InvokeDelayedCancelable(OnAnimationFinished, data.clipLength, 1);
        forcePlaying = true;
        onAnimationPlay?.Invoke(type, speed, overrideCurrentForce, onAnimationComplete, onAnimationHit);
    }

    public virtual void PlayAnimation(string type, Action? onAnimationComplete, Action? onAnimationHit = null)
        => PlayAnimation(type, 1, true, onAnimationComplete, onAnimationHit);

    /// <summary>Shows the animation frozen at a normalised time (0 start, 1 end); nothing finishes it.</summary>
    public virtual void SetAnimationTime(string type, float time)
    {
        EnsureProps();
        var data = Find(type);
        currentAnimData = data;
        data.OnPlay();
        if (animator is not null)
        {
            animator.Speed = 0;
            animator.Play(data.sequenceName, 0, time);
        }

        onAnimationSetTime?.Invoke(type, time);
    }

    /// <summary>Also the target of the clip's hit event.</summary>
    public virtual void OnAnimationHit()
    {
        var hit = onAnimationHit;
        onAnimationHit = null;
        hit?.Invoke();
        var eventHit = onAnimationEventHit;
        onAnimationEventHit = null;
        eventHit?.Invoke();
    }

    public virtual void OnAnimationFinished()
    {
        CancelScheduledFinish();
        OnAnimationHit();
        CancelAnimation();
        var finished = onAnimationFinished;
        onAnimationFinished = null;
        finished?.Invoke();
        var eventFinished = onAnimationEventFinished;
        onAnimationEventFinished = null;
        eventFinished?.Invoke();
    }

    protected override void Awake() => animator ??= GetComponent<Animator>();

    protected override void Start() => EnsureProps();

    // Props are made once, before the first frame or the first play, and stay hidden until their animation plays.
    private void EnsureProps()
    {
        if (propsMade || animator is null || preset is null)
        {
            return;
        }

        propsMade = true;
        foreach (var data in preset.animations)
        {
            data.Initialize(animator);
            data.OnCancel();
        }
    }

    private void CancelScheduledFinish()
    {
        lastFinishedCall?.Cancel();
        lastFinishedCall = null;
    }

    private AnimationData Find(string type)
        => preset?.animations.Find(a => a.type == type)
            ?? throw new ArgumentException($"The animation preset has no animation '{type}'.", nameof(type));
}
