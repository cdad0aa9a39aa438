using Capeline.Engine.Rendering;

namespace Brisken.TesterGUI.Configuration;

/// <summary>A colour as the configuration document writes it in 8-bit channels: red, green, blue and alpha from 0 to 255.</summary>
[Serializable]
public sealed class ConfigColor32
{
    public int r;
    public int g;
    public int b;
    public int a = 255;

    public ConfigColor32()
    {
    }

    public ConfigColor32(int r, int g, int b, int a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public Color32 ToColor32() => new(Channel(r), Channel(g), Channel(b), Channel(a));

    private static byte Channel(int value) => (byte)Math.Clamp(value, 0, 255);
}
