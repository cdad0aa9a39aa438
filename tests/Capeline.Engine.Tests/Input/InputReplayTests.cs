/*
 * Plays one fixed input run through an engine twice, first from a live source wrapped by a
 * recorder and then from the script text the recorder wrote. Play describes the input state and
 * the field after each step as strings, so comparing the two lists points to the first frame where
 * the replay departs. The final field text is also checked against a literal, because two equal
 * but wrong runs would otherwise pass.
 */
using System.Drawing;
using System.Numerics;
using Capeline.Engine.UI;

namespace Capeline.Engine.Tests.Input;

public sealed class InputReplayTests
{
    /// <summary>
    /// The last event is in frame 15; the frames after it let the release of escape show, since a
    /// key pressed and let go within one frame is released in the next.
    /// </summary>
    private const int Frames = 18;

    // A window-sized (540 x 960) run: focus a text field, type, hold backspace through two repeats, select two
    // characters with shift held and a repeating left arrow, type over them, scroll, and press and let go of
    // escape within one frame.
    private static readonly Dictionary<int, InputEvent[]> Played = new()
    {
        [0] = [InputEvent.PointerMove(270, 480), InputEvent.PointerDown(270, 480)],
        [1] = [InputEvent.PointerUp(270, 480)],
        [3] = [InputEvent.Typed("Hé #1 \"ok\"")],
        [4] = [InputEvent.KeyDown(Key.Backspace)],
        [5] = [InputEvent.KeyRepeat(Key.Backspace)],
        [6] = [InputEvent.KeyRepeat(Key.Backspace)],
        [7] = [InputEvent.KeyUp(Key.Backspace)],
        [8] = [InputEvent.KeyDown(Key.LeftShift)],
        [9] = [InputEvent.KeyDown(Key.Left)],
        [10] = [InputEvent.KeyRepeat(Key.Left)],
        [11] = [InputEvent.KeyUp(Key.Left), InputEvent.KeyUp(Key.LeftShift)],
        [12] = [InputEvent.Typed("Z")],
        [13] = [InputEvent.Wheel(-1.5f)],
        [14] = [InputEvent.Wheel(0.1f), InputEvent.Wheel(0.2f)],
        [15] = [InputEvent.KeyDown(Key.Escape), InputEvent.KeyUp(Key.Escape)],
    };

    [Fact]
    public void A_recorded_run_with_text_a_held_key_and_the_wheel_replays_exactly()
    {
        var recording = new StringWriter();
        List<string> live;
        using (var recorder = new RecordingInputSource(new LiveSource(), recording))
            live = Play(recorder, out var liveField);

        var script = InputScript.Parse(recording.ToString());
        var replayed = Play(new ScriptInputSource(script), out var replayedField);

        Assert.Equal(live, replayed);
        // Ten characters are typed and three backspaces leave seven, ending in a space and a
        // quote. The two shifted left steps select those two, and Z replaces them.
        Assert.Equal("Hé #1Z", replayedField);
        Assert.Contains("3 text \"Hé #1 \\\"ok\\\"\"", recording.ToString(), StringComparison.Ordinal);
        Assert.Contains("5 repeat backspace", recording.ToString(), StringComparison.Ordinal);
    }

    // Steps a fresh engine with a text field, describing the input state and the field's text after every frame.
    private static List<string> Play(IInputSource source, out string finalText)
    {
        using var engine = Engine.CreateHeadless();
        var input = engine.Systems.Add(new InputSystem(source, () => new Size(540, 960)));
        var ui = UiSystem.Ensure();
        // Matches the window size given to the input system, so that pointer positions and UI
        // layout share one space.
        ui.ScreenSize = new Vector2(540, 960);
        var field = UiFactory.InputField("name", UiFactory.Canvas("Canvas", 0), "Name", Color.White, Color.Black);
        field.GetComponent<RectTransform>()!.SizeDelta = new Vector2(1000, 300);
        var received = new List<string>();
        field.OnValueChanged.AddListener(received.Add);

        var frames = new List<string>();
        for (var frame = 0; frame < Frames; frame++)
        {
            engine.Step();
            frames.Add($"{frame}: {Describe(input.State)} | field '{field.Text}' focused {field.IsFocused}");
        }

        // The change notifications form one last entry, so both runs must also report the same
        // values in the same order.
        frames.Add("received: " + string.Join(" / ", received));
        finalText = field.Text;
        return frames;
    }

    private static string Describe(InputState s)
    {
        string Keys(Func<Key, bool> has) => string.Join(",", Enum.GetValues<Key>().Where(has));
        // The R format keeps distinct floats distinct in text, so a recording that rounded the sum
        // of 0.1 and 0.2 would be caught.
        return $"pointer {s.PointerPosition} {s.PointerPressed}/{s.PointerHeld}/{s.PointerReleased}"
            + $" pressed [{Keys(s.WasKeyPressed)}] held [{Keys(s.IsKeyHeld)}] repeated [{Keys(s.WasKeyRepeated)}]"
            + $" released [{Keys(s.WasKeyReleased)}] modifiers {s.Modifiers} text '{s.TypedText}' wheel {s.Wheel:R}";
    }

    private sealed class LiveSource : IInputSource
    {
        /// <summary>
        /// A frame without an entry, such as 2, gives an empty list and not null.
        /// </summary>
        public IReadOnlyList<InputEvent> ReadFrame(int frame, Size windowSize) => Played.GetValueOrDefault(frame, []);
    }
}
