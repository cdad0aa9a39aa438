using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Capeline.Engine.UI;

/// <summary>
/// Reads the UI's input from the engine's <see cref="Engine.Input"/> (pointer and keys, scripted or live) and,
/// while a window is open, the typed characters and the mouse wheel from it.
/// </summary>
public sealed class EngineUiInput : IUiInputSource
{
    private static readonly (Key Key, UiKey Ui)[] EditingKeys =
    [
        (Key.Backspace, UiKey.Backspace), (Key.Delete, UiKey.Delete), (Key.Left, UiKey.Left), (Key.Right, UiKey.Right),
        (Key.Home, UiKey.Home), (Key.End, UiKey.End), (Key.Enter, UiKey.Enter), (Key.Escape, UiKey.Escape),
        (Key.A, UiKey.A), (Key.C, UiKey.C), (Key.V, UiKey.V), (Key.X, UiKey.X),
    ];

    /// <inheritdoc />
    public UiInputFrame Read()
    {
        bool window = Raylib.IsWindowReady();
        bool control = window && (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl));
        bool shift = window && (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift));
        var keys = new List<KeyPress>();
        foreach (var (key, ui) in EditingKeys)
        {
            bool letter = ui is UiKey.A or UiKey.C or UiKey.V or UiKey.X;
            if ((Input.GetKeyDown(key) || (window && !letter && Raylib.IsKeyPressedRepeat((KeyboardKey)(int)key))) && (!letter || control))
            {
                keys.Add(new KeyPress(ui, shift, control));
            }
        }

        var typed = new StringBuilder();
        if (window)
        {
            for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            {
                if (!control)
                {
                    typed.Append(char.ConvertFromUtf32(c));
                }
            }
        }

        return new UiInputFrame
        {
            PointerPosition = Input.PointerPosition,
            PointerDown = Input.GetPointerDown(),
            PointerHeld = Input.GetPointer(),
            PointerUp = Input.GetPointerUp(),
            Wheel = window ? new Vector2(0f, Raylib.GetMouseWheelMove()) : Vector2.Zero,
            Typed = typed.ToString(),
            Keys = keys,
        };
    }
}
