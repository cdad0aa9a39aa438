/*
 * Guards text drawing against the huge projected sizes that appear when a world canvas comes very
 * close to the camera. Each case puts a popup at a small depth, draws one frame and checks the
 * text commands for a bounded raster size and finite coordinates.
 */
using System.Numerics;
using Capeline.Engine.Rendering;
using Capeline.Engine.UI;

namespace Capeline.Engine.Tests.UI;

public class WorldCanvasTextSizeTests : UiFixture
{
    // A popup dropping past the camera: its plane at the lens, or straddling it.
    [Theory]
    [InlineData(0f, 0f, 0.011f)]
    [InlineData(0f, 0f, 0.0101f)]
    [InlineData(1.5f, 0f, 0.02f)]
    [InlineData(0f, 0.3f, 0.5f)]
    public void Text_on_a_world_canvas_at_the_lens_is_drawn_at_a_finite_size_and_place(float x, float y, float z)
    {
        // The camera sits at the origin looking along +Z, so z is the popup's depth. Projected
        // size grows with 1 / depth: at 0.011 the 3.6-unit-wide popup is over 300 times wider than
        // it is far away.
        Ui.WorldToScreen = WorldCanvasProjection.ForCamera(new CameraView(Vector3.Zero, new Vector3(0, 0, 10), 60f), () => Ui.ScreenSize);
        var obj = new EngineObject("Popup");
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(300, 120);
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        obj.Transform.Position = new Vector3(x, y, z);
        obj.Transform.LocalScale = new Vector3(0.012f, 0.012f, 0.012f);
        UiFactory.Label("Income", canvas, "+$1,250", 64, Color.White);

        Engine.Step();

        // Needed because the loop below would pass without checking anything if the text were
        // simply dropped.
        Assert.NotEmpty(Ui.LastFrameCommands.OfType<UiTextCommand>());
        foreach (UiTextCommand text in Ui.LastFrameCommands.OfType<UiTextCommand>())
        {
            Assert.InRange(text.RasterSize, 1, 1 << 16);
            Assert.True(float.IsFinite(text.AscentPixels));
            Assert.All(text.Glyphs, g => Assert.True(float.IsFinite(g.Baseline.X) && float.IsFinite(g.Baseline.Y)));
        }
    }
}
