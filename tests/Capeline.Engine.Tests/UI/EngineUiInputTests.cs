/*
 * Tests how EngineUiInput turns the engine's input state into a frame of UI input. A script whose
 * lines begin with a frame number feeds an InputSystem, the engine steps through those frames, and
 * Read then reports what the last one brought.
 */
using System.Drawing;
using System.Numerics;
using Capeline.Engine.UI;

namespace Capeline.Engine.Tests.UI;

public sealed class EngineUiInputTests : HeadlessEngineTest
{
    /// <summary>
    /// Shift held since frame 0 still marks the arrow key of frame 1. Control plus V arrives as a
    /// key without its text, while V alone arrives as text without a key, so one press is not
    /// handled twice.
    /// </summary>
    [Theory]
    [InlineData("0 hold left_shift\n1 hold left", "Left shift", "")]
    [InlineData("0 hold left\n1 repeat left", "Left", "")]
    [InlineData("0 hold backspace\n1 repeat backspace\n1 text \"x\"", "Backspace", "x")]
    [InlineData("0 hold right_control\n1 key v\n1 text \"v\"", "V control", "")]
    [InlineData("0 hold left_control\n0 hold a\n1 repeat a", "", "")]
    [InlineData("1 key v\n1 text \"v\"", "", "v")]
    public void The_ui_reads_keys_repeats_modifiers_and_text_from_the_input_state(string script, string keys, string typed)
    {
        Engine.Systems.Add(new InputSystem(new ScriptInputSource(InputScript.Parse(script)), () => new Size(540, 960)));
        // Runs frames 0 and 1, so Read sees the presses of frame 1 and keys held from frame 0.
        Engine.RunFrames(2);

        var frame = new EngineUiInput().Read();

        Assert.Equal(keys, string.Join(" ", frame.Keys.Select(k => $"{k.Key}{(k.Shift ? " shift" : "")}{(k.Control ? " control" : "")}")));
        Assert.Equal(typed, frame.Typed);
    }

    [Fact]
    public void The_wheel_reaches_the_ui_as_vertical_scroll()
    {
        Engine.Systems.Add(new InputSystem(new ScriptInputSource(InputScript.Parse("0 move 100 200\n0 wheel -2")), () => new Size(540, 960)));
        Engine.Step();

        var frame = new EngineUiInput().Read();

        // The script's single wheel number lands in Y, sign kept, and X stays 0.
        Assert.Equal(new Vector2(0, -2), frame.Wheel);
        Assert.Equal(new Vector2(100, 200), frame.PointerPosition);
    }
}
