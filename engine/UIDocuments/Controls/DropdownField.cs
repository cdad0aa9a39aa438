/*
 * Shows the current choice in a box and lets the user replace it through a menu of buttons.
 * OpenMenu puts a full-panel catcher holding the menu into the panel's overlay; a button leads to
 * Pick, a tap beside the menu to CloseMenu. The menu field is non-null while the menu is up, and
 * index points into choices or is -1. Changes made through Index or Value raise ValueChanged,
 * while the constructor, Choices and SetIndexWithoutNotify do not.
 */
using Capeline.Engine.UI;

namespace Capeline.Engine.UIDocuments;

/// <summary>
/// A labelled choice among <see cref="Choices"/>: a tap opens a menu of them over the panel, a tap on one picks
/// it, a tap elsewhere closes the menu.
/// </summary>
public class DropdownField : VisualElement
{
    private readonly Label label = new() { Name = "label" };
    private readonly Label field = new() { Name = "field" };
    private readonly List<string> choices = [];
    private VisualElement? menu;
    private int index = -1;

    public DropdownField(string? label = null, IEnumerable<string>? choices = null, int defaultIndex = 0)
    {
        this.label.Style.MarginRight = 6f;
        Label = label ?? string.Empty;
        field.Style.FlexGrow = 1f;
        field.Style.PaddingLeft = field.Style.PaddingRight = 8f;
        field.Style.PaddingTop = field.Style.PaddingBottom = 4f;
        field.Style.BorderRadius = 4f;
        field.Style.SetBorderWidth(1f);
        field.Style.BorderColor = ControlColors.Border;
        field.Style.BackgroundColor = ControlColors.Box;
        field.EnableRichText = false;
        HierarchyAdd(this.label);
        HierarchyAdd(field);
        if (choices is not null)
        {
            this.choices.AddRange(choices);
            // An empty list takes -1, since Math.Clamp throws when its upper bound is below its
            // lower one. Otherwise the default is pulled into range: 5 with three choices becomes
            // 2.
            SetIndexWithoutNotify(this.choices.Count == 0 ? -1 : Math.Clamp(defaultIndex, 0, this.choices.Count - 1));
        }
    }

    public event Action<ChangeEvent<string?>>? ValueChanged;

    public string Label
    {
        get => label.Text;
        set
        {
            label.Text = value ?? string.Empty;
            label.Style.Display = label.Text.Length == 0 ? DisplayStyle.None : DisplayStyle.Flex;
        }
    }

    /// <summary>The choices, in menu order; replacing them keeps the index when it still fits.</summary>
    public IReadOnlyList<string> Choices
    {
        get => choices;
        set
        {
            choices.Clear();
            choices.AddRange(value);
            // Index 4 with three new choices becomes 2, and an empty list gives -1. No event is
            // raised, even if the text at the kept index differs.
            SetIndexWithoutNotify(index >= choices.Count ? choices.Count - 1 : index);
        }
    }

    /// <summary>The chosen position, -1 for none.</summary>
    public int Index
    {
        get => index;
        set
        {
            string? old = Value;
            SetIndexWithoutNotify(value);
            // Texts are compared, not positions, so moving between two equal texts raises nothing.
            if (old != Value)
            {
                ValueChanged?.Invoke(new ChangeEvent<string?>(old, Value));
            }
        }
    }

    /// <summary>The chosen text; setting a text that is not a choice changes nothing.</summary>
    public string? Value
    {
        get => index >= 0 && index < choices.Count ? choices[index] : null;
        set
        {
            int at = value is null ? -1 : choices.IndexOf(value);
            if (at >= 0 || value is null)
            {
                Index = at;
            }
        }
    }

    /// <summary>Whether the menu is open.</summary>
    public bool IsMenuOpen => menu is not null;

    public void SetIndexWithoutNotify(int next)
    {
        index = next >= 0 && next < choices.Count ? next : -1;
        // Value reads index, so index must be set before this line.
        field.Text = (Value ?? string.Empty) + "  ▼";
    }

    /// <summary>Opens the menu of choices below the field.</summary>
    public void OpenMenu()
    {
        if (Panel is not { } panel || menu is not null)
        {
            return;
        }

        // A full-panel catcher closes the menu on a tap outside it.
        var catcher = new DropdownCatcher(CloseMenu) { Name = "dropdown-catcher" };
        var list = new VisualElement { Name = "dropdown-menu" };
        // Brings the layout up to date before WorldBound is read, since the menu is placed from
        // it.
        panel.Validate();
        Rect bound = field.WorldBound;
        list.Style.Position = Position.Absolute;
        list.Style.Left = bound.X;
        list.Style.Top = bound.Y + bound.Height;
        list.Style.Width = bound.Width;
        list.Style.BackgroundColor = ControlColors.Header;
        list.Style.BorderColor = ControlColors.Accent;
        list.Style.SetBorderWidth(1f);
        list.Style.BorderRadius = 4f;
        list.Style.SetPadding(2f);
        for (int i = 0; i < choices.Count; i++)
        {
            // Each button needs its own copy: lambdas capture the loop variable itself, so with i
            // all of them would pick choices.Count.
            int choice = i;
            var item = new Button(() => Pick(choice)) { Text = choices[i], Name = "dropdown-item" };
            item.EnableRichText = false;
            item.Style.TextAlign = HorizontalTextAlignment.Left;
            if (i == index)
            {
                item.Style.BackgroundColor = ControlColors.Accent.WithAlpha(0.5f);
            }

            list.Add(item);
        }

        catcher.Add(list);
        panel.Overlay.Add(catcher);
        menu = catcher;
    }

    public void CloseMenu()
    {
        menu?.RemoveFromHierarchy();
        menu = null;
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
        // The release must lie within the control, its label included.
        if (e.Kind == PointerEventKind.Up && WorldBound.Contains(e.Position))
        {
            OpenMenu();
            e.StopPropagation();
        }
    }

    /// <summary>
    /// The menu hangs in the panel's overlay, not under this element, so it would stay behind if
    /// not closed here.
    /// </summary>
    protected override void OnDetached(DocumentPanel panel) => CloseMenu();

    private void Pick(int choice)
    {
        // Closed first, so ValueChanged handlers already see IsMenuOpen as false.
        CloseMenu();
        Index = choice;
    }
}
