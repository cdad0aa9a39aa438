using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.Elements;

/// <summary>Something that a caller places into a container through its element.</summary>
public interface IGetVisualElement
{
    /// <summary>The element to add to a container.</summary>
    VisualElement GetVisualElement();
}
