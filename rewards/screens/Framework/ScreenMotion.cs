using Capeline.Engine;
using Capeline.Engine.Animation;

namespace Orvix.UI;

/// <summary>
/// Gives a platform animator's states their look: each frame the motion registered for the playing state of
/// layer 0 gets its progress (0 to 1; a looping state's phase). The states carry only timing and end events.
/// </summary>
public sealed class ScreenMotion : Component
{
    private readonly Dictionary<string, Action<float>> motions = [];

    public Animator? animator;
    public Action? rest;

    private bool resting;

    public ScreenMotion On(string state, Action<float> motion)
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
        motion(info.Loop ? info.NormalizedTime - MathF.Floor(info.NormalizedTime) : Math.Clamp(info.NormalizedTime, 0f, 1f));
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
