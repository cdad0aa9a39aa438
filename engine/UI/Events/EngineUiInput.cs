using System.Numerics;

namespace Capeline.Engine.UI;

/// <summary>
/// Reads the UI's input from the engine's <see cref="InputState"/> (pointer, keys with their repeats and
/// modifiers, typed text and the wheel), so the UI sees exactly what the window, a script or a recording gave.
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
        var state = Input.State;
        var modifiers = state.Modifiers;
        bool control = (modifiers & KeyModifiers.Control) != 0;
        bool shift = (modifiers & KeyModifiers.Shift) != 0;
        // Most frames press no editing key, so the list is made only for one.
        List<KeyPress>? keys = null;
        foreach (var (key, ui) in EditingKeys)
        {
            // Letters are shortcuts only with control, and a held shortcut does not fire again.
            bool letter = ui is UiKey.A or UiKey.C or UiKey.V or UiKey.X;
            if ((state.WasKeyPressed(key) || (!letter && state.WasKeyRepeated(key))) && (!letter || control))
            {
                (keys ??= []).Add(new KeyPress(ui, shift, control));
            }
        }

        return new UiInputFrame
        {
            PointerPosition = state.PointerPosition,
            PointerDown = state.PointerPressed,
            PointerHeld = state.PointerHeld,
            PointerUp = state.PointerReleased,
            Wheel = new Vector2(0f, state.Wheel),
            // Characters typed with control held are shortcuts, not text.
            Typed = control ? string.Empty : state.TypedText,
            Keys = keys ?? (IReadOnlyList<KeyPress>)[],
        };
    }
}
