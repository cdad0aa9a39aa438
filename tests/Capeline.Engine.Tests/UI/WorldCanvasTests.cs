using System.Numerics;
using Capeline.Engine.Rendering;
using Capeline.Engine.UI;

namespace Capeline.Engine.Tests.UI;

public class WorldCanvasTests : UiFixture
{
    private Canvas LabelAt(Vector3 position)
    {
        var obj = new EngineObject("Name tag");
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(400, 100);
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        obj.Transform.Position = position;
        obj.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        UiFactory.Label("Name", canvas, "Ann", 60, Color.White);
        return canvas;
    }

    [Fact]
    public void A_world_canvas_is_drawn_where_the_camera_sees_it()
    {
        Ui.WorldToScreen = WorldCanvasProjection.ForCamera(new CameraView(Vector3.Zero, new Vector3(0, 0, 10), 60f), () => Ui.ScreenSize);
        Canvas canvas = LabelAt(new Vector3(0, 0, 10));
        Engine.Step();

        UiTextCommand text = Assert.Single(Ui.LastFrameCommands.OfType<UiTextCommand>());
        float centre = text.Glyphs.Average(g => g.Baseline.X);
        Assert.InRange(centre, 240f, 300f);
        Assert.InRange(text.Glyphs[0].Baseline.Y, 440f, 520f);
        Assert.Equal(new Vector3(0, 0, 10), canvas.Transform.Position);

        // Nearer is bigger.
        int far = text.RasterSize;
        canvas.Transform.Position = new Vector3(0, 0, 5);
        Engine.Step();
        Assert.True(Ui.LastFrameCommands.OfType<UiTextCommand>().Single().RasterSize > far * 1.5f);
    }

    [Fact]
    public void A_world_canvas_behind_the_camera_or_without_a_projection_is_skipped_and_never_hit()
    {
        Canvas canvas = LabelAt(new Vector3(0, 0, 10));
        canvas.GetComponentInChildren<Label>()!.RaycastTarget = true;
        Engine.Step();
        Assert.Empty(Ui.LastFrameCommands);

        Ui.WorldToScreen = WorldCanvasProjection.ForCamera(new CameraView(Vector3.Zero, new Vector3(0, 0, 10), 60f), () => Ui.ScreenSize);
        canvas.Transform.Position = new Vector3(0, 0, -10);
        Engine.Step();
        Assert.Empty(Ui.LastFrameCommands);
        Assert.False(Ui.IsPointerOverUI(new Vector2(270, 480)));
    }
}
