/*
 * Routes input to the elements of one panel, a frame at a time. Process picks the element under
 * the pointer, updates the hover chain, sends the button, move and wheel events through Dispatch,
 * and last hands typed text and keys to the focused element. The capture, the pressed element and
 * the hovered chain outlive the frame, so an element that goes away must be passed to Forget, or
 * later frames would still refer to it.
 */
using System.Numerics;
using Capeline.Engine.UI;

namespace Capeline.Engine.UIDocuments;

/// <summary>
/// Turns a frame of the engine's pointer and keyboard input into element events: hover (enter, leave and the
/// ":hover" state), down, move, up and wheel bubbling from the element under the pointer (or the one that
/// captured it) to the root, focus on press, and keys to the focused element. Disabled elements get no
/// pointer events, except the wheel so that scrolling still works over them.
/// </summary>
internal sealed class PanelInput
{
    private readonly DocumentPanel panel;
    /// <summary>
    /// One instance is reset and reused for each event, so a handler that keeps it will see it
    /// overwritten by the next one.
    /// </summary>
    private readonly PointerEvent pointerEvent = new();
    /// <summary>
    /// The chain under the pointer after the last UpdateHover, innermost element first and root
    /// last.
    /// </summary>
    private readonly List<VisualElement> hovered = [];
    private readonly List<VisualElement> nextHovered = [];
    /// <summary>
    /// NaN compares unequal to everything, so the first frame counts as a move wherever the pointer
    /// is.
    /// </summary>
    private Vector2 lastPosition = new(float.NaN, float.NaN);
    private VisualElement? pressed;

    public PanelInput(DocumentPanel panel)
    {
        this.panel = panel;
    }

    /// <summary>The element that receives every pointer event until the button is released.</summary>
    public VisualElement? Capture { get; set; }

    /// <summary>
    /// True means an element was picked, whether or not any handler reacted; DocumentPanelSystem
    /// then offers the frame to no panel below.
    /// </summary>
    public bool Process(UiInputFrame frame)
    {
        Vector2 point = panel.ScreenToPanel(frame.PointerPosition);
        VisualElement? hit = panel.Pick(point);
        UpdateHover(hit, point);

        if (frame.PointerDown && hit is not null)
        {
            pressed = hit;
            Focus(hit);
            // Down goes out before move and up, so an element that captures the pointer here
            // already receives those two in the same frame.
            Dispatch(PointerEventKind.Down, point, Vector2.Zero, hit);
            SetActive(hit, true);
        }
        else if (frame.PointerDown)
        {
            panel.SetFocus(null);
        }

        if (point != lastPosition && (Capture ?? hit) is { } moveTarget)
        {
            Dispatch(PointerEventKind.Move, point, Vector2.Zero, moveTarget);
        }

        if (frame.PointerUp && (Capture ?? hit) is { } upTarget)
        {
            Dispatch(PointerEventKind.Up, point, Vector2.Zero, upTarget);
        }

        // Capture ends only after Up was dispatched, so the capturing element sees its release.
        // Testing PointerHeld as well ends a press whose release arrived without PointerUp.
        if (frame.PointerUp || !frame.PointerHeld)
        {
            Capture = null;
            if (pressed is not null)
            {
                SetActive(pressed, false);
                pressed = null;
            }
        }

        // Wheel goes to the element under the pointer even while another one holds the capture.
        if (frame.Wheel != Vector2.Zero && hit is not null)
        {
            Dispatch(PointerEventKind.Wheel, point, frame.Wheel, hit);
        }

        lastPosition = point;
        // Focus is read after the press was handled, so keys in the same frame reach the newly
        // focused element.
        if (panel.FocusedElement is { } focused && (frame.Typed.Length > 0 || frame.Keys.Count > 0))
        {
            focused.HandleKeyboard(frame);
        }

        return hit is not null;
    }

    public void Forget(VisualElement element)
    {
        if (Capture == element)
        {
            Capture = null;
        }

        if (pressed == element)
        {
            pressed = null;
        }

        // An element that comes back later must not look hovered or pressed from before.
        if (hovered.Remove(element))
        {
            element.SetHover(false);
        }

        // Needed even when the element was not the pressed one: a press marks the ancestors active
        // too.
        element.SetActive(false);
    }

    /// <summary>
    /// The nearest enabled, focusable element from the hit upwards takes focus, so pressing a part
    /// inside a text field focuses the field; with none, focus is cleared.
    /// </summary>
    private void Focus(VisualElement hit)
    {
        for (VisualElement? e = hit; e is not null; e = e.Parent)
        {
            if (e.Focusable && e.EnabledInHierarchy)
            {
                panel.SetFocus(e);
                return;
            }
        }

        panel.SetFocus(null);
    }

    private void Dispatch(PointerEventKind kind, Vector2 point, Vector2 wheel, VisualElement target)
    {
        pointerEvent.Reset(kind, point, wheel, target);
        for (VisualElement? e = target; e is not null && !pointerEvent.IsPropagationStopped; e = e.Parent)
        {
            // Skips only this step: above a disabled button, an enabled parent still gets the
            // event.
            if (kind != PointerEventKind.Wheel && !e.EnabledInHierarchy)
            {
                continue;
            }

            pointerEvent.CurrentTarget = e;
            e.HandlePointer(pointerEvent);
            e.Raise(pointerEvent);
        }
    }

    private void UpdateHover(VisualElement? hit, Vector2 point)
    {
        nextHovered.Clear();
        for (VisualElement? e = hit; e is not null; e = e.Parent)
        {
            nextHovered.Add(e);
        }

        // Only the difference between the chains is notified. Moving from A to its sibling B sends
        // Leave to A, then Enter to B, and nothing to their shared parent. These events go to each
        // element directly and do not bubble.
        for (int i = 0; i < hovered.Count; i++)
        {
            VisualElement e = hovered[i];
            if (!nextHovered.Contains(e))
            {
                e.SetHover(false);
                pointerEvent.Reset(PointerEventKind.Leave, point, Vector2.Zero, e);
                pointerEvent.CurrentTarget = e;
                e.HandlePointer(pointerEvent);
                e.Raise(pointerEvent);
            }
        }

        for (int i = 0; i < nextHovered.Count; i++)
        {
            VisualElement e = nextHovered[i];
            if (!hovered.Contains(e))
            {
                e.SetHover(true);
                pointerEvent.Reset(PointerEventKind.Enter, point, Vector2.Zero, e);
                pointerEvent.CurrentTarget = e;
                e.HandlePointer(pointerEvent);
                e.Raise(pointerEvent);
            }
        }

        hovered.Clear();
        hovered.AddRange(nextHovered);
    }

    private static void SetActive(VisualElement element, bool active)
    {
        for (VisualElement? e = element; e is not null; e = e.Parent)
        {
            e.SetActive(active);
        }
    }
}
