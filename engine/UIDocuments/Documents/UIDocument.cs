namespace Capeline.Engine.UIDocuments;

/// <summary>
/// Shows a layout document on a panel while enabled: enabling builds the panel (settings, the document's style
/// sheet, fresh elements from the layout) and adds it to the frame; disabling takes it away.
/// </summary>
public sealed class UIDocument : Component
{
    private DocumentPanel? panel;

    /// <summary>The layout the panel is built from (none: an empty root to fill by code).</summary>
    public LayoutDocument? VisualTreeAsset { get; set; }

    public PanelSettings? PanelSettings { get; set; }

    /// <summary>The root of the shown document, or none while disabled.</summary>
    public VisualElement? RootVisualElement => panel?.Root;

    /// <summary>The panel while enabled.</summary>
    public DocumentPanel? Panel => panel;

    protected internal override void OnEnable()
    {
        panel = new DocumentPanel(PanelSettings ?? new PanelSettings());
        if (VisualTreeAsset is { } layout)
        {
            panel.AddStyleSheet(layout.StyleSheet);
            layout.CloneTree(panel.Root);
        }

        DocumentPanelSystem.Ensure().Add(panel);
    }

    protected internal override void OnDisable()
    {
        if (panel is not null)
        {
            Engine.CurrentOrNull?.Systems.Get<DocumentPanelSystem>()?.Remove(panel);
            panel = null;
        }
    }
}
