/*
 * Checks immediate-mode GUI drawing on a headless engine whose render system writes to a recording
 * backend. Handlers added to OnGui issue Gui calls during a step, and the resulting commands are
 * read from LastFrame. A Gui call outside that pass must throw, and an exception in one handler
 * must not stop the next.
 */
using System.Numerics;
using Capeline.Engine.ImmediateUI;
using Capeline.Engine.Rendering;
using Capeline.Engine.UI;

namespace Capeline.Engine.Tests.ImmediateUI;

public sealed class ImmediateGuiTests : HeadlessEngineTest
{
    private readonly NullRenderBackend backend = new(400, 300);

    public ImmediateGuiTests()
    {
        Engine.Systems.Add(new RenderFrameSystem(backend));
    }

    [Fact]
    public void The_pass_records_a_stretched_texture_and_a_styled_label_after_the_scene_once_per_frame()
    {
        var texture = UiTexture.Solid(2, 2, Color.Red);
        var style = new GuiStyle(GuiStyle.Label) { FontSize = 20f };
        style.Normal.TextColor = Color.White.WithAlpha(0.9f);
        int runs = 0;
        ImmediateGuiSystem.Ensure().OnGui += () =>
        {
            runs++;
            Gui.DrawTexture(new Rect(10f, 20f, 240f, 40f), texture);
            Gui.Label(new Rect(15f, 25f, 240f, 25f), "Low: 17ms", style);
        };

        Engine.RunFrames(3);

        Assert.Equal(3, runs);
        var quad = backend.LastFrame.OfType<DrawTriangles2DCommand>().Single();
        Assert.Same(texture, quad.Texture);
        // Taking the smallest and largest corners avoids relying on vertex order: x ends at 10 +
        // 240 = 250 and y at 20 + 40 = 60.
        Assert.Equal(new Vector2(10f, 20f), quad.Vertices.Select(v => v.Position).Aggregate(Vector2.Min));
        Assert.Equal(new Vector2(250f, 60f), quad.Vertices.Select(v => v.Position).Aggregate(Vector2.Max));
        var text = backend.LastFrame.OfType<DrawGlyphs2DCommand>().Single();
        Assert.Equal(Color.White.WithAlpha(0.9f), text.Color);
        // The space in the label yields no glyph, so the joined codepoints lack it.
        Assert.Equal("Low:17ms", string.Concat(text.Glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint))));
        Assert.True(backend.LastFrame.ToList().IndexOf(quad) < backend.LastFrame.ToList().IndexOf(text));
    }

    [Fact]
    public void Drawing_outside_the_pass_is_refused_and_a_failing_handler_spares_the_others()
    {
        Assert.Throws<InvalidOperationException>(() => Gui.Label(new Rect(0, 0, 10, 10), "x", GuiStyle.Label));

        int drawn = 0;
        ImmediateGuiSystem gui = ImmediateGuiSystem.Ensure();
        gui.OnGui += () => throw new InvalidOperationException("broken handler");
        // Added after the throwing handler on purpose: the count reaches 1 only if the exception
        // is contained per handler.
        gui.OnGui += () => drawn++;
        Engine.Step();

        Assert.Equal(1, drawn);
        Assert.Contains(Logged, l => l.Kind == LogKind.Exception && l.Message.Contains("broken handler"));
    }
}
