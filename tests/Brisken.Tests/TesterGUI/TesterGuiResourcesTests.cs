/*
 * Loads the overlay's layout and panel settings by resource name and checks what its window
 * depends on. The layout test queries a cloned element tree for named and typed elements, then
 * compares a list of style classes with the style sheet. The settings test pins two scaling
 * values.
 */
using Capeline.Engine;
using Capeline.Engine.UIDocuments;

namespace Brisken.Tests.TesterGUI;

public sealed class TesterGuiResourcesTests
{
    [Fact]
    public void The_overlay_layout_holds_the_elements_the_window_binding_needs()
    {
        // A null result becomes an exception that names the missing resource, instead of a null
        // reference further down.
        LayoutDocument layout = LayoutDocument.Load("TesterGUI_Layout") ?? throw new InvalidOperationException("layout resource missing");
        VisualElement root = layout.CloneTree();

        Assert.NotNull(root.Q("background"));
        // Without a name, Q searches by type, so the label may have any name but must lie inside
        // the status bar.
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
        // A class counts as defined when the selector of at least one rule mentions it.
        var defined = layout.StyleSheet.Rules.SelectMany(r => r.Selector.Classes).ToHashSet();
        Assert.All(styleClasses, c => Assert.Contains(c, defined));
    }

    [Fact]
    public void The_overlay_panel_settings_load()
    {
        PanelSettings settings = PanelSettingsFile.Load("TesterGUI_PanelSettings") ?? throw new InvalidOperationException("settings resource missing");

        // Exact comparison works here because 160 and 1 are both exactly representable as float.
        Assert.Equal(160f, settings.ReferenceDpi);
        Assert.Equal(1f, settings.PixelsPerUnit);
    }
}
