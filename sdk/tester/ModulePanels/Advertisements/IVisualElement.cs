using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.Advertisements;

/// <summary>An object that the ads panel shows as one element.</summary>
public interface IVisualElement
{
    VisualElement GetVisualElement();
}
