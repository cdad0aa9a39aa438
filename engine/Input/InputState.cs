using System.Numerics;

namespace Capeline.Engine;

/// <summary>
/// The input of the current frame, built from the raw events of each frame. The mouse is the
/// primary touch. A press and release arriving in the same frame are spread over two frames,
/// so every tap has a frame where it is down and a later one where it is up; the same holds for
/// a key that goes down and up in one frame.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> touches = new(1);
    private readonly HashSet<Key> keysPressed = [];
    private readonly HashSet<Key> keysHeld = [];
    private readonly HashSet<Key> keysReleased = [];
    private readonly HashSet<Key> keysRepeated = [];
    private readonly List<InputEvent> heldOver = [];
    private readonly List<InputEvent> keyUpsHeldOver = [];
    private Vector2 previousPosition;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>The primary pointer is held down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The primary pointer went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The primary pointer went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>Characters typed this frame, in order; empty when none.</summary>
    public string TypedText { get; private set; } = string.Empty;

    /// <summary>Vertical wheel steps this frame, positive away from the user (scroll up).</summary>
    public float Wheel { get; private set; }

    /// <summary>Shift, control and alt as held now.</summary>
    public KeyModifiers Modifiers =>
        (IsEitherHeld(Key.LeftShift, Key.RightShift) ? KeyModifiers.Shift : KeyModifiers.None)
        | (IsEitherHeld(Key.LeftControl, Key.RightControl) ? KeyModifiers.Control : KeyModifiers.None)
        | (IsEitherHeld(Key.LeftAlt, Key.RightAlt) ? KeyModifiers.Alt : KeyModifiers.None);

    /// <summary>The key went down this frame (held, or pressed and let go).</summary>
    public bool WasKeyPressed(Key key) => keysPressed.Contains(key);

    public bool IsKeyHeld(Key key) => keysHeld.Contains(key);

    /// <summary>A held key went up this frame.</summary>
    public bool WasKeyReleased(Key key) => keysReleased.Contains(key);

    /// <summary>The system repeated the held key this frame.</summary>
    public bool WasKeyRepeated(Key key) => keysRepeated.Contains(key);

    /// <summary>Starts a new frame with the raw events that arrived for it.</summary>
    public void BeginFrame(IReadOnlyList<InputEvent> events)
    {
        PointerPressed = false;
        PointerReleased = false;
        keysPressed.Clear();
        keysReleased.Clear();
        keysRepeated.Clear();
        TypedText = string.Empty;
        Wheel = 0f;
        touches.Clear();
        previousPosition = PointerPosition;

        var carriedKeyUps = keyUpsHeldOver.ToArray();
        keyUpsHeldOver.Clear();
        foreach (var e in carriedKeyUps)
            Apply(e);
        var carried = heldOver.ToArray();
        heldOver.Clear();
        foreach (var e in carried)
            Apply(e);
        // By index: an interface's enumerator would be a new object every frame.
        for (var i = 0; i < events.Count; i++)
            Apply(events[i]);

        AddTouch();
    }

    /// <summary>
    /// Adds events to the frame already begun, after the ones it began with: a second source of input (a player
    /// driven by steps) joins the window's or the script's instead of replacing them.
    /// </summary>
    public void Append(IReadOnlyList<InputEvent> events)
    {
        for (var i = 0; i < events.Count; i++)
            Apply(events[i]);
        touches.Clear();
        AddTouch();
    }

    private void AddTouch()
    {
        if (PointerHeld || PointerReleased)
            touches.Add(new Touch(0, PointerPosition, PointerPosition - previousPosition, CurrentPhase()));
    }

    private bool IsEitherHeld(Key left, Key right) => keysHeld.Contains(left) || keysHeld.Contains(right);

    private void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyPress:
                keysPressed.Add(e.Key);
                break;
            case InputEventKind.KeyDown:
                if (keysHeld.Add(e.Key))
                    keysPressed.Add(e.Key);
                break;
            case InputEventKind.KeyUp:
                ApplyKeyUp(e);
                break;
            case InputEventKind.KeyRepeat:
                if (keysHeld.Contains(e.Key))
                    keysRepeated.Add(e.Key);
                break;
            case InputEventKind.Text:
                TypedText = string.Concat(TypedText, e.Text);
                break;
            case InputEventKind.Wheel:
                Wheel += e.WheelSteps;
                break;
            default:
                ApplyPointer(e);
                break;
        }
    }

    private void ApplyKeyUp(InputEvent e)
    {
        // A key that went down this frame is seen held for this frame and released in the next.
        if (keysHeld.Contains(e.Key) && keysPressed.Contains(e.Key))
        {
            keyUpsHeldOver.Add(e);
            return;
        }

        if (keysHeld.Remove(e.Key))
            keysReleased.Add(e.Key);
    }

    private void ApplyPointer(InputEvent e)
    {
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
