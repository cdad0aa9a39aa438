namespace Capeline.Engine.UI;

/// <summary>
/// Clips everything below this element to its rectangle, for drawing and for the pointer (a scroll view's
/// viewport). Clipping follows the rectangle's window-aligned bounds.
/// </summary>
public sealed class Mask : Component
{
    /// <summary>Whether the element's own graphic is drawn too.</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    /// <summary>The clipped rectangle.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? EngineObject.AddComponent<RectTransform>();
}
