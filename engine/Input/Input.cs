using System.Numerics;

namespace Capeline.Engine;

/// <summary>
/// Reads the current frame's input: the primary pointer (the mouse, or the first touch) and key
/// presses. Escape is the back key.
/// </summary>
public static class Input
{
    /// <summary>The running engine's <see cref="Engine.InputState"/>; with no engine, nothing is pressed.</summary>
    public static InputState State
    {
        get => Engine.CurrentOrNull?.InputState ?? new InputState();
        set => Engine.Current.InputState = value;
    }

    /// <summary>The primary pointer went down this frame.</summary>
    public static bool GetPointerDown() => State.PointerPressed;

    /// <summary>The primary pointer is held down.</summary>
    public static bool GetPointer() => State.PointerHeld;

    /// <summary>The primary pointer went up this frame.</summary>
    public static bool GetPointerUp() => State.PointerReleased;

    /// <summary>Position of the primary pointer in window pixels, origin top left.</summary>
    public static Vector2 PointerPosition => State.PointerPosition;

    /// <summary>The key was pressed this frame.</summary>
    public static bool GetKeyDown(Key key) => State.WasKeyPressed(key);

    public static IReadOnlyList<Touch> Touches => State.Touches;

    public static int TouchCount => State.Touches.Count;

    public static Touch GetTouch(int index) => State.Touches[index];
}
