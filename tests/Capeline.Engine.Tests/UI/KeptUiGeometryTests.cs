/*
 * Checks that the UI redraws correctly and without needless work when graphics change, move, scale
 * or leave the hierarchy. The constructor builds one small screen and runs it until it has
 * settled, and the tests then alter it and read the draw commands of the frames that follow.
 * DrawnFrame steps the engine and copies the commands, while Describe and Bounds reduce them to
 * values that can be compared. The allocation tests call layout, hit-testing and drawing directly
 * instead of stepping the engine, and do so once before they start to count. Canvas units are half
 * a window pixel here, so expected positions carry a factor of 0.5.
 */
using System.Numerics;
using Capeline.Engine.UI;

namespace Capeline.Engine.Tests.UI;

public class KeptUiGeometryTests : UiFixture
{
    private readonly Canvas canvas;
    private readonly CanvasGroup group;
    private readonly Image panel;
    private readonly Image bar;
    private readonly Label label;
    private readonly Image masked;

    // A screen with what a HUD has: a rounded panel with a shadow, a fill bar, a label, a group and a mask.
    public KeptUiGeometryTests()
    {
        canvas = NewCanvas();
        group = canvas.EngineObject.AddComponent<CanvasGroup>();
        panel = UiFactory.Image("panel", canvas, new Color(0.2f, 0.4f, 0.9f), cornerRadius: 30f);
        panel.RectTransform.SizeDelta = new Vector2(600, 300);
        panel.EngineObject.AddComponent<Shadow>();
        bar = UiFactory.Image("bar", panel, Color.White);
        bar.RectTransform.SizeDelta = new Vector2(400, 40);
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.5f;
        label = UiFactory.Label("coins", panel, "120", 60, Color.White);
        panel.EngineObject.AddComponent<Mask>();
        masked = UiFactory.Image("row", panel, Color.Red);
        masked.RectTransform.SizeDelta = new Vector2(100, 100);
        // Lets the new screen go through layout and drawing before a test takes its first frame,
        // so what a test sees changing is its own doing.
        Engine.RunFrames(3);
    }

    /// <summary>
    /// Runs one frame and copies its command list, so a test can hold an earlier frame beside a
    /// later one. Only the list is copied: a comparison across frames also relies on the later
    /// frame leaving the earlier command objects as they were.
    /// </summary>
    private List<UiDrawCommand> DrawnFrame()
    {
        Engine.Step();
        return [.. Ui.LastFrameCommands];
    }

    [Fact]
    public void A_steady_screen_draws_the_same_commands_each_frame_without_allocating()
    {
        var first = DrawnFrame();
        var second = DrawnFrame();
        Assert.Equal(first, second);

        // Drawing and hit-testing a frame of an unchanged screen allocates nothing.
        var centre = new Vector2(270, 480);
        // One draw and one hit test run before counting, so that one-time costs such as filling
        // buffers stay out of the measurement.
        Ui.OnDraw(Engine);
        Ui.Raycast(centre);
        // The counter covers the current thread only, so the calls being measured must run on this
        // thread to be counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            Ui.RebuildLayoutIfDirty();
            Ui.Raycast(centre);
            Ui.OnDraw(Engine);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// These names must match the cases of the switch in the test below. A name without a case
    /// would change nothing, and the test would then fail because both frames are alike.
    /// </summary>
    public static TheoryData<string> Changes => ["colour", "fill", "text", "sprite", "size", "shadow", "move", "state tint"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_a_graphic_shows_in_the_next_frame(string change)
    {
        var before = DrawnFrame();
        switch (change)
        {
            case "colour": panel.Color = Color.Green; break;
            case "fill": bar.FillAmount = 0.9f; break;
            // The new text has as many characters as the old one, so the frame differs by a glyph
            // and not by the glyph count.
            case "text": label.Text = "125"; break;
            case "sprite": bar.Sprite = Sprite.RoundedRect(10f); break;
            case "size": bar.RectTransform.SizeDelta = new Vector2(500, 40); break;
            case "shadow": panel.GetComponent<Shadow>()!.EffectDistance = new Vector2(10, -10); break;
            case "move": panel.Transform.LocalPosition += new Vector3(30, 0, 0); break;
            case "state tint": bar.StateTint = new Color(0.5f, 0.5f, 0.5f); break;
        }

        var after = DrawnFrame();
        // Both frames are described only now, after the second was drawn. If the redraw overwrote
        // the first frame's commands in place, the two descriptions would be equal and the test
        // would fail.
        Assert.NotEqual(Describe(before), Describe(after));
    }

    /// <summary>
    /// Pairs of shift and scale: a move alone, a move with a slight growth, a move with a shrink,
    /// and a scale alone. A shift of -12.5 units is -6.25 pixels across and -3.125 up or down, so
    /// positions off the pixel grid are covered too.
    /// </summary>
    public static TheoryData<float, float> Moves => new() { { 30f, 1f }, { -12.5f, 1.1f }, { 7f, 0.85f }, { 0f, 2f } };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_moved_or_scaled_screen_draws_what_building_it_afresh_draws(float shift, float scale)
    {
        DrawnFrame();
        panel.Transform.LocalPosition += new Vector3(shift, shift / 2f, 0f);
        panel.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var moved = DrawnFrame();

        // Marking the graphics dirty makes the next frame build their geometry at the present
        // place and scale, which gives the reference that the moved frame is held against.
        foreach (Graphic graphic in canvas.GetComponentsInChildren<Graphic>())
        {
            graphic.SetGeometryDirty();
        }

        var built = DrawnFrame();
        // Equal type sequences also mean equal counts, so moved[i] exists for each i below.
        // Commands that are neither mesh nor text, such as clips, are compared by type alone.
        Assert.Equal(built.Select(c => c.GetType()), moved.Select(c => c.GetType()));
        for (int i = 0; i < built.Count; i++)
        {
            switch ((built[i], moved[i]))
            {
                case (UiMeshCommand b, UiMeshCommand m):
                    // Curves may be stepped differently at another scale, but the shape covers the same pixels.
                    var (bMin, bMax) = Bounds(b);
                    var (mMin, mMax) = Bounds(m);
                    Assert.True(Vector2.Distance(bMin, mMin) < 0.6f && Vector2.Distance(bMax, mMax) < 0.6f, $"command {i}: {bMin} {bMax} against {mMin} {mMax}");
                    // The two meshes may differ in vertex count and order, so only their sets of
                    // colours are compared, sorted to line up.
                    Assert.Equal(b.Vertices.Select(v => v.Color).Distinct().Order(ByAlpha), m.Vertices.Select(v => v.Color).Distinct().Order(ByAlpha));
                    break;
                case (UiTextCommand b, UiTextCommand m):
                    // Text is laid out on whole pixels at a whole pixel size: one pixel either way at most.
                    Assert.InRange(m.RasterSize, b.RasterSize - 1, b.RasterSize + 1);
                    Assert.Equal(b.Glyphs.Select(g => g.Codepoint), m.Glyphs.Select(g => g.Codepoint));
                    Assert.All(b.Glyphs.Zip(m.Glyphs), p => Assert.True(Vector2.Distance(p.First.Baseline, p.Second.Baseline) <= 1.5f, $"{p.First.Baseline} against {p.Second.Baseline}"));
                    break;
            }
        }
    }

    /// <summary>
    /// Alpha comes first, then red, green and blue break ties, so two colours rank as equal only
    /// when all four components are equal and the sorted order is fixed.
    /// </summary>
    private static readonly Comparer<Color> ByAlpha = Comparer<Color>.Create((a, b) => (a.A, a.R, a.G, a.B).CompareTo((b.A, b.R, b.G, b.B)));

    /// <summary>
    /// Takes the smallest and largest X and Y separately, so the corners need not be vertices
    /// themselves. Aggregate has no seed here and throws on a mesh without vertices.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(UiMeshCommand mesh) =>
        (mesh.Vertices.Select(v => v.Position).Aggregate(Vector2.Min), mesh.Vertices.Select(v => v.Position).Aggregate(Vector2.Max));

    [Fact]
    public void A_screen_pulsing_in_scale_draws_without_allocating()
    {
        var centre = new Vector2(270, 480);
        // The warm-up already draws at a scale other than 1, so whatever a scaled draw has to set
        // up first is done before counting.
        panel.Transform.LocalScale = new Vector3(1.02f, 1.02f, 1f);
        Ui.OnDraw(Engine);
        Ui.Raycast(centre);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            // Swings between 0.9 and 1.1: i = 0 gives 1, and i = 5 gives 1 + 0.1 * sin(1.5), about
            // 1.0997. The scale therefore differs from one pass to the next.
            float s = 1f + (0.1f * MathF.Sin(i * 0.3f));
            panel.Transform.LocalScale = new Vector3(s, s, 1f);
            Ui.RebuildLayoutIfDirty();
            Ui.Raycast(centre);
            Ui.OnDraw(Engine);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_rounded_progress_bar_growing_every_frame_draws_without_allocating()
    {
        Image progress = UiFactory.Image("progress", canvas, Color.Yellow, cornerRadius: 16f);
        Ui.RebuildLayoutIfDirty();
        Ui.OnDraw(Engine);
        // Warms up with widths 100 to 102. The measured loop uses 110 to 159, none of them drawn
        // before, so a result kept for a known width cannot hide an allocation.
        for (int i = 0; i < 3; i++)
        {
            progress.RectTransform.SizeDelta = new Vector2(100 + i, 40);
            Ui.RebuildLayoutIfDirty();
            Ui.OnDraw(Engine);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            progress.RectTransform.SizeDelta = new Vector2(110 + i, 40);
            Ui.RebuildLayoutIfDirty();
            Ui.OnDraw(Engine);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The red row inside the panel is low in blue as well, so Last is needed: the bar was
        // added to the canvas after the panel and draws later.
        float right = Ui.LastFrameCommands.OfType<UiMeshCommand>().Last(m => m.Vertices[0].Color.B < 0.5f).Vertices.Max(v => v.Position.X);
        // The last width is 110 + 49 = 159 units, or 79.5 pixels. Half of that to the right of the
        // centre at 270 gives 309.75, compared after rounding to whole pixels.
        Assert.Equal(270f + (159f * 0.5f / 2f), right, 0);
    }

    [Fact]
    public void Group_fades_and_moved_masks_apply_without_a_layout_change()
    {
        DrawnFrame();
        group.Alpha = 0.25f;
        // The group sits on the canvas itself, so the strongest alpha left in any mesh must be the
        // group's own 0.25.
        Assert.Equal(0.25f, DrawnFrame().OfType<UiMeshCommand>().Max(m => m.Vertices.Max(v => v.Color.A)), 3);

        // Moving the transform directly (as a tween does) moves the clip with it.
        float x = DrawnFrame().OfType<UiPushClipCommand>().Single().Pixels.X;
        panel.Transform.LocalPosition += new Vector3(40, 0, 0);
        Assert.Equal(x + (40 * 0.5f), DrawnFrame().OfType<UiPushClipCommand>().Single().Pixels.X, 1);

        group.BlocksRaycasts = false;
        Engine.Step();
        // With the canvas group no longer blocking, the centre of the panel hits nothing.
        Assert.Null(Ui.Raycast(new Vector2(270, 480)));
    }

    [Fact]
    public void Hierarchy_changes_redo_the_draw_order()
    {
        DrawnFrame();
        masked.EngineObject.SetActive(false);
        Assert.DoesNotContain(DrawnFrame().OfType<UiMeshCommand>(), m => m.Vertices[0].Color == Color.Red);

        masked.EngineObject.SetActive(true);
        masked.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        var commands = DrawnFrame();
        int red = commands.FindIndex(c => c is UiMeshCommand m && m.Vertices[0].Color == Color.Red);
        // The row is now a sibling after the panel, so it has to come after the command that ends
        // the panel's clip.
        Assert.True(red > commands.FindLastIndex(c => c is UiPopClipCommand), "a row moved out of the mask draws after it");

        masked.Transform.SetAsFirstSibling();
        commands = DrawnFrame();
        red = commands.FindIndex(c => c is UiMeshCommand m && m.Vertices[0].Color == Color.Red);
        // As first sibling the row precedes the panel, and its mesh opens the whole command list.
        Assert.Equal(0, red);

        canvas.GetComponentInChildren<Mask>()!.Enabled = false;
        Assert.DoesNotContain(DrawnFrame(), c => c is UiPushClipCommand);
    }

    /// <summary>
    /// Writes commands out as text so that frames compare by content and not by object identity.
    /// Types without a case give only their name, so a change inside one of them would not show.
    /// </summary>
    private static List<string> Describe(List<UiDrawCommand> commands) => [.. commands.Select(c => c switch
    {
        UiMeshCommand m => string.Join(";", m.Vertices.Select(v => $"{v.Position}{v.Color}{v.Uv}")),
        UiTextCommand t => t.RasterSize + string.Concat(t.Glyphs.Select(g => $"{g.Codepoint}{g.Baseline}")),
        UiPushClipCommand p => p.Pixels.ToString(),
        _ => c.GetType().Name,
    })];
}
