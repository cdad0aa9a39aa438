using System.Numerics;

namespace Capeline.Engine.UI;

/// <summary>
/// The pointer and keyboard for one frame, as the UI reads them: pointer position in window pixels (y down, as the
/// window reports it), its button state, wheel, typed text and editing keys.
/// </summary>
public sealed record UiInputFrame
{
    /// <summary>Pointer position in window pixels, y down.</summary>
    public Vector2 PointerPosition { get; init; }

    /// <summary>Pressed this frame.</summary>
    public bool PointerDown { get; init; }

    /// <summary>Held (including the frame it was pressed).</summary>
    public bool PointerHeld { get; init; }

    /// <summary>Released this frame.</summary>
    public bool PointerUp { get; init; }

    /// <summary>Wheel movement (positive = scroll up).</summary>
    public Vector2 Wheel { get; init; }

    /// <summary>Printable characters typed.</summary>
    public string Typed { get; init; } = string.Empty;

    /// <summary>Editing keys pressed.</summary>
    public IReadOnlyList<KeyPress> Keys { get; init; } = [];
}
