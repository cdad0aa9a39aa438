/*
 * Checks the layout arithmetic on plain numbers, with no engine or canvas running. The tests cover
 * canvas scaling, grid cells, sharing space along an axis, aligning across it, and placing a
 * rectangle from anchors and pivot. Each passes sizes straight to a static function and compares
 * the result with values worked out by hand.
 */
using System.Numerics;
using Capeline.Engine.UI;

namespace Capeline.Engine.Tests.UI;

public class LayoutMathTests
{
    /// <summary>
    /// A match of 0 follows the width and 1 the height. In the last case the ratios are 2 and 0.5,
    /// and an even blend gives 1, their geometric mean; a plain average would give 1.25.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(1080, 960, 1f, 0.5f)]
    [InlineData(1080, 960, 0f, 1f)]
    [InlineData(2160, 960, 0.5f, 1f)]
    public void Canvas_scale_matches_width_height_or_blend(float w, float h, float match, float expected) =>
        Assert.Equal(expected, CanvasScaleMath.ScaleFactor(new Vector2(w, h), new Vector2(1080, 1920), match), 4);

    [Fact]
    public void Grid_of_seven_in_rows_of_three_gives_rows_3_3_1()
    {
        Vector2[] cells = GridLayoutMath.Cells(7, new Vector2(1000, 1000), new Vector2(300, 200), new Vector2(10, 20), Padding.All(0), GridConstraint.FixedColumnCount, 3, TextAnchor.UpperLeft);

        var rows = cells.GroupBy(c => c.Y).Select(g => g.Count()).ToArray();
        Assert.Equal([3, 3, 1], rows);
        // A column step is 300 + 10 and a row step 200 + 20, with Y growing downwards from the
        // first row.
        Assert.Equal(new Vector2(310, 0), cells[1]);
        Assert.Equal(new Vector2(0, 220), cells[3]);
        Assert.Equal(new Vector2(0, 440), cells[6]);
    }

    [Fact]
    public void Flexible_grid_fits_as_many_columns_as_the_width_holds()
    {
        int columns = GridLayoutMath.Columns(10, 1000, new Vector2(300, 100), new Vector2(20, 0), new Padding(10, 10, 0, 0), GridConstraint.Flexible, 0);
        // Padding leaves 980. Three columns need 900 + 40 = 940, and four would need 1260.
        Assert.Equal(3, columns);
        // Ten cells in three columns make four rows of 100. The width is what the columns and
        // padding need, not the 1000 on offer.
        Assert.Equal(new Vector2(10 + 900 + 40 + 10, 400), GridLayoutMath.PreferredSize(10, 1000, new Vector2(300, 100), new Vector2(20, 0), new Padding(10, 10, 0, 0), GridConstraint.Flexible, 0));
    }

    [Fact]
    public void Main_axis_shares_surplus_by_flexibility()
    {
        LayoutSizes[] children = [new(50, 100, 0), new(50, 100, 1), new(50, 100, 3)];
        LayoutSlot[] slots = LayoutAxisSolver.MainAxis(children, 700, 10, 20, 20, forceExpand: false, alignment: 0);
        // 700 - (20 + 300 + 20 + 20) = 340 surplus, 1:3.
        Assert.Equal(new LayoutSlot(20, 100), slots[0]);
        // The surplus splits into 85 and 255. This slot starts at 20 + 100 + 10, and the last one
        // ends at 680, just before the end padding.
        Assert.Equal(new LayoutSlot(130, 185), slots[1]);
        Assert.Equal(new LayoutSlot(325, 355), slots[2]);
    }

    [Fact]
    public void Main_axis_shrinks_towards_minimum_when_short_of_space()
    {
        LayoutSizes[] children = [new(50, 100, 0), new(50, 100, 0)];
        LayoutSlot[] slots = LayoutAxisSolver.MainAxis(children, 150, 0, 0, 0, forceExpand: false, alignment: 0);
        // The preferred sizes total 200 and the minimums 100, so 150 lies halfway and both
        // children get 75.
        Assert.Equal(75, slots[0].Size, 3);
        Assert.Equal(75, slots[1].Position, 3);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f)]
    public void Cross_axis_aligns_children_that_keep_their_size(TextAnchor anchor, float factor)
    {
        LayoutSlot[] slots = LayoutAxisSolver.CrossAxis([LayoutSizes.Fixed(100)], [100f], 500, 10, 10, controlSize: false, forceExpand: false, LayoutAxisSolver.AlignmentFactor(anchor, 0));
        // The padding leaves 480 and the child takes 100, so 380 is free to share out: positions
        // 10, 200 and 390.
        Assert.Equal(10 + (380 * factor), slots[0].Position, 3);
        Assert.Equal(100, slots[0].Size);
    }

    [Fact]
    public void Anchors_stretch_and_pivot_place_a_child()
    {
        var parent = new Rect(-540, -960, 1080, 1920);
        var (pivot, rect) = RectTransformMath.Place(parent, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(-100, 200));

        // The anchors span the top edge at y = 960, and the offset of -50 puts the pivot at 910.
        // The width is 1080 - 100, and the rectangle is given relative to the pivot.
        Assert.Equal(new Vector2(0, 910), pivot);
        Assert.Equal(new Rect(-490, -200, 980, 200), rect);
    }
}
