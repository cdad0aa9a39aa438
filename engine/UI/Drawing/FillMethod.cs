namespace Capeline.Engine.UI;

/// <summary>How a filled image reveals itself as its fill amount grows.</summary>
public enum FillMethod
{
    /// <summary>From one side edge across (origin 0 left, 1 right).</summary>
    Horizontal,

    /// <summary>From the bottom or top edge (origin 0 bottom, 1 top).</summary>
    Vertical,

    /// <summary>A full turn around the centre (origin 0 bottom, 1 right, 2 top, 3 left).</summary>
    Radial360,
}
