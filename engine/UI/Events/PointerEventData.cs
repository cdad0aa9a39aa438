using System.Numerics;

namespace Capeline.Engine.UI;

/// <summary>
/// The pointer as the event system saw it for one event. Positions are window pixels with y up (the space of
/// screen-space canvases); deltas are since the previous frame.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press started.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement this frame (positive = away from the user, i.e. scroll up).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object the pointer is over.</summary>
    public EngineObject? PointerEnter { get; internal set; }

    /// <summary>The object that received the press.</summary>
    public EngineObject? PointerPress { get; internal set; }

    /// <summary>The object being dragged.</summary>
    public EngineObject? PointerDrag { get; internal set; }

    /// <summary>The object the pointer hit when pressed.</summary>
    public EngineObject? PressRaycastTarget { get; internal set; }

    /// <summary>Whether a drag is in progress.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>Whether the pointer moved past the drag threshold or was otherwise claimed, so no click follows.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Window pixels per canvas unit of the canvas that was hit (to turn deltas into canvas units).</summary>
    public float CanvasScale { get; internal set; } = 1f;
}
