namespace Orvix.UI;

/// <summary>Where a step's speech box stands on the screen.</summary>
public enum TextBoxAlign
{
    TOP = 0,
    BOTTOM = 1,
    MIDDLE = 2,
}
