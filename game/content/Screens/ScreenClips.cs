/*
 * Builds animators in code rather than from assets. Each method makes an AnimatorController whose
 * states give only names, lengths, looping and end events, then adds a ClipMotion that ties a
 * state name to a function of t, the progress through that state from 0 to 1. Those functions
 * write scale, rotation, position or alpha directly, and rest, where set, gives the pose outside
 * them. Rest positions are read once while building, so objects must be placed before their
 * animation is added.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Tweening;
using Capeline.Engine.UI;
using Capeline.Game.Shell;

namespace Capeline.Game.Content.Screens;

/// <summary>
/// The screens' animation clips: "Show", "Hide" and "Idle" for every screen (their end events call the
/// screen's finished hooks), the button wiggle, pulses, the help hand, the feedback words and the bar shake.
/// </summary>
internal static class ScreenClips
{
    /// <summary>
    /// Length of the show state in seconds; the motion works on progress from 0 to 1, so changing
    /// this alters the speed and not the shape.
    /// </summary>
    public const float ShowSeconds = 0.35f;
    public const float HideSeconds = 0.25f;

    /// <summary>Gives a screen object its show and hide animation over <paramref name="panel"/>; call before adding the screen.</summary>
    public static Animator Screen(EngineObject screen, RectTransform panel)
    {
        var controller = new AnimatorController("Screen");
        var layer = controller.BaseLayer;
        layer.AddState(new AnimatorState(UIBaseScreen.IdleState, 1f, loop: true));
        // The event at progress 1 names its hook as text, so the hook has to be found on the
        // screen component, which ScreenParts.Screen adds to this same object. The hide state
        // below works the same way.
        layer.AddState(new AnimatorState(UIBaseScreen.ShowState, ShowSeconds, loop: false).WithEvent(1f, nameof(UIBaseScreen.OnShowAnimationFinished)));
        layer.AddState(new AnimatorState(UIBaseScreen.HideState, HideSeconds, loop: false).WithEvent(1f, nameof(UIBaseScreen.OnHideAnimationFinished)));
        var animator = screen.AddComponent<Animator>();
        animator.Controller = controller;
        // The animator sits on the screen's root, but the fade and scale act on the panel, so the
        // panel needs the group. One already there is reused.
        var group = panel.EngineObject.GetComponent<CanvasGroup>() ?? panel.EngineObject.AddComponent<CanvasGroup>();
        var motion = screen.AddComponent<ClipMotion>();
        motion.animator = animator;
        motion.rest = () => Pose(panel, group, 1f, 1f);
        // OutBack overshoots, so the panel grows from 0.82 to slightly above 1 and settles at 1.
        // Alpha is full at t = 0.4, about 0.14 s in, well before the scale settles.
        motion.On(UIBaseScreen.ShowState, t =>
            Pose(panel, group, 0.82f + (0.18f * Easing.Evaluate(Ease.OutBack, t)), Math.Clamp(t * 2.5f, 0f, 1f)));
        // Starts from the rest pose, so there is no jump, and shrinks to 0.9 while fading to
        // nothing.
        motion.On(UIBaseScreen.HideState, t =>
            Pose(panel, group, 1f - (0.1f * Easing.Evaluate(Ease.InQuad, t)), 1f - t));
        return animator;
    }

    /// <summary>A looping "ButtonWiggle": a quick shake of the button every 1.6 s.</summary>
    public static Animator Wiggle(EngineObject target)
    {
        var animator = Looping(target, UIMainScreen.WiggleState, 1.6f);
        var motion = target.AddComponent<ClipMotion>();
        motion.animator = animator;
        motion.On(UIMainScreen.WiggleState, t =>
        {
            // The shake fills the first 35% of the loop, 0.56 s of 1.6 s, with two full swings
            // that die away linearly; after that k is 0 and the button stands straight. At t =
            // 0.04375 the sine peaks at 1 and the decay is 0.875, giving 0.1925 radians, about 11
            // degrees.
            var k = t < 0.35f ? MathF.Sin(t / 0.35f * MathF.PI * 4f) * (1f - (t / 0.35f)) : 0f;
            target.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, k * 0.22f);
        });
        return animator;
    }

    /// <summary>A gentle breathing scale, for prompts that invite a tap.</summary>
    public static void Pulse(EngineObject target, float amount = 0.07f, float seconds = 1.1f)
    {
        var animator = Looping(target, "Pulse", seconds);
        var motion = target.AddComponent<ClipMotion>();
        motion.animator = animator;
        motion.On("Pulse", t =>
        {
            // With the default amount the scale swings between 0.93 and 1.07, and the full sine
            // wave makes the loop join smoothly. The result replaces the target's own scale
            // instead of multiplying it.
            var s = 1f + (amount * MathF.Sin(t * MathF.PI * 2f));
            target.Transform.LocalScale = new Vector3(s, s, 1f);
        });
    }

    /// <summary>
    /// The onboarding hand: shown and bobbing while its "ShowHelp" parameter is set. The bob moves the art
    /// inside the hand, so the hand itself keeps the place it is given when it is moved over the HUD.
    /// </summary>
    public static Animator HelpHand(EngineObject hand, RectTransform art)
    {
        var animator = Looping(hand, "Help", 0.9f);
        var group = hand.AddComponent<CanvasGroup>();
        // The hand lies over the control it points at, so it must not take that control's taps.
        group.BlocksRaycasts = false;
        var rest = art.AnchoredPosition;
        var motion = hand.AddComponent<ClipMotion>();
        motion.animator = animator;
        motion.On("Help", t =>
        {
            // There is one looping state and no transition: the parameter is read on each update,
            // and alpha does the showing and hiding while the loop runs on.
            var on = animator.GetBool(UIActionButton.ShowHelpParameter);
            group.Alpha = on ? 1f : 0f;
            // The absolute sine gives one hop per loop, 30 units up at t = 0.5 and back to 0 at
            // both ends.
            art.AnchoredPosition = rest + new Vector2(0f, on ? 30f * MathF.Abs(MathF.Sin(t * MathF.PI)) : 0f);
        });
        return animator;
    }

    /// <summary>"ShowOops", "ShowGood", "ShowPerfect": the word pops in, holds and fades.</summary>
    public static Animator FeedbackWords(EngineObject root, Label label)
    {
        var controller = new AnimatorController("Feedback");
        var layer = controller.BaseLayer;
        layer.AddState(new AnimatorState("Idle", 1f, loop: true));
        // The one label is shared by the three states, so each carries the text and colour it must
        // put there.
        var words = new (string State, string Text, Color Color)[]
        {
            ("ShowOops", "OOPS!", ScreenStyle.Red),
            ("ShowGood", "GOOD!", ScreenStyle.Green),
            ("ShowPerfect", "PERFECT!", ScreenStyle.Gold),
        };
        foreach (var w in words)
        {
            layer.AddState(new AnimatorState(w.State, 1.1f, loop: false));
        }

        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        var group = root.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var motion = root.AddComponent<ClipMotion>();
        motion.animator = animator;
        motion.rest = () => group.Alpha = 0f;
        foreach (var w in words)
        {
            motion.On(w.State, t =>
            {
                // The motion runs throughout the state, but the label is written only when another
                // word was showing.
                if (label.Text != w.Text)
                {
                    label.Text = w.Text;
                    label.Color = w.Color;
                }

                // The pop takes the first quarter, 0.275 s, growing from 0.4 past 1 and back to 1.
                // The word then holds until t = 0.7 and fades over the rest: at t = 0.85 alpha is
                // 0.5.
                var pop = t < 0.25f ? Easing.Evaluate(Ease.OutBack, t / 0.25f) : 1f;
                var s = 0.4f + (0.6f * pop);
                root.Transform.LocalScale = new Vector3(s, s, 1f);
                group.Alpha = t < 0.7f ? 1f : 1f - ((t - 0.7f) / 0.3f);
            });
        }

        return animator;
    }

    /// <summary>
    /// The upgrade strip's swipe hint: hidden at rest, "Show" sweeps the hand from right to left over the cards
    /// again and again, "Hide" fades it out.
    /// </summary>
    public static Animator SwipeHint(EngineObject hint, RectTransform hand)
    {
        var controller = new AnimatorController("Swipe Hint");
        controller.BaseLayer.AddState(new AnimatorState(UIBaseScreen.IdleState, 1f, loop: true));
        controller.BaseLayer.AddState(new AnimatorState(UIBaseScreen.ShowState, 1.6f, loop: true));
        controller.BaseLayer.AddState(new AnimatorState(UIBaseScreen.HideState, 0.3f, loop: false));
        var animator = hint.AddComponent<Animator>();
        animator.Controller = controller;
        var group = hint.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var rest = hand.AnchoredPosition;
        var motion = hint.AddComponent<ClipMotion>();
        motion.animator = animator;
        motion.rest = () => group.Alpha = 0f;
        motion.On(UIBaseScreen.ShowState, t =>
        {
            // The sweep ends at t = 0.8, having moved the hand from 260 right of its rest position
            // to 260 left. The last fifth fades it out there, so its jump back to the right at the
            // loop's restart is not seen.
            var sweep = Easing.Evaluate(Ease.InOutQuad, Math.Clamp(t / 0.8f, 0f, 1f));
            hand.AnchoredPosition = rest + new Vector2(260f - (520f * sweep), 0f);
            group.Alpha = t < 0.8f ? 1f : 1f - ((t - 0.8f) / 0.2f);
        });
        // Taking the smaller value keeps a half-faded hand from brightening again. If hiding
        // begins at alpha 0.3, it stays at 0.3 until t = 0.7 and then falls to 0.
        motion.On(UIBaseScreen.HideState, t => group.Alpha = Math.Min(group.Alpha, 1f - t));
        return animator;
    }

    /// <summary>A short sideways "Shake".</summary>
    public static Animator Shake(EngineObject target)
    {
        var controller = new AnimatorController("Shake");
        controller.BaseLayer.AddState(new AnimatorState("Idle", 1f, loop: true));
        controller.BaseLayer.AddState(new AnimatorState(RageBar.ShakeState, 0.4f, loop: false));
        var animator = target.AddComponent<Animator>();
        animator.Controller = controller;
        var rect = target.GetComponent<RectTransform>()!;
        var rest = rect.AnchoredPosition;
        var motion = target.AddComponent<ClipMotion>();
        motion.animator = animator;
        // Puts the bar back exactly in place outside the shake, even if the state is left midway.
        motion.rest = () => rect.AnchoredPosition = rest;
        // Four full swings in 0.4 s, shrinking linearly to nothing: the first peak, at t = 0.0625,
        // is 18 * 0.9375, about 16.9 units.
        motion.On(RageBar.ShakeState, t => rect.AnchoredPosition = rest + new Vector2(MathF.Sin(t * MathF.PI * 8f) * 18f * (1f - t), 0f));
        return animator;
    }

    /// <summary>
    /// The state also names the controller, and callers must register their motion under that same
    /// name for it to run.
    /// </summary>
    private static Animator Looping(EngineObject target, string state, float seconds)
    {
        var controller = new AnimatorController(state);
        controller.BaseLayer.AddState(new AnimatorState(state, seconds, loop: true));
        var animator = target.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// Sets scale and alpha together, so the rest, show and hide poses each overwrite whatever the
    /// previous one left behind.
    /// </summary>
    private static void Pose(RectTransform panel, CanvasGroup group, float scale, float alpha)
    {
        panel.Transform.LocalScale = new Vector3(scale, scale, 1f);
        group.Alpha = alpha;
    }
}
