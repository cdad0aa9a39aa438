/*
 * Carries starting values for the window's look and the names of its two resources, with no logic
 * or checks.
 */
namespace Brisken.TesterGUI.Configuration;

/// <summary>The window's resources and look.</summary>
[Serializable]
public sealed class DisplayConfiguration
{
    public float sortingOrder = 100f;
    public string panelSettingsFileName = "TesterGUI_PanelSettings";
    public string uxmlFileName = "TesterGUI_Layout";
    public bool showAutoScrollOnMain = true;
    public float backgroundOpacity = 0.7f;
}
