namespace Capeline.Engine.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum RenderMode
{
    /// <summary>Over the 3D view, sized to the window.</summary>
    ScreenSpaceOverlay,

    /// <summary>A rectangle placed in the 3D world (labels over objects), projected by the camera.</summary>
    WorldSpace,
}
