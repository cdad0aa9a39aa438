/*
 * Gives a screen its show and hide motion by pairing a three-state animator with a ClipMotion that
 * computes the pose in code. The animator supplies the states and their lengths, and the callbacks
 * registered for Show and Hide turn progress into scale and opacity through Pose.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Tweening;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>The screens' show and hide motion: a quick pop with a fade, as the game's own screens do.</summary>
internal static class ScreenAnimations
{
    public const float ShowSeconds = 0.3f;
    public const float HideSeconds = 0.2f;

    public static Animator PopIn(EngineObject screen, RectTransform panel)
    {
        var controller = new AnimatorController("Orvix Screen");
        var layer = controller.BaseLayer;
        layer.AddState(new AnimatorState(ScreenStates.Idle, 1f, loop: true));
        layer.AddState(new AnimatorState(ScreenStates.Show, ShowSeconds, loop: false));
        // The event sits at the very end of the state, so it comes only once the panel has faded
        // out.
        layer.AddState(new AnimatorState(ScreenStates.Hide, HideSeconds, loop: false).WithEvent(1f, "OnHideAnimationFinished"));
        var animator = screen.AddComponent<Animator>();
        animator.Controller = controller;
        var group = panel.EngineObject.GetComponent<CanvasGroup>() ?? panel.EngineObject.AddComponent<CanvasGroup>();
        var motion = screen.AddComponent<ClipMotion>();
        motion.animator = animator;
        motion.rest = () => Pose(panel, group, 1f, 1f);
        // Scale starts at 0.85 and ends at 1, passing slightly above 1 on the way because OutBack
        // overshoots. Opacity is full at t = 0.4, since 0.4 * 2.5 = 1, and the clamp holds it
        // there.
        motion.On(ScreenStates.Show, t => Pose(panel, group, 0.85f + (0.15f * Easing.Evaluate(Ease.OutBack, t)), Math.Clamp(t * 2.5f, 0f, 1f)));
        // Ends at scale 0.92 and opacity 0.
        motion.On(ScreenStates.Hide, t => Pose(panel, group, 1f - (0.08f * t), 1f - t));
        return animator;
    }

    private static void Pose(RectTransform panel, CanvasGroup group, float scale, float alpha)
    {
        panel.Transform.LocalScale = new Vector3(scale, scale, 1f);
        group.Alpha = alpha;
    }
}
