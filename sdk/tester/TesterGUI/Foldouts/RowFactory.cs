/*
 * Lays elements out side by side after a caption label, and redirects Text from the Content
 * element to that label.
 */
using Brisken.TesterGUI.Styles;
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.Foldouts;

/// <summary>A factory over a horizontal row whose first child is its caption; an empty caption is hidden.</summary>
public class RowFactory : ElementFactory
{
    private readonly Label label;

    public RowFactory(string name, IElementFactory parent)
    {
        Content = new VisualElement();
        Content.AddToClassList(UIStyles.rowClass);
        Content.Style.FlexDirection = FlexDirection.Row;
        label = new Label(name);
        ShowLabel(name);
        Content.Add(label);
        // Null if the parent is another implementation of the interface; a row's own
        // IsBranchExpanded is false either way, because its content is no foldout.
        ParentFactory = parent as ElementFactory;
    }

    public override string Text
    {
        get => label.Text;
        set
        {
            label.Text = value;
            ShowLabel(value);
        }
    }

    private void ShowLabel(string? text) => label.Style.Display = string.IsNullOrEmpty(text) ? DisplayStyle.None : DisplayStyle.Flex;
}
