/*
 * Holds the console's starting values as plain public fields, without checking any ranges.
 */
namespace Brisken.TesterGUI.Configuration;

/// <summary>The log console's capacity, line length, colour rules and preset text filters.</summary>
[Serializable]
public sealed class ConsoleConfiguration
{
    public bool showConsole = true;
    public int bufferLength = 3000;
    public int bufferRemoveChunk = 100;
    public int maxMessageLen = 300;

    /// <summary>
    /// The last argument is only a starting state, as ColorSubFilter overwrites it from the stored
    /// toggle.
    /// </summary>
    public List<ColorFilterConfiguration> colorFilters =
    [
        new("NorrinSelector", new ConfigColor(0.2f, 0.7f, 0.2f), false),
        new("Advertisements", new ConfigColor(0.6f, 0.4f, 0.8f), false),
        new("Engine", new ConfigColor(0.8f, 0.2f, 0.7f), false),
        new("CrossPromotion", new ConfigColor(0.6f, 0.4f, 0.4f), false),
        new("the", new ConfigColor(0.6f, 0.7f, 0.4f), false),
    ];

    /// <summary>
    /// StringFilter skips empty entries and stores each toggle under its text plus the section
    /// name, so rewording an entry loses its saved state.
    /// </summary>
    public List<string> predefinedFilters = ["NorrinSelector", "Advertisements", "CrossPromotion", "Engine", "error"];
}
