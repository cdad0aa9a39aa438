/*
 * Checks what a document panel sends to the render backend, by building a small element tree,
 * stepping the panel and reading the commands in test.Backend.LastFrame. Boxes arrive as triangle
 * commands, text as glyph commands and overflow clipping as clip commands. The tests compare
 * vertex colours and positions with the element styles, and the last one compares layout and
 * command counts across idle steps. Styles and settings must be in place before test.Step(), since
 * the captured frame reflects the tree as it was then.
 */
using Capeline.Engine.Rendering;
using Capeline.Engine.UIDocuments;
using Label = Capeline.Engine.UIDocuments.Label;

namespace Capeline.Engine.Tests.UIDocuments;

public sealed class PanelDrawingTests : IDisposable
{
    private readonly DocumentTestPanel test = new(400, 600);

    [Fact]
    public void Boxes_and_text_reach_the_backend_in_tree_order_at_window_pixels()
    {
        // 160 / 80 gives a scale of 2, so each style unit covers two window pixels.
        test.Panel.Settings = new PanelSettings { ReferenceDpi = 80f, ScreenDpi = 160f };
        var box = new VisualElement();
        box.Style.Width = 50f;
        box.Style.Height = 20f;
        box.Style.MarginLeft = 10f;
        box.Style.BorderRadius = 6f;
        box.Style.BackgroundColor = Color.Red;
        var label = new Label("Hi");
        label.Style.Color = Color.Blue;
        test.Root.Add(box);
        test.Root.Add(label);
        test.Step();

        var triangles = test.Backend.LastFrame.OfType<DrawTriangles2DCommand>().First();
        // Rounded corners: the full colour stops half a pixel inside the edge, a clear ring fades out beyond it.
        var red = triangles.Vertices.Where(v => v.Color == Color.Red).ToList();
        // The box runs from x = 10 x 2 = 20 to (10 + 50) x 2 = 120 and down to y = 20 x 2 = 40.
        // Half a pixel inside that gives 20.5, 119.5 and 39.5.
        Assert.Equal(20.5f, red.Min(v => v.Position.X), 3);
        Assert.Equal(119.5f, red.Max(v => v.Position.X), 3);
        Assert.Equal(39.5f, red.Max(v => v.Position.Y), 3);
        Assert.Contains(triangles.Vertices, v => v.Color == Color.Red.WithAlpha(0f));
        // A square corner would have a full-colour vertex exactly here, so its absence shows that
        // the radius was applied.
        Assert.DoesNotContain(red, v => v.Position == new System.Numerics.Vector2(20.5f, 0.5f));

        var glyphs = test.Backend.LastFrame.OfType<DrawGlyphs2DCommand>().Single();
        Assert.Equal(Color.Blue, glyphs.Color);
        Assert.Equal("Hi", string.Concat(glyphs.Glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint))));
        // The box ends at window pixel 40, and the label follows it in the tree.
        Assert.True(glyphs.Glyphs[0].Baseline.Y > 40f, "text sits below the box");
        Assert.True(test.Backend.LastFrame.ToList().IndexOf(triangles) < test.Backend.LastFrame.ToList().IndexOf(glyphs));
    }

    [Fact]
    public void Hidden_faded_and_clipped_elements_draw_as_their_style_says()
    {
        // Each box has its own colour, so a vertex can be traced back to its element by colour
        // alone.
        var gone = Box(Color.Red);
        gone.Style.Display = DisplayStyle.None;
        var invisible = Box(Color.Green);
        invisible.Style.Visibility = Visibility.Hidden;
        var half = Box(new Color(0f, 0f, 1f, 0.8f));
        half.Style.Opacity = 0.5f;
        var clip = Box(Color.White);
        clip.Style.Overflow = Overflow.Hidden;
        // The child gives the clipping element some content to draw between the two clip commands.
        clip.Add(Box(Color.Yellow));
        test.Root.Add(gone);
        test.Root.Add(invisible);
        test.Root.Add(half);
        test.Root.Add(clip);
        test.Step();

        var vertices = test.Backend.LastFrame.OfType<DrawTriangles2DCommand>().SelectMany(c => c.Vertices).ToList();
        Assert.DoesNotContain(vertices, v => v.Color == Color.Red || v.Color == Color.Green);
        // Opacity multiplies the colour's own alpha: 0.8 x 0.5 = 0.4.
        Assert.Contains(vertices, v => v.Color == new Color(0f, 0f, 1f, 0.4f));
        var clips = test.Backend.LastFrame.OfType<Clip2DCommand>().ToList();
        // The first command sets the clip to the element's bounds, and the second, with no
        // rectangle, lifts it again.
        Assert.Equal(2, clips.Count);
        Assert.Equal(clip.WorldBound.Y, clips[0].Rectangle!.Value.Y, 3);
        Assert.Null(clips[1].Rectangle);
    }

    [Fact]
    public void An_unchanged_panel_is_not_laid_out_again_and_draws_the_same()
    {
        for (int i = 0; i < 50; i++)
        {
            test.Root.Add(new Label("row " + i));
        }

        // The baseline is taken after two steps, so the layout caused by adding the rows is not
        // counted against the idle steps.
        test.Step(2);
        int passes = test.Panel.LayoutPasses;
        int calls = test.Backend.LastFrame.Count;
        test.Step(10);

        Assert.Equal(passes, test.Panel.LayoutPasses);
        Assert.Equal(calls, test.Backend.LastFrame.Count);
    }

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Only the height is set. The width comes from the parent's layout, and the height gives the
    /// box an area to paint.
    /// </summary>
    private static VisualElement Box(Color color)
    {
        var box = new VisualElement();
        box.Style.Height = 20f;
        box.Style.BackgroundColor = color;
        return box;
    }
}
