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
        Ui.ScreenSize = new Vector2(w, h);
        Canvas canvas = NewCanvas();
        UiFactory.Label("title", canvas, "AMAZING!", 100, Color.White);
        Engine.Step();

        UiTextCommand text = Assert.Single(Ui.LastFrameCommands.OfType<UiTextCommand>());
        FontFace face = Font.Default.Face(FontStyle.Normal);
        Assert.Equal((int)MathF.Round(100 * (w / 1080f) * face.LineBoxEm), text.RasterSize);
        Assert.Equal(8, text.Glyphs.Length);
        Assert.All(text.Glyphs, g => Assert.Equal(MathF.Round(g.Baseline.X), g.Baseline.X));
    }

    [Fact]
    public void Canvases_draw_in_sorting_order_and_masks_clip()
    {
        Canvas top = NewCanvas(order: 2);
        Canvas bottom = NewCanvas(order: 0);
        UiFactory.Image("top", top, new Color(1, 0, 0));
        Image viewport = UiFactory.Image("bottom", bottom, new Color(0, 1, 0));
        viewport.EngineObject.AddComponent<Mask>();
        UiFactory.Image("inside", viewport, new Color(0, 0, 1));
        Engine.Step();

        var kinds = Ui.LastFrameCommands.Select(c => c switch
        {
            UiMeshCommand m => m.Vertices[0].Color.G > 0.5f ? "green" : m.Vertices[0].Color.B > 0.5f ? "blue" : "red",
            UiPushClipCommand => "clip",
            UiPopClipCommand => "end",
            _ => "?",
        });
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
        Assert.Equal(125f, maxX - minX, 1);
        Assert.Equal(0.5f, mesh.Vertices[0].Color.A, 3);
    }

    [Fact]
    public void Radial_fill_spans_its_share_of_the_turn()
    {
        var rect = new Rect(-50, -50, 100, 100);
        List<Vector2> outline = ShapeGeometry.Outline(rect, 0, 1);
        float Area(List<Vector2> t)
        {
            float a = 0;
            for (int i = 0; i < t.Count; i += 3)
            {
                a += MathF.Abs(((t[i + 1].X - t[i].X) * (t[i + 2].Y - t[i].Y)) - ((t[i + 2].X - t[i].X) * (t[i + 1].Y - t[i].Y))) / 2;
            }

            return a;
        }

        Assert.Equal(2500f, Area(ShapeGeometry.FillTriangles(outline, rect, FillMethod.Radial360, 0, 0.25f, true)), 1);
        Assert.Equal(7500f, Area(ShapeGeometry.FillTriangles(outline, rect, FillMethod.Radial360, 2, 0.75f, false)), 1);
        Assert.Empty(ShapeGeometry.FillTriangles(outline, rect, FillMethod.Vertical, 0, 0f, true));
    }
}
