/*
 * Holds the frame-rate graph's starting values as plain, unchecked fields.
 */
namespace Brisken.TesterGUI.Configuration;

/// <summary>The frame-rate graph's sampling, size, colours, place, text and refresh interval.</summary>
[Serializable]
public sealed class FPSCounterSettings
{
    public bool captureInTheBackground = true;
    public int sampleCount = 240;
    public int textureHeight = 40;
    /// <summary>
    /// Channels run from 0 to 255, and ToColor32 clamps anything outside.
    /// </summary>
    public ConfigColor32 plotColor = new(0, 255, 0, 255);
    public ConfigColor32 guidesColor = new(51, 178, 178, 128);
    public ConfigColor32 bgColor = new(31, 102, 76, 153);
    public ConfigColor32 bgColorAlt = new(102, 128, 128, 153);
    public ConfigColor32 markerColor = new(230, 51, 51, 255);
    /// <summary>
    /// A left edge of 0.01 plus a width of 0.98 ends at 0.99, leaving one hundredth of the screen
    /// free on both sides.
    /// </summary>
    public NormalizedRect initialRectNormalized = new(0.01f, 0.01f, 0.98f, 0.2f);
    public int fontSize = 20;
    public float opacity = 0.6f;
    public float textureRefreshInterval = 0.1f;
}
