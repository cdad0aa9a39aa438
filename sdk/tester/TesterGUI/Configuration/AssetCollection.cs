using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.Configuration;

/// <summary>The window's document component and the layout and panel settings loaded for it.</summary>
[Serializable]
public sealed class AssetCollection
{
    public UIDocument? doc;
    public LayoutDocument? visualTreeAsset;
    public PanelSettings? panelSettings;

    public void ApplyCollection()
    {
        if (doc is null)
            return;
        doc.PanelSettings = panelSettings;
        doc.VisualTreeAsset = visualTreeAsset;
    }
}
