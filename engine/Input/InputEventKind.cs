namespace Capeline.Engine;

/// <summary>Kinds of raw input an <see cref="IInputSource"/> reports.</summary>
public enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    KeyPress,
}
