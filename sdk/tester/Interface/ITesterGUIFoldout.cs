namespace Brisken.TesterGUI;

/// <summary>
/// A collapsible panel of the tester overlay. The overlay creates every registered panel class with
/// its parameterless constructor and lets it build its content through the factory it hands over.
/// </summary>
public interface ITesterGUIFoldout
{
    /// <summary>The panel's title; also what the overlay stores to reopen the last opened panel.</summary>
    string Name { get; }

    /// <summary>Adds the panel's elements; a panel that adds nothing is not shown.</summary>
    void FillContent(IElementFactory factory);
}
