using System.Globalization;

namespace Capeline.Engine.UIDocuments;

/// <summary>A style length: pixels of the panel, a percentage of the parent's content box, or automatic.</summary>
public readonly record struct Length(float Value, LengthUnit Unit)
{
    public static Length Auto => new(0f, LengthUnit.Auto);

    public bool IsAuto => Unit == LengthUnit.Auto;

    public static Length Pixels(float value) => new(value, LengthUnit.Pixel);

    public static Length Percent(float value) => new(value, LengthUnit.Percent);

    public static implicit operator Length(float pixels) => Pixels(pixels);

    /// <summary>The length in pixels against a reference size, or none when automatic (or a percentage of an unknown size).</summary>
    public float? Resolve(float reference) => Unit switch
    {
        LengthUnit.Pixel => Value,
        LengthUnit.Percent when float.IsFinite(reference) => reference * Value / 100f,
        _ => null,
    };

    /// <summary>Reads "auto", "12", "12px" or "50%".</summary>
    /// <exception cref="FormatException">The text is none of these.</exception>
    public static Length Parse(string text)
    {
        string t = text.Trim();
        if (t.Equals("auto", StringComparison.OrdinalIgnoreCase))
        {
            return Auto;
        }

        bool percent = t.EndsWith('%');
        string number = percent ? t[..^1] : t.EndsWith("px", StringComparison.OrdinalIgnoreCase) ? t[..^2] : t;
        if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out float value))
        {
            throw new FormatException($"'{text}' is not a length (auto, pixels or a percentage).");
        }

        return percent ? Percent(value) : Pixels(value);
    }

    public override string ToString() => Unit switch
    {
        LengthUnit.Auto => "auto",
        LengthUnit.Percent => Value.ToString(CultureInfo.InvariantCulture) + "%",
        _ => Value.ToString(CultureInfo.InvariantCulture) + "px",
    };
}
