/*
 * Checks how InputState turns pointer events into pressed, held and released flags, a position and
 * a list of touches. A touch begins, is moved or stationary while held, ends, and is gone in the
 * frame after. BeginFrame opens each frame and Append adds to the one already open. A press and
 * release that arrive together are spread over two frames, so that polling code can see both.
 */
using System.Numerics;

namespace Capeline.Engine.Tests.Input;

public sealed class InputStateTests
{
    private readonly InputState state = new();

    // A second source (a steps file's player) adds its events to the frame: the window's key press and text of that
    // frame stay, and a key the window put down and let go in it is still let go in the next frame, not at once.
    [Fact]
    public void Events_appended_to_a_begun_frame_join_its_own_and_keep_its_key_ups_for_the_next_frame()
    {
        state.BeginFrame([InputEvent.KeyDown(Key.LeftControl), InputEvent.KeyUp(Key.LeftControl), InputEvent.Typed("a")]);
        // Append must not act as a second BeginFrame, which would clear the typed a and let the
        // waiting key up through too early.
        state.Append([InputEvent.Typed("b"), InputEvent.PointerMove(10, 20), InputEvent.PointerDown(10, 20)]);

        Assert.Equal("ab", state.TypedText);
        Assert.True(state.IsKeyHeld(Key.LeftControl));
        AssertPointer(pressed: true, held: true, released: false);
        var touch = Assert.Single(state.Touches);
        Assert.Equal(PointerPhase.Began, touch.Phase);
        Assert.Equal(new Vector2(10, 20), touch.Position);

        state.BeginFrame([]);
        Assert.True(state.WasKeyReleased(Key.LeftControl));
        Assert.Equal(string.Empty, state.TypedText);
    }

    [Fact]
    public void A_press_drag_and_release_go_through_the_phases()
    {
        state.BeginFrame([InputEvent.PointerDown(10, 10)]);
        AssertPointer(pressed: true, held: true, released: false);
        Assert.Equal(PointerPhase.Began, Assert.Single(state.Touches).Phase);

        state.BeginFrame([]);
        AssertPointer(pressed: false, held: true, released: false);
        Assert.Equal(PointerPhase.Stationary, Assert.Single(state.Touches).Phase);

        state.BeginFrame([InputEvent.PointerMove(15, 30)]);
        var moved = Assert.Single(state.Touches);
        Assert.Equal(PointerPhase.Moved, moved.Phase);
        // The delta is taken from the position of the frame before: (15, 30) - (10, 10) = (5, 20).
        Assert.Equal(new Vector2(5, 20), moved.DeltaPosition);

        state.BeginFrame([InputEvent.PointerUp(16, 31)]);
        AssertPointer(pressed: false, held: false, released: true);
        Assert.Equal(PointerPhase.Ended, Assert.Single(state.Touches).Phase);
        // The up event carries its own position, so the pointer moves on from (15, 30) even though
        // the touch reports Ended and not Moved.
        Assert.Equal(new Vector2(16, 31), state.PointerPosition);

        // The ended touch is listed for one frame, and this empty frame has to remove it.
        state.BeginFrame([]);
        AssertPointer(pressed: false, held: false, released: false);
        Assert.Empty(state.Touches);
    }

    [Fact]
    public void A_tap_within_one_frame_is_spread_over_two()
    {
        // The key press stands after the pointer up in the list and still counts in this frame:
        // only the release is put off, not the events behind it.
        state.BeginFrame([InputEvent.PointerDown(1, 1), InputEvent.PointerUp(2, 2), InputEvent.KeyPress(Key.A)]);
        AssertPointer(pressed: true, held: true, released: false);
        Assert.True(state.WasKeyPressed(Key.A));

        state.BeginFrame([]);
        AssertPointer(pressed: false, held: false, released: true);
        // The pointer must end where it was let go, not at the (1, 1) of the press.
        Assert.Equal(new Vector2(2, 2), state.PointerPosition);
        Assert.False(state.WasKeyPressed(Key.A));
    }

    [Fact]
    public void A_release_without_a_press_is_ignored()
    {
        // With nothing pressed the up sets no flag, but its position is still taken over.
        state.BeginFrame([InputEvent.PointerUp(5, 5)]);
        AssertPointer(pressed: false, held: false, released: false);
        Assert.Equal(new Vector2(5, 5), state.PointerPosition);
    }

    private void AssertPointer(bool pressed, bool held, bool released)
    {
        Assert.Equal((pressed, held, released), (state.PointerPressed, state.PointerHeld, state.PointerReleased));
    }
}
