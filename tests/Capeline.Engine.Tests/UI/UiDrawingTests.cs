/*
 * Builds small canvases in code, steps the engine once, and checks the draw commands that the UI
 * system recorded for that frame in LastFrameCommands. The commands are in paint order, so their
 * sequence shows sorting and clipping, while vertices and glyphs show geometry, colour and scale.
 * Some tests also call Raycast, since pointer hits must agree with what is drawn on top. Sizes are
 * set in canvas units but commands hold window pixels; in the fixture's 540 by 960 window one unit
 * is half a pixel.
 */
using System.Numerics;
using Capeline.Engine.UI;

namespace Capeline.Engine.Tests.UI;

public class UiDrawingTests : UiFixture
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void Text_is_rasterised_at_the_window_scale(float w, float h)
    {
        // The size must be set before the step, as the canvas scale is worked out from it: 540 /
        // 1080 gives 0.5, and 1080 gives 1.
        Ui.ScreenSize = new Vector2(w, h);
        Canvas canvas = NewCanvas();
        UiFactory.Label("title", canvas, "AMAZING!", 100, Color.White);
        Engine.Step();

        UiTextCommand text = Assert.Single(Ui.LastFrameCommands.OfType<UiTextCommand>());
        FontFace face = Font.Default.Face(FontStyle.Normal);
        // The raster size is in real pixels of the scaled text, not the label's 100 units, so
        // glyphs aren't rasterised at one size and stretched to another.
        Assert.Equal((int)MathF.Round(100 * (w / 1080f) * face.LineBoxEm), text.RasterSize);
        Assert.Equal(8, text.Glyphs.Length);
        // Glyph origins sit on whole pixels horizontally, which keeps the letters from blurring.
        Assert.All(text.Glyphs, g => Assert.Equal(MathF.Round(g.Baseline.X), g.Baseline.X));
    }

    [Fact]
    public void Canvases_draw_in_sorting_order_and_masks_clip()
    {
        // The canvas with the higher order is created first, so the expected result can't come
        // from creation order by accident.
        Canvas top = NewCanvas(order: 2);
        Canvas bottom = NewCanvas(order: 0);
        UiFactory.Image("top", top, new Color(1, 0, 0));
        Image viewport = UiFactory.Image("bottom", bottom, new Color(0, 1, 0));
        viewport.EngineObject.AddComponent<Mask>();
        UiFactory.Image("inside", viewport, new Color(0, 0, 1));
        Engine.Step();

        // Each image has its own pure colour, so the first vertex is enough to name the mesh.
        var kinds = Ui.LastFrameCommands.Select(c => c switch
        {
            UiMeshCommand m => m.Vertices[0].Color.G > 0.5f ? "green" : m.Vertices[0].Color.B > 0.5f ? "blue" : "red",
            UiPushClipCommand => "clip",
            UiPopClipCommand => "end",
            _ => "?",
        });
        // The masked image draws itself before the clip is pushed, its child falls between push
        // and pop, and the clip is gone before the next canvas draws.
        Assert.Equal(["green", "clip", "blue", "end", "red"], kinds);
    }

    [Fact]
    public void Filled_image_covers_its_fraction_and_canvas_group_fades()
    {
        Canvas canvas = NewCanvas();
        canvas.EngineObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Image bar = UiFactory.Image("bar", canvas, Color.White);
        bar.RectTransform.SizeDelta = new Vector2(1000, 100);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.25f;
        Engine.Step();

        UiMeshCommand mesh = Assert.Single(Ui.LastFrameCommands.OfType<UiMeshCommand>());
        float minX = mesh.Vertices.Min(v => v.Position.X);
        float maxX = mesh.Vertices.Max(v => v.Position.X);
        // The bar is 1000 units, 500 pixels at scale 0.5, and a quarter of that is 125.
        Assert.Equal(125f, maxX - minX, 1);
        Assert.Equal(0.5f, mesh.Vertices[0].Color.A, 3);
    }

    [Fact]
    public void Radial_fill_spans_its_share_of_the_turn()
    {
        var rect = new Rect(-50, -50, 100, 100);
        List<Vector2> outline = ShapeGeometry.Outline(rect, 0, 1);
        // Adds up the area of the triangles. Taking the absolute value of each cross product makes
        // the sum independent of winding, so clockwise and anticlockwise fills can be compared
        // alike.
        float Area(List<Vector2> t)
        {
            float a = 0;
            for (int i = 0; i < t.Count; i += 3)
            {
                a += MathF.Abs(((t[i + 1].X - t[i].X) * (t[i + 2].Y - t[i].Y)) - ((t[i + 2].X - t[i].X) * (t[i + 1].Y - t[i].Y))) / 2;
            }

            return a;
        }

        // The square covers 100 × 100 = 10000, so a quarter turn must cover 2500 and three
        // quarters 7500, whatever the start corner or direction.
        Assert.Equal(2500f, Area(ShapeGeometry.FillTriangles(outline, rect, FillMethod.Radial360, 0, 0.25f, true)), 1);
        Assert.Equal(7500f, Area(ShapeGeometry.FillTriangles(outline, rect, FillMethod.Radial360, 2, 0.75f, false)), 1);
        // A fill of 0 gives no triangles at all, not a set of flat ones.
        Assert.Empty(ShapeGeometry.FillTriangles(outline, rect, FillMethod.Vertical, 0, 0f, true));
    }

    [Fact]
    public void Nested_canvas_with_override_sorting_draws_and_catches_the_pointer_by_its_own_order()
    {
        Canvas low = NewCanvas(order: 0);
        Canvas high = NewCanvas(order: 5);
        UiFactory.Image("high", high, new Color(1, 0, 0)).RectTransform.SizeDelta = new Vector2(400, 400);
        // The popup is a child of the lowest canvas but asks for order 10; without the override it
        // would be drawn beneath the canvas of order 5.
        RectTransform popupRoot = UiFactory.Element("popup", low);
        Canvas popup = popupRoot.EngineObject.AddComponent<Canvas>();
        popup.OverrideSorting = true;
        popup.SortingOrder = 10;
        Image front = UiFactory.Image("front", popup, new Color(0, 0, 1));
        front.RectTransform.SizeDelta = new Vector2(400, 400);
        Engine.Step();

        var colours = Ui.LastFrameCommands.OfType<UiMeshCommand>().Select(m => m.Vertices[0].Color.B > 0.5f ? "blue" : "red");
        Assert.Equal(["red", "blue"], colours);
        // The point is the centre of the 540 by 960 window, which both squares cover, so the hit
        // depends on sorting alone.
        Assert.Same(front, Ui.Raycast(new Vector2(270, 480))!.Value.Graphic);
        // The nested canvas works at the same scale as its root, 540 / 1080.
        Assert.Equal(0.5f, popup.ScaleFactor);
    }

    [Fact]
    public void A_disabled_hit_tester_lets_presses_through_its_canvas_to_the_one_below()
    {
        Canvas low = NewCanvas(order: 0);
        Image back = UiFactory.Image("back", low, new Color(1, 0, 0));
        back.RectTransform.SizeDelta = new Vector2(400, 400);
        RectTransform raisedRoot = UiFactory.Element("raised", low);
        Canvas raised = raisedRoot.EngineObject.AddComponent<Canvas>();
        raised.OverrideSorting = true;
        raised.SortingOrder = 10;
        Image front = UiFactory.Image("front", raised, new Color(0, 0, 1));
        front.RectTransform.SizeDelta = new Vector2(400, 400);
        CanvasHitTester tester = raisedRoot.EngineObject.AddComponent<CanvasHitTester>();
        Engine.Step();

        Assert.Same(front, Ui.Raycast(new Vector2(270, 480))!.Value.Graphic);
        // Switching the tester off affects the very next raycast without another engine step, and
        // the front image stays in the drawn commands.
        tester.Enabled = false;
        Assert.Same(back, Ui.Raycast(new Vector2(270, 480))!.Value.Graphic);
        Assert.Equal(2, Ui.LastFrameCommands.OfType<UiMeshCommand>().Count());
    }

    [Fact]
    public void Raw_image_maps_its_uv_rectangle_and_outline_draws_four_copies_behind()
    {
        Canvas canvas = NewCanvas();
        RectTransform rect = UiFactory.Element("picture", canvas);
        RawImage raw = rect.EngineObject.AddComponent<RawImage>();
        raw.Texture = UiTexture.Solid(4, 4, Color.White);
        raw.UvRect = new Rect(0.25f, 0.5f, 0.5f, 0.5f);
        Label label = UiFactory.Label("caption", canvas, "Hi", 40, Color.White);
        label.EngineObject.AddComponent<Outline>().EffectColor = Color.Black;
        Engine.Step();

        UiMeshCommand mesh = Ui.LastFrameCommands.OfType<UiMeshCommand>().Single();
        Assert.Same(raw.Texture, mesh.Texture);
        // The rectangle starts at 0.25 and is 0.5 wide, so U runs from 0.25 to 0.75; V likewise
        // runs from 0.5 to 1.
        Assert.Equal(0.25f, mesh.Vertices.Min(v => v.Uv.X));
        Assert.Equal(0.75f, mesh.Vertices.Max(v => v.Uv.X));
        Assert.Equal(0.5f, mesh.Vertices.Min(v => v.Uv.Y));
        Assert.Equal(1f, mesh.Vertices.Max(v => v.Uv.Y));

        var texts = Ui.LastFrameCommands.OfType<UiTextCommand>().ToList();
        // The outline is four extra copies of the text. They must come before the real text, or
        // they would cover it.
        Assert.Equal(5, texts.Count);
        Assert.All(texts.Take(4), t => Assert.Equal(Color.Black, t.Color));
        Assert.Equal(Color.White, texts[4].Color);
    }

    [Fact]
    public void Rich_text_colours_survive_the_label_colour_and_the_group_alpha()
    {
        Canvas canvas = NewCanvas();
        canvas.EngineObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        UiFactory.Label("price", canvas, "spend <color=#FFDC31>40</color> gems", 40, Color.White);
        Engine.Step();

        var texts = Ui.LastFrameCommands.OfType<UiTextCommand>().ToList();
        // The colour tag splits the label into "spend ", "40" and " gems", one command each. The
        // group's alpha of 0.5 applies to the tagged colour as well.
        Assert.Equal(3, texts.Count);
        Assert.Equal(new Color(1, 1, 1, 0.5f), texts[0].Color);
        Assert.Equal(Color.FromBytes(0xFF, 0xDC, 0x31).WithAlpha(0.5f), texts[1].Color);
        Assert.Equal(2, texts[1].Glyphs.Length);
    }

    [Fact]
    public void Rows_scrolled_out_of_a_mask_are_not_drawn()
    {
        Canvas canvas = NewCanvas();
        ScrollRect scroll = UiFactory.ScrollView("list", canvas, Color.White);
        scroll.GetComponent<RectTransform>()!.SizeDelta = new Vector2(800, 400);
        for (int i = 0; i < 30; i++)
        {
            UiFactory.Image("row" + i, scroll.Content!, new Color(0, 0, 1)).RectTransform.SizeDelta = new Vector2(700, 100);
        }

        Engine.Step();
        // Rows are blue, while the list's white background has red in it too, so the red test
        // keeps the background out of the count.
        int Rows() => Ui.LastFrameCommands.OfType<UiMeshCommand>().Count(m => m.Vertices[0].Color.B > 0.5f && m.Vertices[0].Color.R < 0.5f);
        // A view of 400 has room for about four rows of 100; the range allows for padding, spacing
        // and rows cut by an edge.
        Assert.InRange(Rows(), 3, 5);

        // Scrolling to the other end must give the same count, which shows that rows above the
        // view are skipped as well as those below.
        scroll.VerticalNormalizedPosition = 0f;
        Engine.Step();
        Assert.InRange(Rows(), 3, 5);
    }

    [Fact]
    public void Rounded_shapes_get_a_soft_edge_half_a_pixel_each_way()
    {
        Canvas canvas = NewCanvas();
        Image pill = UiFactory.Image("pill", canvas, Color.White, cornerRadius: 40);
        pill.RectTransform.SizeDelta = new Vector2(400, 200);
        Engine.Step();

        UiMeshCommand mesh = Ui.LastFrameCommands.OfType<UiMeshCommand>().Single();
        var solid = mesh.Vertices.Where(v => v.Color.A == 1f).ToList();
        var faded = mesh.Vertices.Where(v => v.Color.A == 0f).ToList();
        // Each solid point on the edge has a transparent partner outside it, and the fade between
        // the two smooths the curve.
        Assert.Equal(solid.Count, faded.Count);

        // 400 x 200 units are 200 x 100 pixels, centred in the 540 x 960 window.
        Assert.Equal(170.5f, solid.Min(v => v.Position.X), 2);
        // The true left edge is (540 - 200) / 2 = 170, with the solid ring half a pixel inside it
        // and the clear ring half a pixel outside. The bottom edge at 530 reaches 530.5 in the
        // same way.
        Assert.Equal(169.5f, faded.Min(v => v.Position.X), 2);
        Assert.Equal(530.5f, faded.Max(v => v.Position.Y), 2);
        Assert.Equal(0, mesh.Indices.Length % 3);
    }
}
