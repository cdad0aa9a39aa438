using Capeline.Engine.Animation;

namespace Capeline.Engine.UI;

/// <summary>
/// Gives an interface animator's states their look: each frame the motion registered for the playing state of
/// layer 0 gets the state's progress (0 to 1, the pass's phase for looping states). The animator's clips carry
/// only timing and end events; this moves, scales and fades the interface elements.
/// </summary>
public sealed class ClipMotion : Component
{
    private readonly Dictionary<string, Action<float>> motions = [];

    public Animator? animator;

    /// <summary>Runs when the animator is disabled or plays a state without a motion (the rest pose).</summary>
    public Action? rest;

    private bool resting;

    public ClipMotion On(string state, Action<float> motion)
    {
        motions[state] = motion;
        return this;
    }

    protected internal override void LateUpdate()
    {
        if (animator is null || !Alive(animator) || !animator.IsActiveAndEnabled || animator.LayerCount == 0)
        {
            Rest();
            return;
        }

        var info = animator.GetCurrentAnimatorStateInfo(0);
        if (info.Name is null || !motions.TryGetValue(info.Name, out var motion))
        {
            Rest();
            return;
        }

        resting = false;
        var t = info.Loop ? info.NormalizedTime - MathF.Floor(info.NormalizedTime) : Math.Clamp(info.NormalizedTime, 0f, 1f);
        motion(t);
    }

    private void Rest()
    {
        if (!resting)
        {
            resting = true;
            rest?.Invoke();
        }
    }
}
