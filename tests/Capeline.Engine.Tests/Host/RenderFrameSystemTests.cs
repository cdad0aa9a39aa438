/*
 * Runs one engine step with several draw passes attached to a RenderFrameSystem and reads the
 * outcome from a recording backend and the engine log. Each TextPass draws its own name, so the
 * recorded texts show the order in which the passes ran.
 */
using System.Numerics;
using Capeline.Engine.Rendering;

namespace Capeline.Engine.Tests.Host;

public sealed class RenderFrameSystemTests : HeadlessEngineTest
{
    [Fact]
    public void Passes_draw_by_order_then_registration_and_a_failing_pass_is_logged()
    {
        var backend = new NullRenderBackend();
        var renderer = Engine.Systems.Add(new RenderFrameSystem(backend) { ClearColor = Color.Blue });
        renderer.AddPass(new TextPass("ui", 10));
        renderer.AddPass(new TextPass("scene", 0));
        renderer.AddPass(new TextPass("broken", 5, fail: true));
        renderer.AddPass(new TextPass("overlay", 10));

        Engine.Step();

        // The broken pass (order 5) throws and leaves no text but must not cost the later passes
        // their turn; ui and overlay share order 10 and so keep their AddPass order.
        Assert.Equal(["scene", "ui", "overlay"], backend.LastFrame.OfType<DrawTextCommand>().Select(c => c.Text));
        Assert.Equal(Color.Blue, backend.LastClearColor);
        Assert.Contains(Logged, line => line.Kind == LogKind.Exception && line.Message.Contains("pass broke", StringComparison.Ordinal));
        Assert.Equal(1, backend.FramesDrawn);
    }

    private sealed class TextPass(string text, int order, bool fail = false) : IDrawPass
    {
        public int DrawOrder => order;

        public void Draw(IRenderBackend backend)
        {
            if (fail)
                throw new InvalidOperationException("pass broke");
            backend.DrawText(text, Vector2.Zero, 10, Color.White);
        }
    }
}
