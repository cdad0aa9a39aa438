namespace Brisken.TesterGUI.Configuration;

/// <summary>A stored float setting of the overlay.</summary>
public sealed class FloatParam : PrefsParam<float>
{
    public FloatParam(string key)
        : base(key)
    {
    }

    public FloatParam(string key, float defaultLastValue)
        : base(key, defaultLastValue)
    {
    }
}
