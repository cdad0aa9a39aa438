/*
 * Holds the display switches and lengths that one console's line handler works with, set up from
 * the stored console settings.
 */
using Brisken.TesterGUI.Configuration;

namespace Brisken.TesterGUI.Output;

/// <summary>The console's live display settings.</summary>
public sealed class ConsoleLineHandlerConfiguration(ConsoleConfiguration settings)
{
    public readonly ConsoleConfiguration settings = settings;
    public bool enableColorFiltering;
    public bool lineNumbers;
    public bool caseInsensitive;
    public bool invertFilter;
    /// <summary>
    /// Copied at construction, so later changes here leave the settings alone.
    /// </summary>
    public int maxMessageLen = settings.maxMessageLen;
    public bool useMessageZoom;
    public int zoomStart = 20;
    public int zoomLength = 200;
}
