using System.Numerics;

namespace Capeline.Engine.UI;

/// <summary>How a grid decides its number of columns.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,

    /// <summary>A fixed number of columns.</summary>
    FixedColumnCount,

    /// <summary>A fixed number of rows.</summary>
    FixedRowCount,
}

/// <summary>Cell placement of a grid layout: items fill rows left to right, top to bottom.</summary>
public static class GridLayoutMath
{
    /// <summary>Columns used for <paramref name="count"/> items in a grid <paramref name="width"/> wide.</summary>
    public static int Columns(int count, float width, Vector2 cell, Vector2 spacing, Padding padding, GridConstraint constraint, int constraintCount)
    {
        int fixedCount = Math.Max(1, constraintCount);
        return constraint switch
        {
            GridConstraint.FixedColumnCount => fixedCount,
            GridConstraint.FixedRowCount => Math.Max(1, (count + fixedCount - 1) / fixedCount),
            _ => Math.Max(1, (int)MathF.Floor((width - padding.Horizontal + spacing.X + 0.001f) / Math.Max(cell.X + spacing.X, 0.001f))),
        };
    }

    /// <summary>Top-left corners of each cell, measured from the grid's top-left corner (y downwards).</summary>
    public static Vector2[] Cells(int count, Vector2 gridSize, Vector2 cell, Vector2 spacing, Padding padding, GridConstraint constraint, int constraintCount, TextAnchor alignment)
    {
        var cells = new Vector2[count];
        if (count == 0)
        {
            return cells;
        }

        int columns = Columns(count, gridSize.X, cell, spacing, padding, constraint, constraintCount);
        int usedColumns = Math.Min(columns, count);
        int rows = (count + columns - 1) / columns;
        float blockWidth = (usedColumns * cell.X) + ((usedColumns - 1) * spacing.X);
        float blockHeight = (rows * cell.Y) + ((rows - 1) * spacing.Y);
        float startX = padding.Left + ((gridSize.X - padding.Horizontal - blockWidth) * LayoutAxisSolver.AlignmentFactor(alignment, 0));
        float startY = padding.Top + ((gridSize.Y - padding.Vertical - blockHeight) * LayoutAxisSolver.AlignmentFactor(alignment, 1));
        for (int i = 0; i < count; i++)
        {
            int column = i % columns;
            int row = i / columns;
            cells[i] = new Vector2(startX + (column * (cell.X + spacing.X)), startY + (row * (cell.Y + spacing.Y)));
        }

        return cells;
    }

    /// <summary>Preferred size of a grid holding <paramref name="count"/> items.</summary>
    public static Vector2 PreferredSize(int count, float width, Vector2 cell, Vector2 spacing, Padding padding, GridConstraint constraint, int constraintCount)
    {
        int columns = Columns(count, width, cell, spacing, padding, constraint, constraintCount);
        int usedColumns = Math.Max(1, Math.Min(columns, Math.Max(count, 1)));
        int rows = Math.Max(1, (count + columns - 1) / columns);
        return new Vector2(
            padding.Horizontal + (usedColumns * cell.X) + ((usedColumns - 1) * spacing.X),
            padding.Vertical + (rows * cell.Y) + ((rows - 1) * spacing.Y));
    }
}
