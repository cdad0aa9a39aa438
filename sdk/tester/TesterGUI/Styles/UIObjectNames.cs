/*
 * Holds the strings by which code and the overlay's layout document refer to the same elements, so
 * renaming one here means renaming it in the document too.
 */
namespace Brisken.TesterGUI.Styles;

/// <summary>Names of the elements the overlay's layout document must contain.</summary>
public static class UIObjectNames
{
    public const string Background = "background";
    public const string StatusBar = "statusBar";
    public const string ConsolePosSliderName = "ConsolePosSlider";
    public const string ScreenScaleSliderName = "ScreenScaleSlider";
    public const string ToolbarPanelName = "ToolbarPanel";
    public const string CloseButtonName = "CloseButton";
    public const string OutputPanelName = "OutputPanel";
    public const string AppHeaderLabel = "appHeader";
}
