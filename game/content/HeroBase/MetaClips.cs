using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Tweening;
using Capeline.Engine.UI;
using Capeline.Game.Shell;

namespace Capeline.Game.Content;

/// <summary>The hero base's own clips: the income popup's "Claim" (its screens use the game screens' clips).</summary>
public static class MetaClips
{
    public const float ClaimSeconds = 0.9f;

    /// <summary>The income text rising and fading from the popup when its money is collected.</summary>
    public static Animator Claim(EngineObject target, Label text)
    {
        var controller = new AnimatorController("Income");
        var layer = controller.BaseLayer;
        layer.AddState(new AnimatorState("Hidden", 1f, loop: true));
        layer.AddState(new AnimatorState(PassiveIncomePopup.ClaimState, ClaimSeconds, loop: false));
        var back = layer.AddTransition(PassiveIncomePopup.ClaimState, "Hidden");
        back.ExitTime = 1f;
        back.Duration = 0f;
        layer.DefaultState = "Hidden";
        var animator = target.AddComponent<Animator>();
        animator.Controller = controller;
        var start = text.Transform.LocalPosition;
        var driver = target.AddComponent<ClipMotion>();
        driver.animator = animator;
        driver.rest = () => text.Color = text.Color.WithAlpha(0f);
        driver.On(PassiveIncomePopup.ClaimState, t =>
        {
            text.Transform.LocalPosition = start + new Vector3(0f, 140f * Easing.Evaluate(Ease.OutQuad, t), 0f);
            text.Color = text.Color.WithAlpha(t < 0.7f ? 1f : (1f - t) / 0.3f);
        });
        return animator;
    }
}
