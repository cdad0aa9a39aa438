using System.Numerics;

namespace Capeline.Engine.UIDocuments;

/// <summary>
/// A pointer event on its way from the element under the pointer up to the root. One instance per panel is
/// reused for every event, so handlers must not keep it.
/// </summary>
public sealed class PointerEvent
{
    public PointerEventKind Kind { get; internal set; }

    /// <summary>The pointer in panel units.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Wheel movement (positive = towards the top), for <see cref="PointerEventKind.Wheel"/>.</summary>
    public Vector2 WheelDelta { get; internal set; }

    /// <summary>The element the event is for (the one under the pointer, or the capturing one).</summary>
    public VisualElement? Target { get; internal set; }

    /// <summary>The element whose handlers run now.</summary>
    public VisualElement? CurrentTarget { get; internal set; }

    public bool IsPropagationStopped { get; private set; }

    /// <summary>Ancestors do not see this event.</summary>
    public void StopPropagation() => IsPropagationStopped = true;

    internal void Reset(PointerEventKind kind, Vector2 position, Vector2 wheel, VisualElement? target)
    {
        Kind = kind;
        Position = position;
        WheelDelta = wheel;
        Target = target;
        CurrentTarget = null;
        IsPropagationStopped = false;
    }
}
