namespace Brisken.TesterGUI.Configuration;

/// <summary>The frame-rate graph's sampling, size, colours (0 to 1), place and refresh interval.</summary>
[Serializable]
public sealed class FPSCounterSettings
{
    public bool captureInTheBackground = true;
    public int sampleCount = 240;
    public int textureHeight = 40;
    public ConfigColor plotColor = new(0f, 1f, 0f, 1f);
    public ConfigColor guidesColor = new(0.2f, 0.7f, 0.7f, 0.5f);
    public ConfigColor bgColor = new(0.12f, 0.4f, 0.3f, 0.6f);
    public ConfigColor bgColorAlt = new(0.4f, 0.5f, 0.5f, 0.6f);
    public ConfigColor markerColor = new(0.9f, 0.2f, 0.2f, 1f);
    public float rectX = 0.01f;
    public float rectY = 0.01f;
    public float rectWidth = 0.98f;
    public float rectHeight = 0.2f;
    public int fontSize = 20;
    public float opacity = 0.6f;
    public float textureRefreshInterval = 0.1f;
}
