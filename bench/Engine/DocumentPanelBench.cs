/*
 * Measures two costs of the document toolkit without a window: a panel in which nothing changes,
 * and a long list being scrolled. Each half builds its own headless engine with a render system
 * over SilentBackend, adds a DocumentPanel to the panel system and runs some frames before its
 * first measurement, so that the first layout stays out of the figures. Allocations are the
 * difference of the current thread's counter around the frames, so work on other threads is not
 * counted.
 */
using System.Diagnostics;
using System.Drawing;
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Engine.UIDocuments;
using Color = Capeline.Engine.Color;

namespace Capeline.Bench.Engine;

/// <summary>
/// A document panel of 500 elements laid out and drawn frame after frame with nothing changing (aim: under
/// 1 ms a frame, no layout pass), and a list view of 10,000 items scrolled a little every frame (aim: no
/// bytes allocated while the rows in view stay the same; re-binding a row lays its new text out).
/// </summary>
internal sealed class DocumentPanelBench : IBenchCase
{
    /// <summary>
    /// Divisor of the averages. A single 40-byte allocation over 2,000 frames gives 0.02 and prints
    /// as 0.0, so the figures show steady costs, not one-off ones.
    /// </summary>
    private const int Frames = 2_000;

    public string Name => "document-panel";

    public string Description => "500-element document panel per unchanged frame; 10,000-item list view scrolling, bytes per frame";

    public void Run(TextWriter output)
    {
        EngineConsole.WriteToStandardOutput = false;
        StaticPanel(output);
        ScrollingList(output);
    }

    private static void StaticPanel(TextWriter output)
    {
        using var engine = Capeline.Engine.Engine.CreateHeadless();
        var backend = new SilentBackend();
        engine.Systems.Add(new RenderFrameSystem(backend));
        DocumentPanelSystem system = DocumentPanelSystem.Ensure();
        system.Input = null;
        var panel = new DocumentPanel();
        system.Add(panel);
        int elements = 0;
        // Each pass adds six to the count: the row, its label, its button and three for the
        // toggle. The loop therefore ends after 84 rows with a count of 504, the first multiple of
        // six to reach 500.
        for (int row = 0; elements < 500; row++)
        {
            var line = new VisualElement();
            line.Style.FlexDirection = FlexDirection.Row;
            line.Style.PaddingTop = 2f;
            line.Style.BackgroundColor = row % 2 == 0 ? new Color(0.15f, 0.17f, 0.21f) : Color.Clear;
            line.Add(new Label($"Row {row}") { Style = { Width = 120f } });
            line.Add(new Button { Text = "Go", Style = { BorderRadius = 6f } });
            line.Add(new Toggle("on"));
            panel.Root.Add(line);
            elements += 1 + 1 + 1 + 3;
        }

        engine.RunFrames(200);
        int passes = panel.LayoutPasses;
        var watch = Stopwatch.StartNew();
        engine.RunFrames(Frames);
        double perFrame = watch.Elapsed.TotalMilliseconds / Frames;
        // Bytes are taken over a second run, which keeps the stopwatch object out of them.
        long before = GC.GetAllocatedBytesForCurrentThread();
        engine.RunFrames(Frames);
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;

        output.WriteLine($"500-element panel, unchanged frame : {perFrame * 1000:F1} us/frame (aim < 1000), {panel.LastDrawCalls} draw calls");
        // The difference spans both runs, 4,000 frames in all, so one stray pass in either shows
        // as 1.
        output.WriteLine($"layout passes while unchanged      : {panel.LayoutPasses - passes} (aim 0)");
        output.WriteLine($"allocated per unchanged frame      : {bytes:F1} bytes (aim 0)");
    }

    private static void ScrollingList(TextWriter output)
    {
        using var engine = Capeline.Engine.Engine.CreateHeadless();
        engine.Systems.Add(new RenderFrameSystem(new SilentBackend()));
        DocumentPanelSystem system = DocumentPanelSystem.Ensure();
        system.Input = null;
        var panel = new DocumentPanel();
        system.Add(panel);
        // The texts are built up front, so binding a row assigns an existing string instead of
        // formatting a new one during the measurement.
        List<string> items = Enumerable.Range(0, 10_000).Select(i => $"message number {i}").ToList();
        var list = new ListView
        {
            FixedItemHeight = 22f,
            MakeItem = () => new Label(),
            BindItem = (row, index) => ((Label)row).Text = items[index],
            ItemsSource = items,
        };
        panel.Root.Add(list);
        // The viewport's height, read below, comes from a layout, so frames have to run first.
        engine.RunFrames(10);

        // Moves that keep both edges of the view inside the same rows keep every row bound: only positions change.
        const float top = 45 * 22f;
        float view = list.ScrollView.ContentViewport.Layout.Height;
        // Whole units the offset can grow before the lower edge reaches the next row, less one.
        // With a view 960 high the edge is at 990 + 960 = 1950, 14 into its row; 22 - 14 leaves 8,
        // so room is 7. Offsets then run from 990 to 996 and the edge reaches 1956, short of the
        // boundary at 1958. Max gives 1 when the edge is close to a boundary: the offset stays at
        // 990, and f % room does not divide by zero.
        int room = Math.Max(1, (int)(22f - ((top + view) % 22f)) - 1);
        list.ScrollView.ScrollOffset = new Vector2(0f, top);
        // Lets the list bind the rows at the new offset before counting starts.
        engine.RunFrames(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < Frames; f++)
        {
            list.ScrollView.ScrollOffset = new Vector2(0f, top + (f % room));
            engine.Step();
        }

        double steady = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;

        before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int f = 0; f < Frames; f++)
        {
            // Runs from 0 to 13,993, well inside the 220,000 units of 10,000 rows, so the end is
            // not reached. At 7 units a frame a new row comes into view about every third frame,
            // and the averages spread its cost over all frames. The first frame also jumps back
            // from about 990.
            list.ScrollView.ScrollOffset = new Vector2(0f, f * 7f);
            engine.Step();
        }

        double perFrame = watch.Elapsed.TotalMilliseconds / Frames;
        double moving = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
        output.WriteLine($"10,000-item list, rows in view     : {list.RowElementCount} row elements");
        output.WriteLine($"scrolling within the bound rows    : {steady:F1} bytes/frame (aim 0)");
        output.WriteLine($"scrolling 7 units a frame          : {perFrame * 1000:F1} us/frame, {moving:F1} bytes/frame (new rows' text layout)");
    }

    /// <summary>A backend that takes every call and keeps nothing, so only the toolkit's own cost is measured.</summary>
    private sealed class SilentBackend : IRenderBackend
    {
        /// <summary>
        /// A fixed size, so the figures do not depend on the machine's screen.
        /// </summary>
        public Size ScreenSize => new(540, 960);

        public bool CanTakeScreenshots => false;

        public IGpuPasses? GpuPasses => null;

        public void KeepFrame()
        {
        }

        public void BeginFrame(Color clearColor)
        {
        }

        public void SetCamera(CameraView camera)
        {
        }

        public void DrawPrimitive(PrimitiveShape shape, Matrix4x4 world, Color color)
        {
        }

        public void DrawRectangle(RectangleF rectangle, Color color)
        {
        }

        public void DrawText(string text, Vector2 position, float fontSize, Color color)
        {
        }

        public void DrawWorldText(string text, Vector2 position, float fontSize, Color color, float distance)
        {
        }

        public void DrawMesh(Mesh mesh, Matrix4x4 world, GpuProgram program, GpuUniforms uniforms)
        {
        }

        public SizeF MeasureText(string text, float fontSize) => SizeF.Empty;

        public void DrawTriangles2D(ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<int> indices, ITexturePixels? texture)
        {
        }

        public void DrawTriangles2D(ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<int> indices, int texture)
        {
        }

        public void DrawGlyphs2D(string fontPath, int rasterSize, float ascentPixels, IReadOnlyList<Glyph2D> glyphs, Color color)
        {
        }

        public void PushClip2D(RectangleF rectangle)
        {
        }

        public void PopClip2D()
        {
        }

        public void EndFrame()
        {
        }

        public void ClearBackground(Color color)
        {
        }

        public void SetLight(Vector3 towardsLight, Color color, float ambient)
        {
        }

        /// <summary>
        /// The create calls all return the same 1, as nothing is kept to look up; it differs from
        /// the 0 that DrawMesh takes as its default texture.
        /// </summary>
        public int CreateMesh(MeshData mesh) => 1;

        public void DestroyMesh(int mesh)
        {
        }

        public void DrawMesh(int mesh, Matrix4x4 world, Color color, int texture = 0)
        {
        }

        public void DrawLine(Vector3 from, Vector3 to, float width, Color color)
        {
        }

        public int CreateTexture(int width, int height, ReadOnlySpan<Color32> pixels) => 1;

        public void UpdateTexture(int texture, ReadOnlySpan<Color32> pixels)
        {
        }

        public void DestroyTexture(int texture)
        {
        }

        public int CreateRenderTarget(int width, int height) => 1;

        public void DestroyRenderTarget(int target)
        {
        }

        public int RenderTargetTexture(int target) => 1;

        public void BeginRenderTarget(int target)
        {
        }

        public void EndRenderTarget()
        {
        }

        public Color32[] ReadRenderTarget(int target) => [];

        /// <summary>
        /// Agrees with CanTakeScreenshots being false: a caller that checks it first does not get
        /// here.
        /// </summary>
        public void SaveScreenshot(string pngPath) => throw new NotSupportedException();

        public void Dispose()
        {
        }
    }
}
