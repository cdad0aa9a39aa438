using System.Drawing;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Capeline.Engine.Platform.Raylib;

/// <summary>Reads the window's mouse (the primary pointer) and key presses once per frame.</summary>
internal sealed class RaylibInputSource : IInputSource
{
    private System.Numerics.Vector2? lastPosition;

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

        for (var code = RaylibApi.GetKeyPressed(); code != 0; code = RaylibApi.GetKeyPressed())
        {
            if (Enum.IsDefined((Key)code))
                events.Add(InputEvent.KeyPress((Key)code));
        }

        return events;
    }
}
