/*
 * Checks how canvases placed in the 3D world are projected, drawn and tapped. A world canvas
 * reaches the window either through the shared Ui.WorldToScreen projection or through a camera set
 * on the canvas itself, and both ways are used here. Engine.Step must run after a canvas or the
 * projection changes, because the tests read the commands of the last drawn frame.
 */
using System.Numerics;
using Capeline.Engine.Rendering;
using Capeline.Engine.UI;

namespace Capeline.Engine.Tests.UI;

public class WorldCanvasTests : UiFixture
{
    /// <summary>
    /// The scale of 0.01 turns the 400 x 100 canvas into a label 4 x 1 world units in size, small
    /// enough to fit in view ten units away.
    /// </summary>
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
        // The label lies on the camera's axis, so its glyphs should centre near the middle of the
        // 540 x 960 window, (270, 480). The ranges leave room for glyph widths and for the
        // baseline's offset from the centre.
        Assert.InRange(centre, 240f, 300f);
        Assert.InRange(text.Glyphs[0].Baseline.Y, 440f, 520f);
        Assert.Equal(new Vector3(0, 0, 10), canvas.Transform.Position);

        // Nearer is bigger.
        int far = text.RasterSize;
        canvas.Transform.Position = new Vector3(0, 0, 5);
        Engine.Step();
        // Halving the distance from 10 to 5 doubles the projected size. The factor of 1.5 leaves
        // room for rounding of the raster size.
        Assert.True(Ui.LastFrameCommands.OfType<UiTextCommand>().Single().RasterSize > far * 1.5f);
    }

    [Fact]
    public void A_world_canvas_behind_the_camera_or_without_a_projection_is_skipped_and_never_hit()
    {
        Canvas canvas = LabelAt(new Vector3(0, 0, 10));
        // Makes the label a possible hit target, so the failed hit at the end comes from the
        // canvas being behind the camera and not from the label ignoring pointers.
        canvas.GetComponentInChildren<Label>()!.RaycastTarget = true;
        Engine.Step();
        Assert.Empty(Ui.LastFrameCommands);

        Ui.WorldToScreen = WorldCanvasProjection.ForCamera(new CameraView(Vector3.Zero, new Vector3(0, 0, 10), 60f), () => Ui.ScreenSize);
        canvas.Transform.Position = new Vector3(0, 0, -10);
        Engine.Step();
        Assert.Empty(Ui.LastFrameCommands);
        Assert.False(Ui.IsPointerOverUI(new Vector2(270, 480)));
    }

    [Fact]
    public void A_world_canvas_with_a_camera_takes_taps_and_overlays_stay_on_top()
    {
        var camera = new CameraView(new Vector3(0, 0, -10), Vector3.Zero, 60f);
        var obj = new EngineObject("Popup");
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(400, 200);
        Canvas world = obj.AddComponent<Canvas>();
        world.RenderMode = RenderMode.WorldSpace;
        world.WorldCamera = camera;
        // Higher than the overlay's order of 0, so the last assertion proves that overlays are
        // drawn after world canvases whatever their sorting orders.
        world.SortingOrder = 50;
        obj.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Button claim = UiFactory.Button("Claim", world, "CLAIM", Color.White, Color.Black);
        claim.GetComponent<RectTransform>()!.StretchToParent();
        int claims = 0;
        claim.OnClick.AddListener(() => claims++);
        Canvas hud = NewCanvas(order: 0);
        UiFactory.Image("corner", hud, new Color(1, 0, 0)).RectTransform.AnchoredPosition = new Vector2(-400, -800);
        Engine.Step();

        // The popup sits at the point the camera looks at, so its button covers the window centre.
        // The later tap at (5, 5) falls outside it and must leave the count at 1.
        Click(new Vector2(270, 480));
        Assert.Equal(1, claims);
        Click(new Vector2(5, 5));
        Assert.Equal(1, claims);

        UiDrawCommand last = Ui.LastFrameCommands.Last(c => c is UiMeshCommand);
        Assert.Equal(new Color(1, 0, 0), ((UiMeshCommand)last).Vertices[0].Color);
    }
}
