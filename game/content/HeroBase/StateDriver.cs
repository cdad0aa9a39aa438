using Capeline.Engine;
using Capeline.Engine.Animation;

namespace Capeline.Game.Content;

/// <summary>
/// Gives an animator's states their look: each frame the motion of the playing state gets its progress
/// (0 to 1, the phase of a looping state); states without a motion put the rest pose back.
/// </summary>
public sealed class StateDriver : Component
{
    private readonly Dictionary<string, Action<float>> motions = [];

    public Animator? animator;

    public Action? rest;

    private bool resting;

    public StateDriver On(string state, Action<float> motion)
    {
        motions[state] = motion;
        return this;
    }

    protected override void LateUpdate()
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
