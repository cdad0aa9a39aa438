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

    /// <summary>Custom GPU passes on this renderer's GPU, or null when it draws without one (headless).</summary>
    IGpuPasses? GpuPasses { get; }

    void BeginFrame(Color clearColor);

    void SetCamera(CameraView camera);

    void DrawPrimitive(PrimitiveShape shape, Matrix4x4 world, Color color);

    void DrawRectangle(RectangleF rectangle, Color color);

    /// <summary>Draws text in the default font; <paramref name="position"/> is its top left corner.</summary>
    void DrawText(string text, Vector2 position, float fontSize, Color color);

    /// <summary>
    /// Draws a mesh of the 3D pass with a program of <see cref="GpuPasses"/> instead of the lit shader; the program gets
    /// the "mvp" and "matModel" matrices of the current camera and <paramref name="world"/>, and
    /// <paramref name="uniforms"/> (its textures on the samplers "texture0" to "texture2").
    /// </summary>
    void DrawMesh(Mesh mesh, Matrix4x4 world, GpuProgram program, GpuUniforms uniforms);

    /// <summary>
    /// Text of the 3D pass: drawn flat at a window position like <see cref="DrawText"/>, but <paramref name="distance"/>
    /// in front of the current camera, so scene geometry nearer the camera hides it; it writes no depth of its own.
    /// </summary>
    void DrawWorldText(string text, Vector2 position, float fontSize, Color color, float distance);

    /// <summary>Size the text would take when drawn with <see cref="DrawText"/>.</summary>
    SizeF MeasureText(string text, float fontSize);

    /// <summary>
    /// Triangles (three indices each) in window pixels, textured when <paramref name="texture"/> is given. The spans are
    /// read during the call only, so callers hand in the arrays they keep.
    /// </summary>
    void DrawTriangles2D(ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<int> indices, ITexturePixels? texture);

    /// <summary>Triangles in window pixels showing a backend texture (for instance a render target's, see <see cref="RenderTargetTexture"/>).</summary>
    void DrawTriangles2D(ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<int> indices, int texture);

    /// <summary>
    /// Characters of one font file drawn <paramref name="rasterSize"/> pixels from ascender to descender, from a glyph
    /// atlas at the raster size <see cref="GlyphRasterSizes"/> picks; <paramref name="ascentPixels"/> is the
    /// baseline's depth below a line's top.
    /// </summary>
    void DrawGlyphs2D(string fontPath, int rasterSize, float ascentPixels, IReadOnlyList<Glyph2D> glyphs, Color color);

    /// <summary>Limits 2D drawing to a window rectangle (intersected with the current one) until <see cref="PopClip2D"/>.</summary>
    void PushClip2D(RectangleF rectangle);

    /// <summary>Ends the innermost <see cref="PushClip2D"/>.</summary>
    void PopClip2D();

    void EndFrame();

    /// <summary>Fills the current target (the frame, or a render target) with a colour and clears its depth.</summary>
    void ClearBackground(Color color);

    /// <summary>Sets the directional light of the 3D draws that follow: the direction towards the light, its colour, and the ambient share (0..1).</summary>
    void SetLight(Vector3 towardsLight, Color color, float ambient);

    /// <summary>Uploads triangles; the handle is valid until <see cref="DestroyMesh"/>.</summary>
    int CreateMesh(MeshData mesh);

    void DestroyMesh(int mesh);

    /// <summary>Draws an uploaded mesh with the lit shader, tinted, optionally textured (texture 0: none).</summary>
    void DrawMesh(int mesh, Matrix4x4 world, Color color, int texture = 0);

    /// <summary>Draws a straight band in the 3D scene, <paramref name="width"/> world units across, unlit.</summary>
    void DrawLine(Vector3 from, Vector3 to, float width, Color color);

    /// <summary>Uploads RGBA pixels, rows from the top; the handle is valid until <see cref="DestroyTexture"/>.</summary>
    int CreateTexture(int width, int height, ReadOnlySpan<Color32> pixels);

    void UpdateTexture(int texture, ReadOnlySpan<Color32> pixels);

    void DestroyTexture(int texture);

    /// <summary>An offscreen target of the given size. Its texture can be drawn with <see cref="RenderTargetTexture"/>.</summary>
    int CreateRenderTarget(int width, int height);

    void DestroyRenderTarget(int target);

    /// <summary>The texture handle showing a render target's pixels.</summary>
    int RenderTargetTexture(int target);

    /// <summary>Sends the draws that follow into a render target, until <see cref="EndRenderTarget"/>. Only inside a frame.</summary>
    void BeginRenderTarget(int target);

    void EndRenderTarget();

    /// <summary>Reads a render target back to the CPU, rows from the top.</summary>
    Color32[] ReadRenderTarget(int target);

    /// <summary>
    /// Keeps the frame being drawn, once finished, for <see cref="SaveScreenshot"/>. Only frames asked for are
    /// read back, so the others go straight to the window.
    /// </summary>
    void KeepFrame();

    /// <summary>Writes the last kept frame to a PNG file.</summary>
    /// <exception cref="NotSupportedException">The backend has no pixels (<see cref="CanTakeScreenshots"/> is false).</exception>
    /// <exception cref="IOException">The file could not be written.</exception>
    void SaveScreenshot(string pngPath);
}
