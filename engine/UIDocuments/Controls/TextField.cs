/*
 * Keeps the text and caret in a TextEditModel and shows them through a label and a TextInput box,
 * which holds only copies. Keyboard input and the Value setter both change the model first, then
 * copy its text and caret to the box, and raise ValueChanged last, so a handler finds the box up
 * to date. New code that edits the model has to repeat that copy, or the box goes on showing the
 * old text.
 */
using Capeline.Engine.UI;

namespace Capeline.Engine.UIDocuments;

/// <summary>A labelled one-line text input: tap to focus, type, edit with the arrow, Home, End, Backspace and Delete keys; every change raises <see cref="ValueChanged"/>.</summary>
public class TextField : VisualElement
{
    private readonly Label label = new() { Name = "label" };
    private readonly TextInput input = new() { Name = "input" };
    private readonly TextEditModel model = new();

    public TextField(string? label = null, string? value = null)
    {
        Focusable = true;
        this.label.Style.MarginRight = 6f;
        // The caption keeps its full width in a narrow row; the input box, which may shrink, gives
        // way instead.
        this.label.Style.FlexShrink = 0f;
        Label = label ?? string.Empty;
        model.SetText(value);
        input.Text = model.Text;
        HierarchyAdd(this.label);
        HierarchyAdd(input);
    }

    public event Action<ChangeEvent<string>>? ValueChanged;

    /// <summary>The caption before the input box; hidden when empty.</summary>
    public string Label
    {
        get => label.Text;
        set
        {
            label.Text = value ?? string.Empty;
            label.Style.Display = label.Text.Length == 0 ? DisplayStyle.None : DisplayStyle.Flex;
        }
    }

    public string Value
    {
        get => model.Text;
        set
        {
            string old = model.Text;
            SetValueWithoutNotify(value);
            // Compares the model's text before and after, not the assigned value, so an assignment
            // that leaves the model's text as it was raises nothing.
            if (old != model.Text)
            {
                ValueChanged?.Invoke(new ChangeEvent<string>(old, model.Text));
            }
        }
    }

    public bool IsReadOnly { get; set; }

    /// <summary>Most characters the field takes (0: no limit).</summary>
    public int MaxLength
    {
        get => model.CharacterLimit;
        set => model.CharacterLimit = value;
    }

    public void SetValueWithoutNotify(string? value)
    {
        model.SetText(value);
        input.Text = model.Text;
        input.Caret = model.Caret;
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

    protected internal override void HandleKeyboard(UiInputFrame frame)
    {
        // Returning here also skips Enter and Escape, so those keys do not blur a read-only field;
        // Value can still be set from code.
        if (IsReadOnly || !EnabledInHierarchy)
        {
            return;
        }

        string old = model.Text;
        // Typed text goes in before the frame's keys run, and the old text is compared once at the
        // end, so several edits in one frame raise a single event.
        if (frame.Typed.Length > 0)
        {
            model.Insert(frame.Typed);
        }

        foreach (KeyPress key in frame.Keys)
        {
            switch (key.Key)
            {
                case UiKey.Backspace:
                    model.Backspace();
                    break;
                case UiKey.Delete:
                    model.Delete();
                    break;
                case UiKey.Left:
                    model.MoveCaret(-1, key.Shift);
                    break;
                case UiKey.Right:
                    model.MoveCaret(1, key.Shift);
                    break;
                case UiKey.Home:
                    model.PlaceCaret(0, key.Shift);
                    break;
                case UiKey.End:
                    model.PlaceCaret(model.Text.Length, key.Shift);
                    break;
                // Edits stay in place, for Escape too; the break ends only the switch, so later
                // keys of the same frame still reach the model.
                case UiKey.Enter or UiKey.Escape:
                    Blur();
                    break;
            }
        }

        input.Text = model.Text;
        input.Caret = model.Caret;
        if (old != model.Text)
        {
            ValueChanged?.Invoke(new ChangeEvent<string>(old, model.Text));
        }
    }

    protected internal override void OnFocusChanged(bool focused)
    {
        SetPseudoState(PseudoStates.Focus, focused);
        input.Focused = focused;
        input.Caret = model.Caret;
    }
}
