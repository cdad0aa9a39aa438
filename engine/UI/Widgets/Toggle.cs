namespace Capeline.Engine.UI;

/// <summary>An on/off switch; its <see cref="Graphic"/> (a check mark) shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;
    private Graphic? graphic;

    /// <summary>Listeners told the new state after each change.</summary>
    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            ShowGraphic();
        }
    }

    /// <summary>The radio group this toggle belongs to, if any.</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Remove(this);
            group = value;
            group?.Add(this);
            if (isOn)
            {
                group?.TurnedOn(this);
            }
        }
    }

    /// <summary>The state; setting it tells the listeners when it changes.</summary>
    public bool IsOn { get => isOn; set => Set(value, notify: true); }

    /// <summary>Sets the state without telling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            IsOn = !isOn;
        }
    }

    /// <inheritdoc />
    protected internal override void OnDestroy() => group?.Remove(this);

    private void ShowGraphic()
    {
        if (graphic is { } g && Alive(g))
        {
            g.Enabled = isOn;
        }
    }

    private void Set(bool value, bool notify)
    {
        if (value == isOn || (!value && group is not null && !group.MayTurnOff(this)))
        {
            return;
        }

        isOn = value;
        ShowGraphic();

        if (isOn)
        {
            group?.TurnedOn(this);
        }

        if (notify)
        {
            OnValueChanged.Invoke(isOn);
        }
    }
}
