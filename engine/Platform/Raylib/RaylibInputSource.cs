using System.Drawing;
using System.Numerics;
using System.Text;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Capeline.Engine.Platform.Raylib;

/// <summary>
/// Reads the window's mouse (the primary pointer and its wheel), keys going down, up and repeating, and
/// typed characters once per frame.
/// </summary>
internal sealed class RaylibInputSource : IInputSource
{
    private readonly List<Key> held = [];
    private readonly StringBuilder typed = new();
    private Vector2? lastPosition;

    public IReadOnlyList<InputEvent> ReadFrame(int frame, Size windowSize)
    {
        var events = new List<InputEvent>();
        var position = RaylibApi.GetMousePosition();
        if (lastPosition != position)
            events.Add(new InputEvent(InputEventKind.PointerMove, position));
        lastPosition = position;

        if (RaylibApi.IsMouseButtonPressed(MouseButton.Left))
            events.Add(new InputEvent(InputEventKind.PointerDown, position));
        if (RaylibApi.IsMouseButtonReleased(MouseButton.Left))
            events.Add(new InputEvent(InputEventKind.PointerUp, position));

        ReadKeys(events);
        ReadText(events);

        var wheel = RaylibApi.GetMouseWheelMove();
        if (wheel != 0f)
            events.Add(InputEvent.Wheel(wheel));
        // Most frames bring nothing: the shared empty answer costs nothing to keep.
        return events.Count > 0 ? events : [];
    }

    private void ReadKeys(List<InputEvent> events)
    {
        for (var i = held.Count - 1; i >= 0; i--)
        {
            var key = held[i];
            if (!RaylibApi.IsKeyDown((KeyboardKey)key))
            {
                events.Add(InputEvent.KeyUp(key));
                held.RemoveAt(i);
            }
            else if (RaylibApi.IsKeyPressedRepeat((KeyboardKey)key))
            {
                events.Add(InputEvent.KeyRepeat(key));
            }
        }

        for (var code = RaylibApi.GetKeyPressed(); code != 0; code = RaylibApi.GetKeyPressed())
        {
            var key = (Key)code;
            if (Enum.IsDefined(key))
                AddPressed(events, held, key, RaylibApi.IsKeyDown((KeyboardKey)key));
        }
    }

    /// <summary>The events of a key the window reports pressed since the last frame, down now or not.</summary>
    internal static void AddPressed(List<InputEvent> events, List<Key> held, Key key, bool down)
    {
        if (!down)
        {
            // Down and up again before this frame (a quick Ctrl+A on a slow frame): held for this frame and let go in
            // the next, so a modifier among such keys still counts for the keys pressed with it.
            events.Add(InputEvent.KeyDown(key));
            events.Add(InputEvent.KeyUp(key));
            return;
        }

        if (held.Contains(key))
        {
            // Let go and pressed again within the frame.
            events.Add(InputEvent.KeyUp(key));
        }
        else
        {
            held.Add(key);
        }

        events.Add(InputEvent.KeyDown(key));
    }

    private void ReadText(List<InputEvent> events)
    {
        for (var c = RaylibApi.GetCharPressed(); c > 0; c = RaylibApi.GetCharPressed())
            typed.Append(char.ConvertFromUtf32(c));
        if (typed.Length == 0)
            return;
        events.Add(InputEvent.Typed(typed.ToString()));
        typed.Clear();
    }
}
