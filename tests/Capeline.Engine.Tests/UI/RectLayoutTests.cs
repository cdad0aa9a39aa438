/*
 * Checks that rectangles, layout groups and fitters end up in the right place on a real canvas
 * driven by the engine. Tests build elements through UiFactory, step a frame so that layout runs,
 * and then read rectangles or world corners. World corners are in window pixels, while Rect,
 * SizeDelta and AnchoredPosition are in canvas units, with a reference size of 1080 by 1920. The
 * helpers Top and Left turn an element's place into distances from its parent's top-left corner,
 * Top being negative further down.
 */
using System.Numerics;
using Capeline.Engine.UI;

namespace Capeline.Engine.Tests.UI;

public class RectLayoutTests : UiFixture
{
    /// <summary>
    /// At 540 wide one unit is half a pixel. In case 1 the corner at 40 lands on 20, and 40 + 200
    /// on 120. In case 2 the centre (270, 480) shifts by -50 and +20 to (220, 500), and half a size
    /// of 50 gives 170 to 270 and 450 to 550.
    /// </summary>
    public static TheoryData<float, float, float, float[]> Cases => new()
    {
        // window w, h, anchor case, expected world corners (x0, y0, x1, y1) in window pixels, y up.
        { 540, 960, 0, [0, 480, 540, 960] },
        { 1080, 1920, 0, [0, 960, 1080, 1920] },
        { 540, 960, 1, [20, 20, 120, 70] },
        { 1080, 1920, 1, [40, 40, 240, 140] },
        { 540, 960, 2, [170, 450, 270, 550] },
        { 1080, 1920, 2, [340, 900, 540, 1100] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchored_rectangles_scale_with_the_window(float w, float h, float which, float[] expected)
    {
        Ui.ScreenSize = new Vector2(w, h);
        Canvas canvas = NewCanvas();
        RectTransform rect = which switch
        {
            // Top half, stretched.
            0 => UiFactory.Element("top", canvas, new Vector2(0, 0.5f), new Vector2(1, 1), Vector2.Zero, Vector2.Zero),
            // Bottom-left corner, 200 x 100 at (40, 40) with a lower-left pivot.
            1 => Pivoted(UiFactory.Element("corner", canvas, Vector2.Zero, Vector2.Zero, new Vector2(40, 40), new Vector2(200, 100)), Vector2.Zero),
            // Centred 200 x 200, moved 100 left and 40 up.
            _ => UiFactory.Element("centre", canvas, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-100, 40), new Vector2(200, 200)),
        };
        Engine.Step();

        Vector3[] c = rect.GetWorldCorners();
        // Corners 0 and 2 lie opposite each other, lower left and upper right, so together they
        // fix the upright rectangle.
        Assert.Equal(expected, new[] { c[0].X, c[0].Y, c[2].X, c[2].Y });
        // Both windows have the proportions of the reference size, so the canvas keeps its size in
        // units and only the scale differs.
        Assert.Equal(new Vector2(1080, 1920), canvas.GetComponent<RectTransform>()!.Rect.Size);
    }

    [Fact]
    public void Matching_height_on_a_wide_window_widens_the_canvas()
    {
        Ui.ScreenSize = new Vector2(1920, 1080);
        Canvas canvas = NewCanvas();
        canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = 1f;
        RectTransform full = UiFactory.Element("full", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Engine.Step();

        // The height alone sets the scale: 1080 / 1920. The width then holds 1920 / 0.5625, about
        // 3413 units, while the height stays at 1920.
        Assert.Equal(0.5625f, canvas.ScaleFactor, 4);
        Assert.Equal(1920f / 0.5625f, full.Rect.Width, 1);
        Assert.Equal(1920f, full.Rect.Height, 1);
    }

    [Fact]
    public void Offsets_rotation_and_scale_reach_the_world_corners()
    {
        Canvas canvas = NewCanvas();
        RectTransform rect = UiFactory.Element("box", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        rect.OffsetMin = new Vector2(100, 200);
        rect.OffsetMax = new Vector2(-100, -200);
        // With stretched anchors SizeDelta is the upper offset minus the lower one: -100 - 100 and
        // -200 - 200. The insets are even on both sides, so the position stays zero.
        Assert.Equal(new Vector2(-200, -400), rect.SizeDelta);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);

        rect.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        rect.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Engine.Step();
        Vector3[] c = rect.GetWorldCorners();

        // 880 x 1520 units are 440 x 760 pixels in the 540-wide window; halved 220 x 380; a quarter turn makes it 380 x 220.
        float width = MathF.Abs(c[2].X - c[0].X);
        float height = MathF.Abs(c[2].Y - c[0].Y);
        Assert.Equal(380f, width, 1);
        Assert.Equal(220f, height, 1);
        // Scale and rotation act about the pivot in the middle, so the box stays centred in the
        // window.
        Assert.Equal(270f, (c[0].X + c[2].X) / 2f, 1);
    }

    [Fact]
    public void Vertical_group_applies_spacing_and_padding()
    {
        Canvas canvas = NewCanvas();
        RectTransform column = UiFactory.Element("column", canvas, new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(600, 1000));
        column.Pivot = new Vector2(0, 1);
        VerticalLayoutGroup group = column.EngineObject.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom, as the expected left edge of 20 and first top of
        // 40 show.
        group.Padding = new Padding(20, 30, 40, 10);
        group.Spacing = 25;
        // The rows keep the heights they were given, and only their width is set by the group.
        group.ChildControlHeight = false;
        group.ChildForceExpandWidth = true;
        RectTransform[] rows = [Row(column, 100), Row(column, 150), Row(column, 50)];
        Engine.Step();

        // Tops follow from padding, heights and spacing: 40, then 40 + 100 + 25 = 165, then 165 +
        // 150 + 25 = 340.
        Assert.Equal([40f, 165f, 340f], rows.Select(r => -Top(r)));
        // The column's 600 less the padding of 20 and 30, in place of the 100 the rows started
        // with.
        Assert.All(rows, r => Assert.Equal(550f, r.Rect.Width));
        Assert.All(rows, r => Assert.Equal(20f, Left(r)));
        // Axis 1 is vertical. The preferred height is 400, counted from the content and not from
        // the column's own 1000.
        Assert.Equal(40 + 100 + 25 + 150 + 25 + 50 + 10, group.GetLayoutSizes(1, 600).Preferred);
    }

    [Fact]
    public void Grid_of_seven_children_in_rows_of_three()
    {
        Canvas canvas = NewCanvas();
        RectTransform gridRect = UiFactory.Element("grid", canvas, new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 800));
        GridLayoutGroup grid = gridRect.EngineObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(300, 200);
        grid.Spacing = new Vector2(30, 30);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        var items = Enumerable.Range(0, 7).Select(i => UiFactory.Element("item" + i, gridRect)).ToArray();
        Engine.Step();

        // Y points up, so sorting the tops in descending order lists the rows from the top. Items
        // count as one row only if their tops are exactly equal.
        var rows = items.GroupBy(Top).OrderByDescending(g => g.Key).Select(g => g.Count()).ToArray();
        Assert.Equal([3, 3, 1], rows);
        // Neighbouring cells are one cell plus one gap apart: 300 + 30 across and 200 + 30 down.
        Assert.Equal(330f, Left(items[1]) - Left(items[0]));
        Assert.Equal(230f, Top(items[0]) - Top(items[3]));
    }

    [Fact]
    public void Content_size_fitter_grows_with_children_and_force_rebuild_updates_mid_frame()
    {
        Canvas canvas = NewCanvas();
        ScrollRect scroll = UiFactory.ScrollView("list", canvas, Color.White);
        scroll.GetComponent<RectTransform>()!.SizeDelta = new Vector2(800, 600);
        RectTransform content = scroll.Content!;
        for (int i = 0; i < 5; i++)
        {
            Row(content, 100);
        }

        // No frame has run since the rows were added, so the height read next must come from this
        // call alone.
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        // Five rows with four gaps and padding at both ends: 16 + 500 + 64 + 16 = 596.
        Assert.Equal(16 + (5 * 100) + (4 * 16) + 16, content.Rect.Height);

        Row(content, 100);
        Engine.Step();
        // This time the ordinary frame does the layout: one more row and one more gap bring the
        // height to 712.
        Assert.Equal(16 + (6 * 100) + (5 * 16) + 16, content.Rect.Height);
    }

    [Fact]
    public void Label_in_a_fitter_takes_its_text_size()
    {
        Canvas canvas = NewCanvas();
        RectTransform rect = UiFactory.Element("caption", canvas);
        Label label = rect.EngineObject.AddComponent<Label>();
        label.Text = "Hello there";
        label.FontSize = 50;
        // Without wrapping the text stays on one line, so the expected height is one line: font
        // size times line height.
        label.WordWrap = false;
        ContentSizeFitter fitter = rect.EngineObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        Engine.Step();

        Assert.Equal(label.PreferredWidth, rect.Rect.Width, 2);
        Assert.Equal(50f * label.Font.Face(FontStyle.Normal).LineHeightEm, rect.Rect.Height, 2);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position_and_survives_layout()
    {
        Canvas canvas = NewCanvas();
        RectTransform box = UiFactory.Element("box", canvas, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(10, 20), new Vector2(100, 100));
        Engine.Step();

        box.Transform.LocalPosition += new Vector3(50, -30, 0);
        // Writing to the transform is carried back at once, before any frame: 10 + 50 and 20 - 30.
        Assert.Equal(new Vector2(60, -10), box.AnchoredPosition);
        // The new size gives layout a reason to place the box again, which would undo the move if
        // the anchored position had not followed it.
        box.SizeDelta = new Vector2(120, 120);
        Engine.Step();
        Assert.Equal(new Vector3(60, -10, 0), box.Transform.LocalPosition);
    }

    [Fact]
    public void Reparenting_with_world_position_kept_stays_in_place_on_screen()
    {
        Canvas canvas = NewCanvas();
        RectTransform panel = UiFactory.Element("panel", canvas, new Vector2(0, 0), new Vector2(0, 0), new Vector2(300, 400), new Vector2(200, 200));
        // Anchored to the panel's upper right corner, so its anchored position means another place
        // once the canvas is the parent.
        RectTransform hand = UiFactory.Element("hand", panel, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-20, -20), new Vector2(50, 50));
        Engine.Step();
        Vector3 before = hand.GetWorldCorners()[0];

        hand.Transform.SetParent(canvas.Transform, worldPositionStays: true);
        // The frame lets layout place the element from its values under the new parent; wrong ones
        // would show as a jump in the corners.
        Engine.Step();
        Vector3 after = hand.GetWorldCorners()[0];

        Assert.Equal(before.X, after.X, 2);
        Assert.Equal(before.Y, after.Y, 2);
        Assert.Equal(hand.Transform.Parent, canvas.Transform);
    }

    /// <summary>
    /// Returns the same element it changed, so the pivot can be set inside a switch arm.
    /// </summary>
    private static RectTransform Pivoted(RectTransform rect, Vector2 pivot)
    {
        rect.Pivot = pivot;
        return rect;
    }

    /// <summary>
    /// The width of 100 is only a start value that a group may replace. The height stays as given
    /// where the group does not control it.
    /// </summary>
    private static RectTransform Row(RectTransform parent, float height)
    {
        RectTransform row = UiFactory.Element("row", parent);
        row.SizeDelta = new Vector2(100, height);
        return row;
    }

    // Edges in the parent's space, measured from its top-left corner.
    private static float Top(RectTransform r) => r.Transform.LocalPosition.Y + r.Rect.Y + r.Rect.Height - (r.ParentRect!.Rect.Y + r.ParentRect.Rect.Height);

    /// <summary>
    /// LocalPosition is the pivot's place and Rect.X the way from there to the left edge. For a row
    /// 550 wide with a centred pivot at 295 in a parent starting at 0, that is 295 - 275 = 20. The
    /// element must have a parent rectangle.
    /// </summary>
    private static float Left(RectTransform r) => r.Transform.LocalPosition.X + r.Rect.X - r.ParentRect!.Rect.X;
}
