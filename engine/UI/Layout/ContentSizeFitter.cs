namespace Capeline.Engine.UI;

/// <summary>How a content-size fitter sizes one axis.</summary>
public enum FitMode
{
    /// <summary>The axis keeps its size.</summary>
    Unconstrained,

    /// <summary>The axis takes the element's minimum size.</summary>
    MinSize,

    /// <summary>The axis takes the element's preferred size.</summary>
    PreferredSize,
}

/// <summary>Sizes its own rectangle to what its content asks for (a label's text, a layout group's children).</summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    private FitMode horizontalFit;
    private FitMode verticalFit;

    /// <summary>How the width is chosen.</summary>
    public FitMode HorizontalFit { get => horizontalFit; set { horizontalFit = value; LayoutRebuilder.MarkDirty(); } }

    /// <summary>How the height is chosen.</summary>
    public FitMode VerticalFit { get => verticalFit; set { verticalFit = value; LayoutRebuilder.MarkDirty(); } }

    /// <inheritdoc />
    public void ApplyLayout()
    {
        RectTransform? rect = GetComponent<RectTransform>();
        if (rect is null)
        {
            return;
        }

        Fit(rect, 0, horizontalFit, rect.Rect.Height);
        Fit(rect, 1, verticalFit, rect.Rect.Width);
    }

    private static void Fit(RectTransform rect, int axis, FitMode mode, float otherAxisSize)
    {
        if (mode == FitMode.Unconstrained)
        {
            return;
        }

        LayoutSizes sizes = LayoutUtility.GetSizes(rect, axis, otherAxisSize);
        rect.SetSizeWithCurrentAnchors(axis, mode == FitMode.MinSize ? sizes.Min : sizes.Preferred);
    }
}
