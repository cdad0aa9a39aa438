/*
 * Checks input scripts from text to events and back. InputScript.Parse turns lines into entries in
 * frame order, ScriptInputSource hands out the events of a requested frame scaled to the window,
 * and RecordingInputSource passes a live source through while writing it down as a script. The
 * recording test chains all three, so a mismatch between writer and parser shows there.
 */
using System.Drawing;
using System.Numerics;

namespace Capeline.Engine.Tests.Input;

public sealed class InputScriptTests
{
    [Fact]
    public void Parses_pointer_and_key_lines_with_comments_and_blank_lines()
    {
        var script = InputScript.Parse("""
            # a tap, then back
            0 move 10 20
            3 down 270 480   # centre

            5 up 270.5 480
            5 key escape
            9 key PAGE_UP
            9 key kp_0
            """);

        // Entries of the same frame keep their script order, as with the two at frame 5 and the
        // two at frame 9. Comments and blank lines leave no entry.
        Assert.Equal(
            [
                new InputScriptEntry(0, InputEvent.PointerMove(10, 20)),
                new InputScriptEntry(3, InputEvent.PointerDown(270, 480)),
                new InputScriptEntry(5, InputEvent.PointerUp(270.5f, 480)),
                new InputScriptEntry(5, InputEvent.KeyPress(Key.Escape)),
                new InputScriptEntry(9, InputEvent.KeyPress(Key.PageUp)),
                new InputScriptEntry(9, InputEvent.KeyPress(Key.Kp0)),
            ],
            script.Entries);
        Assert.Equal(9, script.LastFrame);
    }

    [Theory]
    [InlineData("0 down 1 2\nfoo", 2, "expected")]
    [InlineData("x down 1 2", 1, "'x' is not a frame number")]
    [InlineData("-1 down 1 2", 1, "not a frame number")]
    [InlineData("0 tap 1 2", 1, "unknown event 'tap'")]
    [InlineData("0 down 1", 1, "expected '<frame> down <x> <y>'")]
    [InlineData("0 down 1 2 3", 1, "expected '<frame> down <x> <y>'")]
    [InlineData("0 move 1,5 2", 1, "'1,5' is not a coordinate")]
    [InlineData("10 down NaN 5", 1, "'NaN' is not a coordinate (a finite number)")]
    [InlineData("10 down 5 Infinity", 1, "'Infinity' is not a coordinate")]
    [InlineData("10 up -Infinity 5", 1, "'-Infinity' is not a coordinate")]
    [InlineData("10 move 1e308 5", 1, "'1e308' is not a coordinate")]
    [InlineData("# ok\n\n0 key escap", 3, "unknown key 'escap'")]
    [InlineData("0 key", 1, "expected")]
    [InlineData("5 down 1 2\n4 up 1 2", 2, "frames must not go back")]
    public void A_malformed_line_is_named(string text, int line, string problem)
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(text));

        Assert.Equal(line, error.LineNumber);
        // The line number must also open the message itself, so it is not lost where only the text
        // is shown.
        Assert.StartsWith($"line {line}: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Replay_scales_positions_to_the_window()
    {
        var source = new ScriptInputSource(InputScript.Parse("2 down 270 480\n2 key space"));

        var events = source.ReadFrame(2, new Size(1080, 1920));

        // Script positions refer to a 540 x 960 window, so at 1080 x 1920 both axes double: 270
        // becomes 540 and 480 becomes 960.
        Assert.Equal([InputEvent.PointerDown(540, 960), InputEvent.KeyPress(Key.Space)], events);
        // A frame with no lines gives an empty list, not the events of the next one.
        Assert.Empty(source.ReadFrame(1, new Size(1080, 1920)));
    }

    [Fact]
    public void A_recording_replays_to_the_same_input_in_another_window_size()
    {
        var played = new Dictionary<int, InputEvent[]>
        {
            [0] = [InputEvent.PointerMove(100, 200)],
            [4] = [InputEvent.PointerDown(101.25f, 202), InputEvent.KeyPress(Key.RightBracket)],
            [7] = [InputEvent.PointerUp(150, 300), InputEvent.KeyPress(Key.F10)],
        };
        var live = new FakeSource(played);
        var text = new StringWriter();
        var windowSize = new Size(540, 960);
        using (var recorder = new RecordingInputSource(live, text))
        {
            // Recording must not change what the game receives, so each frame is compared with the
            // live source. Reading that source twice is harmless because FakeSource only looks the
            // frame up. The loop runs past frame 7, the last with events, to cover empty frames
            // too.
            for (var frame = 0; frame < 10; frame++)
                Assert.Equal(live.ReadFrame(frame, windowSize), recorder.ReadFrame(frame, windowSize));
        }

        var replay = new ScriptInputSource(InputScript.Parse(text.ToString()));
        for (var frame = 0; frame < 10; frame++)
            Assert.Equal(played.GetValueOrDefault(frame, []), replay.ReadFrame(frame, windowSize));

        // The recording was made at 540 x 960, so a window twice as large must double the press:
        // 101.25 to 202.5 and 202 to 404.
        var doubled = replay.ReadFrame(4, new Size(1080, 1920));
        Assert.Equal(new Vector2(202.5f, 404), doubled[0].Position);
    }

    [Fact]
    public void Every_key_name_round_trips()
    {
        // Walking the enum covers newly added keys without a change here, and the name is passed
        // as the failure message to show which key broke.
        foreach (var key in Enum.GetValues<Key>().Where(k => k != Key.None))
        {
            Assert.True(KeyNames.TryParse(KeyNames.Format(key), out var parsed), KeyNames.Format(key));
            Assert.Equal(key, parsed);
        }

        Assert.Equal("page_up", KeyNames.Format(Key.PageUp));
        Assert.Equal("kp_0", KeyNames.Format(Key.Kp0));
        Assert.Equal("f12", KeyNames.Format(Key.F12));
    }

    private sealed class FakeSource(Dictionary<int, InputEvent[]> frames) : IInputSource
    {
        public IReadOnlyList<InputEvent> ReadFrame(int frame, Size windowSize) => frames.GetValueOrDefault(frame, []);
    }
}
