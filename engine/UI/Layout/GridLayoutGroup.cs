/*
 * Lays out a container's children as a grid of equal cells, leaving the column, row and position
 * arithmetic to GridLayoutMath. Parents and fitters ask GetLayoutSizes how large the grid wants to
 * be; the layout pass then calls ApplyLayout, which computes cell corners from the rectangle's
 * actual size and places children there. Both read the same settings, whose setters mark layout
 * dirty.
 */
using System.Numerics;

namespace Capeline.Engine.UI;

/// <summary>Places its children in equal cells, filling rows left to right and top to bottom.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100f, 100f);
    private Vector2 spacing;
    private GridConstraint constraint;
    /// <summary>
    /// The setter keeps this at 1 or more, so the division by it when sizing never meets zero.
    /// </summary>
    private int constraintCount = 2;

    /// <summary>Size of every cell.</summary>
    public Vector2 CellSize { get => cellSize; set { cellSize = value; LayoutRebuilder.MarkDirty(); } }

    /// <summary>Space between columns (X) and rows (Y).</summary>
    public Vector2 Spacing { get => spacing; set { spacing = value; LayoutRebuilder.MarkDirty(); } }

    /// <summary>How the number of columns is chosen.</summary>
    public GridConstraint Constraint { get => constraint; set { constraint = value; LayoutRebuilder.MarkDirty(); } }

    /// <summary>The fixed number of columns or rows.</summary>
    public int ConstraintCount { get => constraintCount; set { constraintCount = Math.Max(1, value); LayoutRebuilder.MarkDirty(); } }

    /// <inheritdoc />
    public override LayoutSizes GetLayoutSizes(int axis, float otherAxisSize)
    {
        int count = LayoutChildren().Count;
        if (axis == 0)
        {
            // No width is settled yet, so a flexible grid aims for a near-square: 10 children give
            // 4 columns. Fixed rows round up: 7 children in 3 rows need 3 columns.
            int columns = constraint switch
            {
                GridConstraint.FixedColumnCount => constraintCount,
                GridConstraint.FixedRowCount => Math.Max(1, (count + constraintCount - 1) / constraintCount),
                _ => Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count))),
            };
            float min = Padding.Horizontal + cellSize.X;
            float preferred = Padding.Horizontal + (columns * cellSize.X) + ((columns - 1) * spacing.X);
            // Only a fixed column count makes the full width the minimum; otherwise the grid may
            // shrink to one column.
            return new LayoutSizes(constraint == GridConstraint.FixedColumnCount ? preferred : min, preferred, 0f);
        }

        float width = OwnRect.Rect.Width;
        float height = GridLayoutMath.PreferredSize(count, width, cellSize, spacing, Padding, constraint, constraintCount).Y;
        return new LayoutSizes(height, height, 0f);
    }

    /// <inheritdoc />
    public override void ApplyLayout()
    {
        List<RectTransform> children = LayoutChildren();
        // Corners come back in child order, so index i pairs each child with its cell.
        Vector2[] cells = GridLayoutMath.Cells(children.Count, OwnRect.Rect.Size, cellSize, spacing, Padding, constraint, constraintCount, ChildAlignment);
        for (int i = 0; i < children.Count; i++)
        {
            PlaceChild(children[i], cells[i].X, cells[i].Y, cellSize.X, cellSize.Y);
        }
    }
}
