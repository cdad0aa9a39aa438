namespace Capeline.Engine.UIDocuments;

/// <summary>What a <see cref="Length"/> counts in.</summary>
public enum LengthUnit
{
    Auto,
    Pixel,
    Percent,
}
