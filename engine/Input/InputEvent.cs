using System.Numerics;

namespace Capeline.Engine;

/// <summary>One piece of raw input: a primary-pointer event at a window position, or a key press.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, Key Key = Key.None)
{
    public static InputEvent PointerDown(float x, float y) => new(InputEventKind.PointerDown, new Vector2(x, y));

    public static InputEvent PointerMove(float x, float y) => new(InputEventKind.PointerMove, new Vector2(x, y));

    public static InputEvent PointerUp(float x, float y) => new(InputEventKind.PointerUp, new Vector2(x, y));

    public static InputEvent KeyPress(Key key) => new(InputEventKind.KeyPress, Vector2.Zero, key);
}
