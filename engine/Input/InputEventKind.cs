namespace Capeline.Engine;

/// <summary>Kinds of raw input an <see cref="IInputSource"/> reports.</summary>
public enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,

    /// <summary>A key went down and up again before the frame was read: pressed this frame, never held.</summary>
    KeyPress,

    /// <summary>A key went down and stays held until its <see cref="KeyUp"/>.</summary>
    KeyDown,

    KeyUp,

    /// <summary>The system's auto-repeat of a held key.</summary>
    KeyRepeat,

    /// <summary>Characters typed, as the keyboard layout produced them.</summary>
    Text,

    /// <summary>Vertical wheel movement in steps, positive away from the user (scroll up).</summary>
    Wheel,
}
