using System.Numerics;

namespace Capeline.Engine;

/// <summary>
/// One piece of raw input: a primary-pointer event at a window <see cref="Position"/>, a key event for
/// <see cref="Key"/>, typed <see cref="Text"/>, or wheel movement of <see cref="WheelSteps"/>.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, Key Key = Key.None, string? Text = null, float WheelSteps = 0f)
{
    /// <summary>A primary-pointer event, the only kind with a position.</summary>
    public bool IsPointer => Kind is InputEventKind.PointerDown or InputEventKind.PointerMove or InputEventKind.PointerUp;

    public static InputEvent PointerDown(float x, float y) => new(InputEventKind.PointerDown, new Vector2(x, y));

    public static InputEvent PointerMove(float x, float y) => new(InputEventKind.PointerMove, new Vector2(x, y));

    public static InputEvent PointerUp(float x, float y) => new(InputEventKind.PointerUp, new Vector2(x, y));

    public static InputEvent KeyPress(Key key) => new(InputEventKind.KeyPress, Vector2.Zero, key);

    public static InputEvent KeyDown(Key key) => new(InputEventKind.KeyDown, Vector2.Zero, key);

    public static InputEvent KeyUp(Key key) => new(InputEventKind.KeyUp, Vector2.Zero, key);

    public static InputEvent KeyRepeat(Key key) => new(InputEventKind.KeyRepeat, Vector2.Zero, key);

    public static InputEvent Typed(string text) => new(InputEventKind.Text, Vector2.Zero, Text: text);

    public static InputEvent Wheel(float steps) => new(InputEventKind.Wheel, Vector2.Zero, WheelSteps: steps);
}
