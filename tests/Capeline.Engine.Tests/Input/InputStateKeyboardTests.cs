/*
 * Checks how InputState turns a frame's key, text and wheel events into state that can be polled.
 * BeginFrame is called once per frame, even with no events, because it also clears what lasted
 * only for the frame before. Held keys and modifiers carry over between frames, while presses,
 * repeats, releases, typed text and wheel steps do not.
 */
namespace Capeline.Engine.Tests.Input;

public sealed class InputStateKeyboardTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so keys held in one test do not reach another.
    /// </summary>
    private readonly InputState state = new();

    [Fact]
    public void A_held_key_is_pressed_once_repeats_while_held_and_is_released()
    {
        state.BeginFrame([InputEvent.KeyDown(Key.Backspace)]);
        AssertKey(Key.Backspace, pressed: true, held: true, repeated: false, released: false);

        state.BeginFrame([InputEvent.KeyRepeat(Key.Backspace)]);
        AssertKey(Key.Backspace, pressed: false, held: true, repeated: true, released: false);

        // No event arrives, yet the key stays held: it takes a KeyUp to end that, while the repeat
        // is gone after its frame.
        state.BeginFrame([]);
        AssertKey(Key.Backspace, pressed: false, held: true, repeated: false, released: false);

        state.BeginFrame([InputEvent.KeyUp(Key.Backspace)]);
        AssertKey(Key.Backspace, pressed: false, held: false, repeated: false, released: true);

        state.BeginFrame([]);
        AssertKey(Key.Backspace, pressed: false, held: false, repeated: false, released: false);
    }

    [Fact]
    public void A_key_down_and_up_in_one_frame_is_held_for_that_frame_and_released_in_the_next()
    {
        state.BeginFrame([InputEvent.KeyDown(Key.Enter), InputEvent.KeyUp(Key.Enter)]);
        AssertKey(Key.Enter, pressed: true, held: true, repeated: false, released: false);

        // The KeyUp of the frame before takes effect here although the list is empty. Had it been
        // applied at once, code that polls IsKeyHeld would have missed the tap.
        state.BeginFrame([]);
        AssertKey(Key.Enter, pressed: false, held: false, repeated: false, released: true);
    }

    [Fact]
    public void Events_for_keys_that_are_not_held_change_nothing()
    {
        state.BeginFrame([InputEvent.KeyRepeat(Key.A), InputEvent.KeyUp(Key.B)]);
        AssertKey(Key.A, pressed: false, held: false, repeated: false, released: false);
        AssertKey(Key.B, pressed: false, held: false, repeated: false, released: false);

        // Unlike KeyDown, KeyPress does not leave the key held, so no KeyUp has to follow it.
        state.BeginFrame([InputEvent.KeyPress(Key.C)]);
        AssertKey(Key.C, pressed: true, held: false, repeated: false, released: false);
    }

    /// <summary>
    /// The left and right keys share one flag and several held keys combine their flags, while
    /// super and letter keys add none.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.LeftShift }, KeyModifiers.Shift)]
    [InlineData(new[] { Key.RightControl }, KeyModifiers.Control)]
    [InlineData(new[] { Key.LeftAlt, Key.RightShift }, KeyModifiers.Alt | KeyModifiers.Shift)]
    [InlineData(new[] { Key.LeftSuper, Key.A }, KeyModifiers.None)]
    public void Modifiers_are_the_held_shift_control_and_alt_keys(Key[] held, KeyModifiers expected)
    {
        state.BeginFrame([.. held.Select(InputEvent.KeyDown)]);
        Assert.Equal(expected, state.Modifiers);

        // These releases act at once, because the keys went down in an earlier frame.
        state.BeginFrame([.. held.Select(InputEvent.KeyUp)]);
        Assert.Equal(KeyModifiers.None, state.Modifiers);
    }

    [Fact]
    public void Text_and_wheel_add_up_within_a_frame_and_clear_in_the_next()
    {
        // Text joins in event order and wheel steps add with their sign: 1.5 - 0.5 = 1.
        state.BeginFrame([InputEvent.Typed("ab"), InputEvent.Wheel(1.5f), InputEvent.Typed("c"), InputEvent.Wheel(-0.5f)]);
        Assert.Equal("abc", state.TypedText);
        Assert.Equal(1f, state.Wheel);

        state.BeginFrame([]);
        Assert.Equal(string.Empty, state.TypedText);
        Assert.Equal(0f, state.Wheel);
    }

    /// <summary>
    /// Compares the four flags as one tuple, so a failure shows them all together.
    /// </summary>
    private void AssertKey(Key key, bool pressed, bool held, bool repeated, bool released) =>
        Assert.Equal(
            (pressed, held, repeated, released),
            (state.WasKeyPressed(key), state.IsKeyHeld(key), state.WasKeyRepeated(key), state.WasKeyReleased(key)));
}
