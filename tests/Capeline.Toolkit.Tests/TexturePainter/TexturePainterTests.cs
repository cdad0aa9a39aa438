/*
 * Simulates a finger painting textured walls and checks the masks, the pixel count and the
 * progress bar that follow from it. The constructor sets up a pointer for a 540 by 960 screen, a
 * painting camera and a brush cursor; each test adds walls and runs a frame before pressing.
 * Holding the pointer paints during the frames that Idle runs. The paintable list and brush size
 * are static, so one is cleared before each test and the other restored after it.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Engine.UI;

namespace Capeline.Toolkit.Tests.TexturePainter;

[Collection(ProcessStateCollection.Name)]
public sealed class TexturePainterTests : HeadlessEngineTest
{
    private readonly PointerScript pointer;

    public TexturePainterTests()
    {
        // The static list could still hold paintables from an earlier test, while the id test
        // expects numbering to begin at 5.
        PaintableObject.objects.Clear();
        pointer = new PointerScript(Engine, 540, 960);
        var camera = new EngineObject("PaintCamera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<TexturePainterCamera>();
        new EngineObject("Cursor").AddComponent<UITexturePainterCursor>().initialBrushSize = 0.2f;
    }

    [Fact]
    public void The_first_three_paintables_get_ids_five_ten_and_fifteen()
    {
        var ids = new[] { Wall("A"), Wall("B"), Wall("C") }.Select(p => p.id);

        Assert.Equal([5, 10, 15], ids);
        Assert.Contains("A ID = 5", LoggedAs(LogKind.Info));
    }

    [Fact]
    public void A_fresh_paintable_shows_no_reveal()
    {
        var wall = Wall("Wall");
        Engine.Step();

        // An untouched mask is white with zero alpha, so colour alone does not mark a pixel as
        // painted.
        Assert.All(((Texture2D)wall.GetPaintMask()!).GetPixels32(), p => Assert.Equal(new Color32(255, 255, 255, 0), p));
        Assert.Equal(0f, wall.PaintedShare());
    }

    [Fact]
    public void A_held_finger_paints_the_square_under_the_brush_only()
    {
        var wall = Wall("Wall");
        Engine.Step();

        // The point (270, 480) is the middle of the screen, and the wall is centred in front of
        // the camera, so the brush lands around texture coordinate (0.5, 0.5).
        pointer.Down(270, 480);
        pointer.Idle();

        Assert.True(wall.IsPainted(0.5f, 0.5f));
        Assert.False(wall.IsPainted(0.05f, 0.05f));
        var share = wall.PaintedShare();
        Assert.InRange(share, 0.005f, 0.2f);

        pointer.Up(270, 480);
        pointer.Idle();
        // The share stays exactly the same through a frame after the release, so painting has
        // stopped with it.
        Assert.Equal(share, wall.PaintedShare());
    }

    [Fact]
    public void An_object_behind_another_is_not_painted_through_it()
    {
        var front = Wall("Front");
        var back = Wall("Back");
        // The camera is at z -10 and the front wall at z 0, so a wall at z 5 lies on the same ray
        // but farther away.
        back.Transform.Position = new Vector3(0, 0, 5);
        Engine.Step();

        pointer.Down(270, 480);
        pointer.Idle();

        Assert.True(front.PaintedShare() > 0);
        Assert.Equal(0f, back.PaintedShare());
    }

    [Fact]
    public void Wiping_everything_completes_the_progress_bar_once_with_clean_complete()
    {
        var wall = Wall("Wall");
        // A wall smaller than the usual 4 by 4, together with a brush of 0.6 instead of 0.2, lets
        // a finger held still in the middle cover the whole surface.
        wall.Transform.LocalScale = new Vector3(3, 3, 1);
        var counter = wall.EngineObject.AddComponent<PixelCounter>();
        var bar = new EngineObject("Bar").AddComponent<UIPixelProgressBar>();
        bar.slider = UiFactory.Slider("Slider", UiFactory.Canvas("Hud", 0), Color.White, Color.White, Color.White);
        bar.counter = counter;
        var completions = 0;
        bar.onComplete = () => completions++;
        UITexturePainterCursor.SetSize(0.6f);
        Engine.Step();
        // The size is set on both sides of the first step, so 0.6 holds even if the cursor applies
        // its initialBrushSize of 0.2 during that frame.
        UITexturePainterCursor.SetSize(0.6f);

        pointer.Down(270, 480);
        // Holds the finger down until the bar completes; the limit of 150 turns a bar that never
        // completes into a failed assertion instead of an endless loop.
        for (var i = 0; i < 150 && !bar.completed; i++)
        {
            pointer.Idle();
        }

        pointer.Up(270, 480);
        // These extra frames would expose a second completion call or a repeated log message.
        Engine.RunFrames(30);

        Assert.Equal(255, counter.Count());
        Assert.Equal(1f, bar.slider.Value);
        Assert.Equal(1, completions);
        Assert.Single(LoggedAs(LogKind.Info), m => m == "Clean Complete");
    }

    protected override void TearDown()
    {
        // The progress test changes this static to 0.6, which would otherwise carry over into
        // whichever test runs next.
        UITexturePainterCursor.sizeAsScreenWidthPercent = 0.2f;
    }

    private static PaintableObject Wall(string name)
    {
        var o = new EngineObject(name);
        o.Transform.LocalScale = new Vector3(4, 4, 1);
        // The renderer gets its mesh before PaintableObject is added, so the paintable finds both
        // on its object from the start.
        o.AddComponent<MeshRenderer>().Mesh = Quad();
        return o.AddComponent<PaintableObject>();
    }

    // A unit square facing the camera, texture coordinates from its bottom left.
    private static Mesh Quad() => new()
    {
        Vertices = [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)],
        Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
        Triangles = [0, 2, 1, 0, 3, 2],
    };
}
