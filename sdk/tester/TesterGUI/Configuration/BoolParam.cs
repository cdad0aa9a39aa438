namespace Brisken.TesterGUI.Configuration;

/// <summary>A stored bool setting of the overlay.</summary>
public sealed class BoolParam : PrefsParam<bool>
{
    public BoolParam(string key)
        : base(key)
    {
    }

    public BoolParam(string key, bool defaultLastValue)
        : base(key, defaultLastValue)
    {
    }
}
