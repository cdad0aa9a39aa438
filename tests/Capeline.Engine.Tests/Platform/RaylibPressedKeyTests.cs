using Capeline.Engine.Platform.Raylib;
using Capeline.Engine.UI;

namespace Capeline.Engine.Tests.Platform;

public sealed class RaylibPressedKeyTests : HeadlessEngineTest
{
    // A slow frame (a busy machine draws a few a second) sees a quick Ctrl+A only as two keys pressed and let go:
    // control still counts for the A, and both keys are let go in the next frame.
    [Fact]
    public void Keys_pressed_and_let_go_within_one_frame_are_held_for_it_so_a_quick_control_a_selects_all()
    {
        var events = new List<InputEvent>();
        var held = new List<Key>();
        RaylibInputSource.AddPressed(events, held, Key.LeftControl, down: false);
        RaylibInputSource.AddPressed(events, held, Key.A, down: false);
        Assert.Empty(held);

        var state = new InputState();
        Engine.InputState = state;
        state.BeginFrame(events);
        var frame = new EngineUiInput().Read();
        Assert.Equal([new KeyPress(UiKey.A, Control: true)], frame.Keys);

        state.BeginFrame([]);
        Assert.True(state.WasKeyReleased(Key.LeftControl) && state.WasKeyReleased(Key.A));
        Assert.Equal(KeyModifiers.None, state.Modifiers);
    }

    [Fact]
    public void A_key_still_down_is_held_until_the_window_lets_it_go_and_a_second_press_within_the_frame_lets_go_first()
    {
        var events = new List<InputEvent>();
        var held = new List<Key>();
        RaylibInputSource.AddPressed(events, held, Key.LeftShift, down: true);
        Assert.Equal([InputEvent.KeyDown(Key.LeftShift)], events);
        Assert.Equal([Key.LeftShift], held);

        events.Clear();
        RaylibInputSource.AddPressed(events, held, Key.LeftShift, down: true);
        Assert.Equal([InputEvent.KeyUp(Key.LeftShift), InputEvent.KeyDown(Key.LeftShift)], events);
        Assert.Equal([Key.LeftShift], held);
    }
}
