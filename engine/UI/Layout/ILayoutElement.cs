namespace Capeline.Engine.UI;

/// <summary>A component that tells layout groups and fitters how large its element wants to be.</summary>
public interface ILayoutElement
{
    /// <summary>
    /// Sizes along <paramref name="axis"/> (0 width, 1 height); <paramref name="otherAxisSize"/> is the size the
    /// element has or will get on the other axis (a wrapped label's height depends on its width).
    /// </summary>
    LayoutSizes GetLayoutSizes(int axis, float otherAxisSize);
}
