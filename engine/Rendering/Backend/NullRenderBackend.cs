using System.Drawing;
using System.Numerics;

namespace Capeline.Engine.Rendering;

/// <summary>
/// A backend without pixels for headless runs and tests: it keeps the calls of the frame being
/// drawn and, once the frame ends, exposes them as <see cref="LastFrame"/>.
/// </summary>
public sealed class NullRenderBackend : IRenderBackend
{
    /// <summary>Width of one character relative to the font size, close to the window's default font.</summary>
    private const float CharacterWidthFactor = 0.6f;

    private List<RenderCommand> current = [];
    private bool inFrame;
    private Color pendingClear;

    public NullRenderBackend(int width = 540, int height = 960)
    {
        ScreenSize = new Size(width, height);
    }

    public Size ScreenSize { get; set; }

    public bool CanTakeScreenshots => false;

    /// <summary>Number of frames ended so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Clear colour of the last finished frame.</summary>
    public Color LastClearColor { get; private set; }

    /// <summary>The calls of the last finished frame, in order.</summary>
    public IReadOnlyList<RenderCommand> LastFrame { get; private set; } = [];

    public void BeginFrame(Color clearColor)
    {
        if (inFrame)
            throw new InvalidOperationException("BeginFrame called twice without EndFrame.");
        inFrame = true;
        current = [];
        pendingClear = clearColor;
    }

    public void SetCamera(CameraView camera) => Record(new SetCameraCommand(camera));

    public void DrawPrimitive(PrimitiveShape shape, Matrix4x4 world, Color color) =>
        Record(new DrawPrimitiveCommand(shape, world, color));

    public void DrawRectangle(RectangleF rectangle, Color color) => Record(new DrawRectangleCommand(rectangle, color));

    public void DrawText(string text, Vector2 position, float fontSize, Color color) =>
        Record(new DrawTextCommand(text, position, fontSize, color));

    public void DrawTriangles2D(IReadOnlyList<Vertex2D> vertices, IReadOnlyList<int> indices, ITexturePixels? texture) =>
        Record(new DrawTriangles2DCommand(vertices, indices, texture));

    public void DrawGlyphs2D(string fontPath, int rasterSize, float ascentPixels, IReadOnlyList<Glyph2D> glyphs, Color color) =>
        Record(new DrawGlyphs2DCommand(fontPath, rasterSize, ascentPixels, glyphs, color));

    public void PushClip2D(RectangleF rectangle) => Record(new Clip2DCommand(rectangle));

    public void PopClip2D() => Record(new Clip2DCommand(null));

    public SizeF MeasureText(string text, float fontSize)
    {
        var longestLine = text.Split('\n').Max(line => line.Length);
        var lines = text.Count(c => c == '\n') + 1;
        return new SizeF(longestLine * fontSize * CharacterWidthFactor, lines * fontSize);
    }

    public void EndFrame()
    {
        if (!inFrame)
            throw new InvalidOperationException("EndFrame called without BeginFrame.");
        inFrame = false;
        LastFrame = current;
        LastClearColor = pendingClear;
        FramesDrawn++;
    }

    public void SaveScreenshot(string pngPath) =>
        throw new NotSupportedException("The headless renderer has no pixels to save.");

    public void Dispose()
    {
    }

    private void Record(RenderCommand command)
    {
        if (!inFrame)
            throw new InvalidOperationException($"{command.GetType().Name} outside BeginFrame/EndFrame.");
        current.Add(command);
    }
}
