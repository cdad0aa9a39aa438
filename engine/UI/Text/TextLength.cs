namespace Capeline.Engine.UI;

/// <summary>A length given in canvas units or as a percentage of a reference (font size or rectangle width).</summary>
public readonly record struct TextLength(float Value, bool IsPercent)
{
    /// <summary>The length in units against the reference a percentage refers to.</summary>
    public float Resolve(float reference) => IsPercent ? reference * Value / 100f : Value;
}
