using Brisken.TesterGUI.Styles;

namespace Brisken.TesterGUI.Foldouts;

/// <summary>The top factory of one panel: its content is the panel's closed foldout, titled with the panel's name.</summary>
public class FoldoutFactory : ElementFactory
{
    public FoldoutFactory(ITesterGUIFoldout source)
        : base((source ?? throw new ArgumentNullException(nameof(source))).Name)
    {
        Content = GetToolFoldout();
        Content.AddToClassList(UIStyles.toolbarFoldout);
    }
}
