/*
 * Loads the overlay's layout and panel settings by resource name and checks what code outside the
 * layout relies on. One test looks up elements and style classes by name, another lays the tree
 * out and measures the result, and the last reads the scaling values. The tests share no state, so
 * each loads its own copy of what it needs.
 */
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.Tests;

public sealed class TesterGuiResourcesTests
{
    [Fact]
    public void The_overlay_layout_holds_the_elements_the_window_binding_needs()
    {
        LayoutDocument layout = LayoutDocument.Load("TesterGUI_Layout") ?? throw new InvalidOperationException("layout resource missing");
        VisualElement root = layout.CloneTree();

        Assert.NotNull(root.Q("background"));
        // The inner queries tie each child to its container: a label or scroll view elsewhere in
        // the tree would not satisfy them.
        Assert.NotNull(root.Q("statusBar")!.Q<Label>());
        Assert.NotNull(root.Q<Button>("CloseButton"));
        Assert.NotNull(root.Q<Label>("appHeader"));
        Assert.NotNull(root.Q("ToolbarPanel")!.Q<ScrollView>());
        Assert.NotNull(root.Q("OutputPanel")!.Q<ScrollView>());
        Assert.NotNull(root.Q<Slider>("ConsolePosSlider"));
        Assert.NotNull(root.Q<Slider>("ScreenScaleSlider"));

        string[] styleClasses =
        [
            "confirm-button", "cancel-button", "onButton", "offButton", "output-panel", "valueDescription", "valueText",
            "valueCopy", "toggleNested", "dropdownField", "sliderValue", "sliderLabel", "sliderValueLabel", "valueBox",
            "rowClass", "boolStatusBox", "boolStatusBoxActive", "roundedBox", "logRow", "logLabel", "dimText",
            "consoleLine", "value-label", "foldout-toolbar", "sub-foldout", "output_foldout", "warning", "logContent",
        ];
        // A class counts as defined when any rule's selector mentions it, even in combination with
        // other classes.
        var defined = layout.StyleSheet.Rules.SelectMany(r => r.Selector.Classes).ToHashSet();
        Assert.All(styleClasses, c => Assert.Contains(c, defined));
    }

    [Fact]
    public void The_overlay_layout_splits_the_window_between_console_and_panels()
    {
        LayoutDocument layout = LayoutDocument.Load("TesterGUI_Layout")!;
        var panel = new DocumentPanel(PanelSettingsFile.Load("TesterGUI_PanelSettings"));
        // Styles and elements must both be in the panel before Validate, because the sizes read
        // below come from that layout pass.
        panel.AddStyleSheet(layout.StyleSheet);
        layout.CloneTree(panel.Root);
        panel.Validate();

        VisualElement output = panel.Root.Q("OutputPanel")!;
        VisualElement tools = panel.Root.Q("ToolbarPanel")!;
        float both = output.Layout.Width + tools.Layout.Width;
        // Compared after rounding to two decimals, so widths of 660 and 340 pass with 340 / 1000 =
        // 0.34, while a share of 0.36 fails.
        Assert.Equal(0.34f, tools.Layout.Width / both, 2);
        Assert.True(tools.Layout.Height > panel.Size.Y / 2f, $"panels area only {tools.Layout.Height} high");
        Assert.True(panel.Root.Q<Button>("CloseButton")!.Layout.Height >= 24f);
    }

    [Fact]
    public void The_overlay_panel_settings_load()
    {
        PanelSettings settings = PanelSettingsFile.Load("TesterGUI_PanelSettings") ?? throw new InvalidOperationException("settings resource missing");

        Assert.Equal(160f, settings.ReferenceDpi);
        Assert.Equal(1f, settings.PixelsPerUnit);
    }
}
