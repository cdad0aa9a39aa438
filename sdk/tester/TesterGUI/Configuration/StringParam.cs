namespace Brisken.TesterGUI.Configuration;

/// <summary>A stored string setting of the overlay.</summary>
public sealed class StringParam : PrefsParam<string?>
{
    public StringParam(string key)
        : base(key)
    {
    }

    public StringParam(string key, string? defaultLastValue)
        : base(key, defaultLastValue)
    {
    }
}
