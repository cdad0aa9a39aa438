using System.Numerics;

namespace Capeline.Engine;

/// <summary>
/// The input of the current frame, built from the raw events of each frame. The mouse is the
/// primary touch. A press and release arriving in the same frame are spread over two frames,
/// so every tap has a frame where it is down and a later one where it is up.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> touches = new(1);
    private readonly HashSet<Key> keysPressed = [];
    private readonly List<InputEvent> heldOver = [];
    private Vector2 previousPosition;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>The primary pointer is held down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The primary pointer went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The primary pointer went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    public IReadOnlyList<Touch> Touches => touches;

    public bool WasKeyPressed(Key key) => keysPressed.Contains(key);

    /// <summary>Starts a new frame with the raw events that arrived for it.</summary>
    public void BeginFrame(IReadOnlyList<InputEvent> events)
    {
        PointerPressed = false;
        PointerReleased = false;
        keysPressed.Clear();
        touches.Clear();
        previousPosition = PointerPosition;

        var carried = heldOver.ToArray();
        heldOver.Clear();
        foreach (var e in carried)
            Apply(e);
        foreach (var e in events)
            Apply(e);

        if (PointerHeld || PointerReleased)
            touches.Add(new Touch(0, PointerPosition, PointerPosition - previousPosition, CurrentPhase()));
    }

    private void Apply(InputEvent e)
    {
        if (e.Kind == InputEventKind.KeyPress)
        {
            keysPressed.Add(e.Key);
            return;
        }

        // Once the pointer has gone down and up in this frame, its further events wait for the next one.
        if (heldOver.Count > 0 || (e.Kind == InputEventKind.PointerUp && PointerPressed) || (e.Kind == InputEventKind.PointerDown && PointerReleased))
        {
            heldOver.Add(e);
            return;
        }

        PointerPosition = e.Position;
        switch (e.Kind)
        {
            case InputEventKind.PointerDown when !PointerHeld:
                PointerHeld = true;
                PointerPressed = true;
                break;
            case InputEventKind.PointerUp when PointerHeld:
                PointerHeld = false;
                PointerReleased = true;
                break;
        }
    }

    private PointerPhase CurrentPhase()
    {
        if (PointerPressed)
            return PointerPhase.Began;
        if (PointerReleased)
            return PointerPhase.Ended;
        return PointerPosition != previousPosition ? PointerPhase.Moved : PointerPhase.Stationary;
    }
}
