using Capeline.Engine;

namespace Brisken.TesterGUI.Configuration;

/// <summary>A colour as the configuration document writes it: red, green, blue and alpha from 0 to 1.</summary>
[Serializable]
public sealed class ConfigColor
{
    public float r;
    public float g;
    public float b;
    public float a = 1f;

    public ConfigColor()
    {
    }

    public ConfigColor(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public Color ToColor() => new(r, g, b, a);
}
