using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Tweening;
using Capeline.Engine.UI;
using Capeline.Game.Shell;

namespace Capeline.Game.Content;

/// <summary>The clips of the shop and the hero base: the screens' "Show", "Hide" and "Idle", and the income popup's "Claim".</summary>
public static class MetaClips
{
    public const float ShowSeconds = 0.3f;
    public const float HideSeconds = 0.2f;
    public const float ClaimSeconds = 0.9f;

    /// <summary>A show and hide animation over <paramref name="panel"/>; add it to the screen's object before the screen.</summary>
    public static Animator Screen(EngineObject screen, RectTransform panel)
    {
        var controller = new AnimatorController("Screen");
        var layer = controller.BaseLayer;
        layer.AddState(new AnimatorState(UIBaseScreen.IdleState, 1f, loop: true));
        layer.AddState(new AnimatorState(UIBaseScreen.ShowState, ShowSeconds, loop: false).WithEvent(1f, nameof(UIBaseScreen.OnShowAnimationFinished)));
        layer.AddState(new AnimatorState(UIBaseScreen.HideState, HideSeconds, loop: false).WithEvent(1f, nameof(UIBaseScreen.OnHideAnimationFinished)));
        layer.DefaultState = UIBaseScreen.IdleState;
        var animator = screen.AddComponent<Animator>();
        animator.Controller = controller;
        var group = panel.EngineObject.GetComponent<CanvasGroup>() ?? panel.EngineObject.AddComponent<CanvasGroup>();
        var driver = screen.AddComponent<ClipMotion>();
        driver.animator = animator;
        driver.rest = () => Pose(panel, group, 1f, 1f);
        driver.On(UIBaseScreen.ShowState, t => Pose(panel, group, 0.9f + (0.1f * Easing.Evaluate(Ease.OutBack, t)), Math.Clamp(t * 2.5f, 0f, 1f)));
        driver.On(UIBaseScreen.HideState, t => Pose(panel, group, 1f - (0.08f * t), 1f - t));
        return animator;
    }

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

    private static void Pose(RectTransform panel, CanvasGroup group, float scale, float alpha)
    {
        panel.Transform.LocalScale = new Vector3(scale, scale, 1f);
        group.Alpha = alpha;
    }
}
