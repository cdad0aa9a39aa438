/*
 * Checks the backend that stores draw calls as command objects instead of drawing them. Commands
 * gather between BeginFrame and EndFrame and show up in LastFrame once the frame has ended, so the
 * first test runs whole frames and compares the stored list. Ending or drawing with no frame open
 * must throw.
 */
using System.Drawing;
using System.Numerics;
using Capeline.Engine.Rendering;

namespace Capeline.Engine.Tests.Host;

public sealed class NullRenderBackendTests
{
    [Fact]
    public void Keeps_the_calls_of_the_last_finished_frame_in_order()
    {
        using var backend = new NullRenderBackend();
        var camera = new CameraView(new Vector3(0, 5, -10), Vector3.Zero, 50);

        backend.BeginFrame(Color.Blue);
        backend.DrawText("old", Vector2.Zero, 10, Color.White);
        backend.EndFrame();
        backend.BeginFrame(Color.Black);
        backend.SetCamera(camera);
        backend.DrawPrimitive(PrimitiveShape.Box, Matrix4x4.Identity, Color.Red);
        backend.DrawRectangle(new RectangleF(1, 2, 3, 4), Color.Green);
        // The second frame is still open, so LastFrame must still hold the first frame's one text
        // command; three commands would mean that draws leak out before EndFrame.
        Assert.Single(backend.LastFrame);
        backend.EndFrame();

        Assert.Equal(
            [
                new SetCameraCommand(camera),
                new DrawPrimitiveCommand(PrimitiveShape.Box, Matrix4x4.Identity, Color.Red),
                new DrawRectangleCommand(new RectangleF(1, 2, 3, 4), Color.Green),
            ],
            backend.LastFrame);
        Assert.Equal(Color.Black, backend.LastClearColor);
        Assert.Equal(2, backend.FramesDrawn);
    }

    [Fact]
    public void Draws_outside_a_frame_and_screenshots_are_refused()
    {
        using var backend = new NullRenderBackend();

        Assert.Throws<InvalidOperationException>(() => backend.DrawText("x", Vector2.Zero, 10, Color.White));
        Assert.Throws<InvalidOperationException>(backend.EndFrame);
        Assert.False(backend.CanTakeScreenshots);
        Assert.Throws<NotSupportedException>(() => backend.SaveScreenshot("x.png"));
    }
}
