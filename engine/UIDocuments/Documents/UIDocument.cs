namespace Capeline.Engine.UIDocuments;

/// <summary>
/// Shows a layout document on a panel while enabled. The panel and its elements exist from the first use (so
/// code can fill the root while building a scene); enabling adds the panel to the frame, disabling takes it away.
/// Giving another layout rebuilds the root from it.
/// </summary>
public sealed class UIDocument : Component
{
    private DocumentPanel? panel;
    private LayoutDocument? layout;
    private PanelSettings? settings;

    /// <summary>The layout the root is built from (none: an empty root to fill by code).</summary>
    public LayoutDocument? VisualTreeAsset
    {
        get => layout;
        set
        {
            if (panel is not null && layout is not null)
            {
                panel.RemoveStyleSheet(layout.StyleSheet);
                panel.Root.Clear();
            }

            layout = value;
            if (panel is not null)
            {
                Fill(panel);
            }
        }
    }

    public PanelSettings? PanelSettings
    {
        get => settings;
        set
        {
            settings = value;
            if (panel is not null && value is not null)
            {
                panel.Settings = value;
            }
        }
    }

    /// <summary>The root of the document's elements.</summary>
    public VisualElement RootVisualElement => Panel.Root;

    /// <summary>The panel the document is shown on.</summary>
    public DocumentPanel Panel => panel ??= Create();

    /// <summary>Whether the panel is in the frame now.</summary>
    public bool IsShown { get; private set; }

    protected internal override void OnEnable()
    {
        DocumentPanelSystem.Ensure().Add(Panel);
        IsShown = true;
    }

    protected internal override void OnDisable()
    {
        if (panel is not null)
        {
            Engine.CurrentOrNull?.Systems.Get<DocumentPanelSystem>()?.Remove(panel);
        }

        IsShown = false;
    }

    private DocumentPanel Create()
    {
        var created = new DocumentPanel(settings ?? new PanelSettings());
        Fill(created);
        return created;
    }

    private void Fill(DocumentPanel target)
    {
        if (layout is not null)
        {
            target.AddStyleSheet(layout.StyleSheet);
            layout.CloneTree(target.Root);
        }
    }
}
