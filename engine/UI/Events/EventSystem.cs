using System.Numerics;

namespace Capeline.Engine.UI;

/// <summary>
/// Sends pointer events to the topmost element under the pointer: enter and exit as it moves, down and up on
/// the pressed element, click when released over the same handler without dragging, drag to the nearest drag
/// handler once the pointer moved past <see cref="DragThreshold"/>, and wheel to the nearest scroll handler.
/// Each event goes to the first object, from the hit element upwards, that handles it. Also keeps keyboard
/// focus (the selected object) and routes typing to it.
/// </summary>
public sealed class EventSystem
{
    private readonly UiSystem ui;
    private readonly List<EngineObject> hovered = [];
    private readonly List<EngineObject> hoverChain = [];
    private readonly List<EngineObject> hoveredBefore = [];
    private PointerEventData? press;
    private Vector2 lastPosition;
    private bool hasLastPosition;

    internal EventSystem(UiSystem ui) => this.ui = ui;

    /// <summary>The event system of the running engine's UI.</summary>
    public static EventSystem? Current => UiSystem.Current?.Events;

    /// <summary>Window pixels the pointer must move before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The object with keyboard focus.</summary>
    public EngineObject? CurrentSelected { get; private set; }

    /// <summary>The pointer position of the last frame (window pixels, y down).</summary>
    public Vector2 PointerPosition => lastPosition;

    /// <summary>Whether a text input has the keyboard, so game shortcuts (Escape as back) should wait.</summary>
    public bool IsEditingText => CurrentSelected is { IsAlive: true } selected && selected.GetComponent<InputField>() is { IsFocused: true };

    /// <summary>Whether the pointer is over any element that catches it (game input checks this).</summary>
    public bool IsPointerOverUI() => hasLastPosition && ui.IsPointerOverUI(lastPosition);

    /// <summary>Moves keyboard focus, telling the old and new owners.</summary>
    public void SetSelected(EngineObject? target)
    {
        if (ReferenceEquals(target, CurrentSelected))
        {
            return;
        }

        EngineObject? old = CurrentSelected;
        CurrentSelected = target;
        if (old is not null && old.IsAlive)
        {
            foreach (IDeselectHandler h in old.GetComponents<IDeselectHandler>())
            {
                h.OnDeselect();
            }
        }

        if (target is not null)
        {
            foreach (ISelectHandler h in target.GetComponents<ISelectHandler>())
            {
                h.OnSelect();
            }
        }
    }

    /// <summary>Handles one frame of pointer and keyboard input.</summary>
    public void Process(UiInputFrame input)
    {
        if (CurrentSelected is { IsAlive: false } || CurrentSelected is { ActiveInHierarchy: false })
        {
            CurrentSelected = null;
        }

        Vector2 position = input.PointerPosition;
        Vector2 deltaPixels = hasLastPosition ? position - lastPosition : Vector2.Zero;
        lastPosition = position;
        hasLastPosition = true;
        UiHit? hit = ui.Raycast(position);
        var data = new PointerEventData
        {
            Position = ToUp(position),
            Delta = new Vector2(deltaPixels.X, -deltaPixels.Y),
            PointerEnter = hit?.Graphic.EngineObject,
            CanvasScale = hit?.Canvas.ScaleFactor ?? 1f,
            ScrollDelta = input.Wheel,
        };

        UpdateHover(hit?.Graphic.EngineObject, data);
        if (input.PointerDown)
        {
            Press(hit, data);
        }

        if (press is not null && (input.PointerHeld || input.PointerUp))
        {
            Move(data);
        }

        if (input.PointerUp && press is not null)
        {
            Release(hit);
        }

        if (input.Wheel != Vector2.Zero && hit is not null)
        {
            Find<IScrollHandler>(hit.Value.Graphic.EngineObject)?.OnScroll(data);
        }

        if (CurrentSelected is not null && (input.Typed.Length > 0 || input.Keys.Count > 0))
        {
            var keyboard = new KeyboardEventData(input.Typed, input.Keys);
            foreach (IKeyboardHandler h in CurrentSelected.GetComponents<IKeyboardHandler>())
            {
                h.OnKeyboard(keyboard);
            }
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on <paramref name="start"/> or its ancestors, on an active object.</summary>
    public static T? Find<T>(EngineObject? start)
        where T : class
    {
        for (Transform? t = start?.Transform; t is not null; t = t.Parent)
        {
            foreach (T candidate in t.EngineObject.GetComponents<T>())
            {
                if (candidate is not Component { Enabled: false })
                {
                    return candidate;
                }
            }
        }

        return null;
    }

    private void Press(UiHit? hit, PointerEventData data)
    {
        EngineObject? target = hit?.Graphic.EngineObject;
        data.PressPosition = data.Position;
        data.PressRaycastTarget = target;
        data.EligibleForClick = true;
        IPointerDownHandler? down = Find<IPointerDownHandler>(target);
        IPointerClickHandler? click = Find<IPointerClickHandler>(target);
        data.PointerPress = (down as Component)?.EngineObject ?? (click as Component)?.EngineObject;
        IDragHandler? drag = Find<IDragHandler>(target);
        data.PointerDrag = (drag as Component)?.EngineObject;
        press = data;
        down?.OnPointerDown(data);
        if (data.PointerDrag is { } dragObject)
        {
            foreach (IInitializePotentialDragHandler h in dragObject.GetComponents<IInitializePotentialDragHandler>())
            {
                h.OnInitializePotentialDrag(data);
            }
        }

        // Pressing somewhere else drops keyboard focus; a selectable takes it in its own press handler.
        EngineObject? selectable = (Find<ISelectHandler>(target) as Component)?.EngineObject;
        SetSelected(selectable);
    }

    private void Move(PointerEventData frame)
    {
        PointerEventData p = press!;
        p.Position = frame.Position;
        p.Delta = frame.Delta;
        p.PointerEnter = frame.PointerEnter;
        if (p.PointerDrag is not { IsAlive: true } dragObject)
        {
            return;
        }

        if (!p.Dragging && Vector2.Distance(p.Position, p.PressPosition) >= DragThreshold)
        {
            p.Dragging = true;
            p.EligibleForClick = false;
            foreach (IBeginDragHandler h in dragObject.GetComponents<IBeginDragHandler>())
            {
                h.OnBeginDrag(p);
            }
        }

        if (p.Dragging && p.Delta != Vector2.Zero)
        {
            foreach (IDragHandler h in dragObject.GetComponents<IDragHandler>())
            {
                h.OnDrag(p);
            }
        }
    }

    private void Release(UiHit? hit)
    {
        PointerEventData p = press!;
        press = null;
        if (p.PointerPress is { IsAlive: true } pressed)
        {
            foreach (IPointerUpHandler h in pressed.GetComponents<IPointerUpHandler>())
            {
                h.OnPointerUp(p);
            }

            IPointerClickHandler? clickNow = Find<IPointerClickHandler>(hit?.Graphic.EngineObject);
            if (p.EligibleForClick && clickNow is Component c && ReferenceEquals(c.EngineObject, pressed))
            {
                clickNow.OnPointerClick(p);
            }
        }

        if (p.Dragging && p.PointerDrag is { IsAlive: true } dragged)
        {
            foreach (IEndDragHandler h in dragged.GetComponents<IEndDragHandler>())
            {
                h.OnEndDrag(p);
            }
        }
    }

    private void UpdateHover(EngineObject? target, PointerEventData data)
    {
        // Runs every frame: the chain and the copy of the hovered set are kept lists, refilled.
        List<EngineObject> chain = hoverChain;
        chain.Clear();
        for (Transform? t = target?.Transform; t is not null; t = t.Parent)
        {
            chain.Add(t.EngineObject);
        }

        hoveredBefore.Clear();
        hoveredBefore.AddRange(hovered);
        foreach (EngineObject old in hoveredBefore)
        {
            if (!chain.Contains(old))
            {
                hovered.Remove(old);
                if (old.IsAlive)
                {
                    foreach (IPointerExitHandler h in old.GetComponents<IPointerExitHandler>())
                    {
                        h.OnPointerExit(data);
                    }
                }
            }
        }

        for (int i = chain.Count - 1; i >= 0; i--)
        {
            if (!hovered.Contains(chain[i]))
            {
                hovered.Add(chain[i]);
                foreach (IPointerEnterHandler h in chain[i].GetComponents<IPointerEnterHandler>())
                {
                    h.OnPointerEnter(data);
                }
            }
        }
    }

    private Vector2 ToUp(Vector2 windowPixel) => new(windowPixel.X, ui.ScreenSize.Y - windowPixel.Y);
}
