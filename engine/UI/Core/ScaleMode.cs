namespace Capeline.Engine.UI;

/// <summary>How a canvas scaler chooses the scale.</summary>
public enum ScaleMode
{
    /// <summary>A fixed scale factor.</summary>
    ConstantPixelSize,

    /// <summary>The reference resolution scaled to the window.</summary>
    ScaleWithScreenSize,
}
