namespace Capeline.Engine.UIDocuments;

/// <summary>A check box with a text beside it; a tap flips <see cref="Value"/>. Other elements can be added after the text (a foldout's header hosts buttons so).</summary>
public class Toggle : VisualElement
{
    private readonly ToggleMark checkmark = new() { Name = "checkmark" };
    private readonly Label label = new() { Name = "label" };
    private bool value;

    public Toggle(string? text = null)
    {
        label.Text = text ?? string.Empty;
        label.Style.FlexShrink = 1f;
        checkmark.Style.Width = 18f;
        checkmark.Style.Height = 18f;
        checkmark.Style.MarginRight = 6f;
        checkmark.Style.BorderRadius = 4f;
        checkmark.Style.SetBorderWidth(1f);
        checkmark.Style.BorderColor = ControlColors.Border;
        checkmark.Style.BackgroundColor = ControlColors.Field;
        checkmark.PickingMode = PickingMode.Ignore;
        HierarchyAdd(checkmark);
        HierarchyAdd(label);
    }

    public event Action<ChangeEvent<bool>>? ValueChanged;

    public bool Value
    {
        get => value;
        set
        {
            if (value == this.value)
            {
                return;
            }

            bool old = this.value;
            SetValueWithoutNotify(value);
            ValueChanged?.Invoke(new ChangeEvent<bool>(old, value));
        }
    }

    /// <summary>The text beside the check mark.</summary>
    public string Text
    {
        get => label.Text;
        set => label.Text = value;
    }

    /// <summary>The box that shows the check mark (a foldout draws its arrow there instead).</summary>
    public VisualElement Checkmark => checkmark;

    public Label TextLabel => label;

    public void SetValueWithoutNotify(bool next)
    {
        value = next;
        checkmark.Checked = next;
        SetPseudoState(PseudoStates.Checked, next);
    }

    protected override void ApplyDefaultStyle(ComputedStyle style)
    {
        style.FlexDirection = FlexDirection.Row;
        style.AlignItems = Align.Center;
        style.MarginTop = style.MarginBottom = 2f;
        style.Color = ControlColors.Text;
        if ((PseudoStates & PseudoStates.Disabled) != 0)
        {
            style.Opacity = 0.45f;
        }
    }

    protected internal override void HandlePointer(PointerEvent e)
    {
        if (IsTapReleased(e))
        {
            Value = !Value;
        }
    }
}
