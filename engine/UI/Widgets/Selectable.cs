namespace Capeline.Engine.UI;

/// <summary>
/// Base of the controls (button, toggle, slider, text input): an interactable switch, the state from the
/// pointer and focus, and a colour tint of its target graphic per state that fades in real time (so menus over
/// a paused game still react).
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    private bool interactable = true;
    private Color fadeFrom = Color.White;
    private Color current = Color.White;
    private float fadeElapsed;
    private SelectionState shownState = SelectionState.Normal;

    /// <summary>Whether the control reacts to the pointer and keyboard.</summary>
    public bool Interactable { get => interactable; set => interactable = value; }

    /// <summary>The graphic tinted by state; defaults to the graphic on the same object.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>The tints per state.</summary>
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Whether the pointer is over the control.</summary>
    public bool IsPointerInside { get; private set; }

    /// <summary>Whether the pointer is held down on the control.</summary>
    public bool IsPointerDown { get; private set; }

    /// <summary>Whether the control has keyboard focus.</summary>
    public bool HasSelection { get; private set; }

    /// <summary>The state the control is in now.</summary>
    public SelectionState CurrentState => !IsInteractable() ? SelectionState.Disabled
        : IsPointerDown ? SelectionState.Pressed
        : HasSelection ? SelectionState.Selected
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Whether the control and every canvas group above it allow interaction.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.Resolve(Transform).Interactable;

    /// <inheritdoc />
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsPointerDown = true;
        }
    }

    /// <inheritdoc />
    public virtual void OnPointerUp(PointerEventData eventData) => IsPointerDown = false;

    /// <inheritdoc />
    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    /// <inheritdoc />
    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;

    /// <inheritdoc />
    public virtual void OnSelect() => HasSelection = true;

    /// <inheritdoc />
    public virtual void OnDeselect() => HasSelection = false;

    /// <inheritdoc />
    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        current = fadeFrom = TintFor(CurrentState);
        shownState = CurrentState;
        Apply();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        SelectionState state = CurrentState;
        if (state != shownState)
        {
            shownState = state;
            fadeFrom = current;
            fadeElapsed = 0f;
        }

        Color target = TintFor(state);
        float duration = Colors.FadeDuration;
        fadeElapsed += Time.UnscaledDeltaTime;
        current = duration <= 0f ? target : Color.Lerp(fadeFrom, target, fadeElapsed / duration);
        Apply();
    }

    private Color TintFor(SelectionState state)
    {
        Color c = state switch
        {
            SelectionState.Highlighted => Colors.Highlighted,
            SelectionState.Pressed => Colors.Pressed,
            SelectionState.Selected => Colors.Selected,
            SelectionState.Disabled => Colors.Disabled,
            _ => Colors.Normal,
        };
        float m = Colors.ColorMultiplier;
        return new Color(Math.Min(c.R * m, 1f), Math.Min(c.G * m, 1f), Math.Min(c.B * m, 1f), Math.Min(c.A * m, 1f));
    }

    private void Apply()
    {
        if (TargetGraphic is { } graphic && Alive(graphic))
        {
            graphic.StateTint = current;
        }
    }
}
