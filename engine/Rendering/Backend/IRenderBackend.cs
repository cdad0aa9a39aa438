using System.Drawing;
using System.Numerics;

namespace Capeline.Engine.Rendering;

/// <summary>
/// What the engine asks of a renderer, one frame at a time: <see cref="BeginFrame"/>, any number of
/// draw calls in the order they should appear, then <see cref="EndFrame"/>. 3D draws use the last
/// camera set in the frame; 2D draws are in window pixels with the origin at the top left and land
/// on top of what was drawn before them.
/// </summary>
public interface IRenderBackend : IDisposable
{
    /// <summary>Size of the drawable area in window pixels.</summary>
    Size ScreenSize { get; }

    /// <summary>Whether <see cref="SaveScreenshot"/> produces an image.</summary>
    bool CanTakeScreenshots { get; }

    void BeginFrame(Color clearColor);

    void SetCamera(CameraView camera);

    void DrawPrimitive(PrimitiveShape shape, Matrix4x4 world, Color color);

    void DrawRectangle(RectangleF rectangle, Color color);

    /// <summary>Draws text in the default font; <paramref name="position"/> is its top left corner.</summary>
    void DrawText(string text, Vector2 position, float fontSize, Color color);

    /// <summary>Size the text would take when drawn with <see cref="DrawText"/>.</summary>
    SizeF MeasureText(string text, float fontSize);

    /// <summary>Triangles (three indices each) in window pixels, textured when <paramref name="texture"/> is given.</summary>
    void DrawTriangles2D(IReadOnlyList<Vertex2D> vertices, IReadOnlyList<int> indices, ITexturePixels? texture);

    /// <summary>
    /// Characters of one font file from a glyph atlas rasterised at <paramref name="rasterSize"/> pixels from
    /// ascender to descender; <paramref name="ascentPixels"/> is the baseline's depth below a line's top.
    /// </summary>
    void DrawGlyphs2D(string fontPath, int rasterSize, float ascentPixels, IReadOnlyList<Glyph2D> glyphs, Color color);

    /// <summary>Limits 2D drawing to a window rectangle (intersected with the current one) until <see cref="PopClip2D"/>.</summary>
    void PushClip2D(RectangleF rectangle);

    /// <summary>Ends the innermost <see cref="PushClip2D"/>.</summary>
    void PopClip2D();

    void EndFrame();

    /// <summary>Writes the last finished frame to a PNG file.</summary>
    /// <exception cref="NotSupportedException">The backend has no pixels (<see cref="CanTakeScreenshots"/> is false).</exception>
    /// <exception cref="IOException">The file could not be written.</exception>
    void SaveScreenshot(string pngPath);
}
