/*
 * Hands out a scripted frame once, after which reads repeat only its pointer position and held
 * state, so presses, wheel steps and typed text don't fire twice.
 */
using System.Numerics;
using Capeline.Engine.UI;

namespace Capeline.Engine.Tests.UI;

/// <summary>Feeds the UI one scripted frame of input at a time.</summary>
internal sealed class ScriptedInput : IUiInputSource
{
    private UiInputFrame next = new();
    private Vector2 position;
    private bool held;

    public UiInputFrame Read()
    {
        UiInputFrame frame = next;
        next = new UiInputFrame { PointerPosition = position, PointerHeld = held };
        return frame;
    }

    public void Set(UiInputFrame frame)
    {
        position = frame.PointerPosition;
        // A release ends the hold for the frames that follow, even if the releasing frame itself
        // still reports the pointer as held.
        held = frame.PointerHeld && !frame.PointerUp;
        next = frame;
    }
}
