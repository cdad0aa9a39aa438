/*
 * Pins down how a screen's panel, clips and callbacks work together. Show and Hide start animator
 * clips, and the event at a clip's end finishes the work: it takes the panel off after a hide and
 * runs the waiting callback. The tests build a ScreenFixture, call the screen and run frames to
 * stop inside a clip or go past its end.
 */
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell.Screens;

public sealed class UIBaseScreenTests : ShellTest
{
    /// <summary>
    /// Half of this, 20 frames, must fall inside a fixture clip, and double, 80 frames, must run
    /// past its end. The tests lean on both.
    /// </summary>
    private const int ClipFrames = 40;

    [Fact]
    public void A_hidden_screen_starts_with_its_panel_off_and_gathers_every_button()
    {
        var fixture = new ScreenFixture<UIBaseScreen>(withAnimator: true);

        Assert.False(fixture.Screen.isVisible);
        Assert.Same(fixture.Animator, fixture.Screen.anim);
        Assert.Equal([fixture.ActiveButton, fixture.InactiveButton], fixture.Screen.buttons);
    }

    [Fact]
    public void A_screen_shown_at_start_plays_its_show_clip_once()
    {
        var showEnds = 0;
        // Show is called from the configure step, before the screen wakes, so the start must keep
        // its callback. Running 80 frames leaves room for a second play, which would raise the
        // count to 2.
        var fixture = new ScreenFixture<UIBaseScreen>(withAnimator: true, startHidden: false, s => s.Show(() => showEnds++));

        Assert.True(fixture.Screen.isVisible);
        Assert.True(fixture.Animator!.IsCurrentState(UIBaseScreen.ShowState));
        Engine.RunFrames(ClipFrames * 2);

        Assert.Equal(1, showEnds);
    }

    [Fact]
    public void Hide_with_a_callback_keeps_the_panel_until_the_clip_ends_and_calls_back_once()
    {
        var fixture = new ScreenFixture<UIBaseScreen>(withAnimator: true, startHidden: false);
        Engine.RunFrames(ClipFrames);
        var calls = 0;

        fixture.Screen.Hide(() => calls++);
        // After 20 frames the clip is still running, so the panel must be on and the callback not
        // yet called.
        Engine.RunFrames(ClipFrames / 2);
        Assert.True(fixture.Screen.isVisible);
        Assert.Equal(0, calls);

        Engine.RunFrames(ClipFrames);
        Assert.False(fixture.Screen.isVisible);
        Assert.Equal(1, calls);

        // A second round without a callback shows that the first one was dropped once it had run;
        // otherwise the count would reach 2.
        fixture.Screen.Show();
        fixture.Screen.Hide();
        Engine.RunFrames(ClipFrames * 2);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_second_hide_callback_replaces_the_first()
    {
        var fixture = new ScreenFixture<UIBaseScreen>(withAnimator: true, startHidden: false);
        var calls = new List<string>();

        fixture.Screen.Hide(() => calls.Add("first"));
        fixture.Screen.Hide(() => calls.Add("second"));
        Engine.RunFrames(ClipFrames * 2);

        Assert.Equal(["second"], calls);
    }

    [Fact]
    public void Without_an_animator_hide_leaves_the_panel_and_hide_instant_takes_it_off()
    {
        var fixture = new ScreenFixture<UIBaseScreen>(withAnimator: false, startHidden: false);
        var calls = 0;

        // The hide clip's end event is what takes the panel off and calls back. With no animator
        // there is no clip, so neither happens, however many frames pass.
        fixture.Screen.Hide(() => calls++);
        Engine.RunFrames(ClipFrames * 2);
        Assert.True(fixture.Screen.isVisible);

        fixture.Screen.HideInstant();
        Assert.False(fixture.Screen.isVisible);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Hide_instant_keeps_a_pending_callback_for_the_next_hide_clip_to_end()
    {
        var fixture = new ScreenFixture<UIBaseScreen>(withAnimator: true, startHidden: false);
        var calls = 0;

        fixture.Screen.Hide(() => calls++);
        // Going to the idle state cuts the hide clip off before its end event. The callback is
        // therefore neither run nor cleared, and waits.
        fixture.Screen.HideInstant();
        Engine.RunFrames(ClipFrames * 2);
        Assert.False(fixture.Screen.isVisible);
        Assert.Equal(0, calls);
        Assert.True(fixture.Animator!.IsCurrentState(UIBaseScreen.IdleState));

        fixture.Screen.Show();
        // This Hide passes no callback, yet its clip reaches the end and runs the one still
        // waiting from before.
        fixture.Screen.Hide();
        Engine.RunFrames(ClipFrames * 2);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_hide_callback_may_show_the_screen_again_with_a_new_callback()
    {
        var fixture = new ScreenFixture<UIBaseScreen>(withAnimator: true, startHidden: false);
        var shown = 0;

        // The callback calls Show from inside the end of the hide. The panel must be switched off
        // and the old callback cleared before it runs, or the new show would be undone. 120 frames
        // cover both clips.
        fixture.Screen.Hide(() => fixture.Screen.Show(() => shown++));
        Engine.RunFrames(ClipFrames * 3);

        Assert.True(fixture.Screen.isVisible);
        Assert.Equal(1, shown);
    }

    [Fact]
    public void EnableButtons_reaches_buttons_that_were_inactive_at_creation()
    {
        var fixture = new ScreenFixture<UIBaseScreen>(withAnimator: false);

        // The fixture turned InactiveButton off before the screen was added, so it is reached only
        // if the search for buttons includes inactive objects.
        fixture.Screen.EnableButtons(false);
        Assert.False(fixture.ActiveButton.Interactable);
        Assert.False(fixture.InactiveButton.Interactable);

        fixture.Screen.EnableButtons(true);
        Assert.True(fixture.InactiveButton.Interactable);
    }
}
