/*
 * Builds a small screen hierarchy in code for tests of UIBaseScreen and its subclasses. The root
 * stays inactive while the panel, buttons, optional animator and screen are put together, and is
 * activated last, so the screen wakes with its fields already set. Tests then drive Screen and
 * watch the panel, buttons and animator through the properties.
 */
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.UI;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell.Screens;

/// <summary>A screen on a canvas: a panel with two buttons (one inactive) and, if asked, half-second show and hide clips.</summary>
internal sealed class ScreenFixture<T>
    where T : UIBaseScreen, new()
{
    /// <summary>
    /// UIBaseScreenTests counts frames against this length, so a change here must be matched by its
    /// ClipFrames.
    /// </summary>
    public const float ClipSeconds = 0.5f;

    public ScreenFixture(bool withAnimator, bool startHidden = true, Action<T>? configure = null)
    {
        var canvas = UiFactory.Canvas("Canvas");
        var root = UiFactory.Element("Screen", canvas).EngineObject;
        root.SetActive(false);
        Panel = UiFactory.Element("Panel", root.GetComponent<RectTransform>()!).EngineObject;
        ActiveButton = UiFactory.Button("Play", Panel.GetComponent<RectTransform>()!, "Play", Color.White, Color.White);
        InactiveButton = UiFactory.Button("Shop", Panel.GetComponent<RectTransform>()!, "Shop", Color.White, Color.White);
        InactiveButton.EngineObject.SetActive(false);
        if (withAnimator)
        {
            var controller = new AnimatorController();
            var layer = controller.BaseLayer;
            layer.AddState(UIBaseScreen.IdleState);
            // The clip reports its own end by calling the named screen method. Without this event
            // a show callback would never be due, and the hide clip below depends on its event in
            // the same way.
            layer.AddState(new AnimatorState(UIBaseScreen.ShowState, ClipSeconds, loop: false).WithEvent(1f, nameof(UIBaseScreen.OnShowAnimationFinished)));
            layer.AddState(new AnimatorState(UIBaseScreen.HideState, ClipSeconds, loop: false).WithEvent(1f, nameof(UIBaseScreen.OnHideAnimationFinished)));
            Animator = root.AddComponent<Animator>();
            Animator.Controller = controller;
        }

        Screen = root.AddComponent<T>();
        Screen.panel = Panel;
        Screen.startHidden = startHidden;
        // Runs before activation, so a test can fill lists or even call Show on a screen that
        // hasn't woken yet.
        configure?.Invoke(Screen);
        root.SetActive(true);
    }

    public T Screen { get; }

    public EngineObject Panel { get; }

    public Animator? Animator { get; }

    public Button ActiveButton { get; }

    public Button InactiveButton { get; }
}
