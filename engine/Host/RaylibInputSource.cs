/*
 * Builds each frame's event list by polling the window layer, keeping only the last pointer
 * position between calls.
 */
using System.Drawing;
using Raylib_cs;

namespace Capeline.Engine.Host;

/// <summary>Reads the window's mouse (the primary pointer) and key presses once per frame.</summary>
internal sealed class RaylibInputSource : IInputSource
{
    private System.Numerics.Vector2? lastPosition;

    public IReadOnlyList<InputEvent> ReadFrame(int frame, Size windowSize)
    {
        var events = new List<InputEvent>();
        var position = Raylib.GetMousePosition();
        // The last position is null before the first read, so that read reports a move even if the
        // mouse is still.
        if (lastPosition != position)
            events.Add(new InputEvent(InputEventKind.PointerMove, position));
        lastPosition = position;

        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            events.Add(new InputEvent(InputEventKind.PointerDown, position));
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
            events.Add(new InputEvent(InputEventKind.PointerUp, position));

        // Each call takes one key off the queue and 0 means empty, so several presses in one frame
        // are kept in order.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (Enum.IsDefined((Key)code))
                events.Add(InputEvent.KeyPress((Key)code));
        }

        return events;
    }
}
