/*
 * Shows one on/off state as a label that carries the inactive style class from construction on,
 * while Value adds or removes the active class over it.
 */
using Brisken.TesterGUI.Styles;
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.Elements;

/// <summary>A label box coloured by its state through the "boolStatusBoxActive" class.</summary>
public class BoolStatusDisplay : Label, IBoolStatusDisplay
{
    private bool value;

    public BoolStatusDisplay(string text)
        : base(text) => AddToClassList(UIStyles.statusBoxInactive);

    public BoolStatusDisplay(string text, bool value)
        : this(text) => Value = value;

    public bool Value
    {
        get => value;
        set
        {
            this.value = value;
            // The inactive class stays on in both states.
            EnableInClassList(UIStyles.statusBoxActive, value);
        }
    }

    public VisualElement GetVisualElement() => this;
}
