namespace Capeline.Engine.UI;

/// <summary>Weight and slant of a run of text.</summary>
[Flags]
public enum FontStyle
{
    /// <summary>Upright, regular weight.</summary>
    Normal = 0,

    /// <summary>Bold weight.</summary>
    Bold = 1,

    /// <summary>Slanted.</summary>
    Italic = 2,
}
