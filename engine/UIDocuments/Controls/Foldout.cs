using Capeline.Engine.UI;

namespace Capeline.Engine.UIDocuments;

/// <summary>
/// A collapsible section: a header toggle (its <see cref="Value"/> is the open state; elements added to
/// <see cref="Toggle"/> sit on the title line) and a content container that children go into.
/// </summary>
public class Foldout : VisualElement
{
    private readonly Toggle toggle = new() { Name = "header" };
    private readonly Label arrow = new("▶") { Name = "arrow" };
    private readonly VisualElement content = new() { Name = "content" };
    private bool value = true;

    public Foldout()
    {
        toggle.Checkmark.Style.Display = DisplayStyle.None;
        arrow.Style.Width = 16f;
        arrow.Style.Color = ControlColors.Accent;
        toggle.Insert(0, arrow);
        toggle.TextLabel.Style.FontStyle = FontStyle.Bold;
        toggle.TextLabel.Style.FlexGrow = 1f;
        toggle.Style.PaddingTop = toggle.Style.PaddingBottom = 4f;
        toggle.Style.PaddingLeft = 4f;
        toggle.Style.BackgroundColor = ControlColors.Header;
        toggle.Style.BorderRadius = 4f;
        toggle.SetValueWithoutNotify(true);
        toggle.ValueChanged += e => Value = e.NewValue;
        content.Style.PaddingLeft = 12f;
        HierarchyAdd(toggle);
        HierarchyAdd(content);
        Apply();
    }

    public override VisualElement ContentContainer => content;

    /// <summary>The header; add elements to it to place them on the title line.</summary>
    public Toggle Toggle => toggle;

    public string Text
    {
        get => toggle.Text;
        set => toggle.Text = value;
    }

    public event Action<ChangeEvent<bool>>? ValueChanged;

    /// <summary>Whether the content shows.</summary>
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

    public void SetValueWithoutNotify(bool open)
    {
        value = open;
        toggle.SetValueWithoutNotify(open);
        Apply();
    }

    private void Apply()
    {
        content.Style.Display = value ? DisplayStyle.Flex : DisplayStyle.None;
        arrow.Text = value ? "▼" : "▶";
        SetPseudoState(PseudoStates.Checked, value);
    }
}
