using System.Numerics;

namespace Capeline.Engine.UI;

/// <summary>The anchor arithmetic of rect transforms: where a child's pivot sits and how large it is inside its parent.</summary>
public static class RectTransformMath
{
    /// <summary>
    /// Places a child in <paramref name="parentRect"/> (given relative to the parent's pivot). Returns the child's
    /// pivot position in the parent's space and the child's own rectangle relative to that pivot.
    /// </summary>
    public static (Vector2 PivotPosition, Rect Rect) Place(Rect parentRect, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        Vector2 parentSize = parentRect.Size;
        Vector2 size = ((anchorMax - anchorMin) * parentSize) + sizeDelta;
        Vector2 anchorLow = parentRect.Min + (anchorMin * parentSize);
        Vector2 anchorSpan = (anchorMax - anchorMin) * parentSize;

        // The anchored position is measured from the pivot's point inside the anchor box.
        Vector2 pivotPosition = anchorLow + (anchorSpan * pivot) + anchoredPosition;
        return (pivotPosition, new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y));
    }
}
