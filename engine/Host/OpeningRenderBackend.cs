/*
 * Stands in for the window's renderer, so the engine and first scene can be built while the window
 * opens on another thread. Each call except the size query goes through one private property,
 * which joins the opening on first use, keeps the renderer it gets and forwards to it from then
 * on. The first such call therefore blocks until the window is ready, and throws
 * HostWindowException if it could not open. It must come from the thread that will draw, because
 * joining hands the window to the calling thread.
 */
using System.Drawing;
using System.Numerics;
using Capeline.Engine.Rendering;

namespace Capeline.Engine.Host;

/// <summary>
/// The renderer of an <see cref="IWindowOpening"/>: until the window has opened it reports the size the window opens
/// at; any other call waits for it (so a draw never goes nowhere), then goes to the window's renderer.
/// </summary>
internal sealed class OpeningRenderBackend(IWindowOpening opening) : IRenderBackend
{
    /// <summary>
    /// Null until a forwarded call has joined successfully; a join made elsewhere, such as the
    /// session's own before the first frame, does not fill it.
    /// </summary>
    private IRenderBackend? backend;

    /// <summary>
    /// Reads the field, not the property, so asking for the size never waits. The answer can change
    /// once the first forwarded call has stored the renderer.
    /// </summary>
    public Size ScreenSize => backend?.ScreenSize ?? opening.RequestedSize;

    /// <summary>
    /// Even this query joins the opening, since only the real renderer knows the answer.
    /// </summary>
    public bool CanTakeScreenshots => Backend.CanTakeScreenshots;

    public IGpuPasses? GpuPasses => Backend.GpuPasses;

    /// <summary>
    /// If the join throws, nothing is stored, so the next call joins again. The assignment takes no
    /// lock.
    /// </summary>
    private IRenderBackend Backend => backend ??= opening.Join().Backend;

    public void BeginFrame(Color clearColor) => Backend.BeginFrame(clearColor);

    public void SetCamera(CameraView camera) => Backend.SetCamera(camera);

    public void DrawPrimitive(PrimitiveShape shape, Matrix4x4 world, Color color) => Backend.DrawPrimitive(shape, world, color);

    public void DrawRectangle(RectangleF rectangle, Color color) => Backend.DrawRectangle(rectangle, color);

    public void DrawText(string text, Vector2 position, float fontSize, Color color) => Backend.DrawText(text, position, fontSize, color);

    public void DrawMesh(Mesh mesh, Matrix4x4 world, GpuProgram program, GpuUniforms uniforms) => Backend.DrawMesh(mesh, world, program, uniforms);

    public void DrawWorldText(string text, Vector2 position, float fontSize, Color color, float distance) =>
        Backend.DrawWorldText(text, position, fontSize, color, distance);

    public SizeF MeasureText(string text, float fontSize) => Backend.MeasureText(text, fontSize);

    public void DrawTriangles2D(ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<int> indices, ITexturePixels? texture) =>
        Backend.DrawTriangles2D(vertices, indices, texture);

    public void DrawTriangles2D(ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<int> indices, int texture) =>
        Backend.DrawTriangles2D(vertices, indices, texture);

    public void DrawGlyphs2D(string fontPath, int rasterSize, float ascentPixels, IReadOnlyList<Glyph2D> glyphs, Color color) =>
        Backend.DrawGlyphs2D(fontPath, rasterSize, ascentPixels, glyphs, color);

    public void PushClip2D(RectangleF rectangle) => Backend.PushClip2D(rectangle);

    public void PopClip2D() => Backend.PopClip2D();

    public void EndFrame() => Backend.EndFrame();

    public void ClearBackground(Color color) => Backend.ClearBackground(color);

    public void SetLight(Vector3 towardsLight, Color color, float ambient) => Backend.SetLight(towardsLight, color, ambient);

    /// <summary>
    /// Called while a scene is being built, this waits for the window, as the returned number must
    /// be one the real renderer knows.
    /// </summary>
    public int CreateMesh(MeshData mesh) => Backend.CreateMesh(mesh);

    public void DestroyMesh(int mesh) => Backend.DestroyMesh(mesh);

    public void DrawMesh(int mesh, Matrix4x4 world, Color color, int texture = 0) => Backend.DrawMesh(mesh, world, color, texture);

    public void DrawLine(Vector3 from, Vector3 to, float width, Color color) => Backend.DrawLine(from, to, width, color);

    public int CreateTexture(int width, int height, ReadOnlySpan<Color32> pixels) => Backend.CreateTexture(width, height, pixels);

    public void UpdateTexture(int texture, ReadOnlySpan<Color32> pixels) => Backend.UpdateTexture(texture, pixels);

    public void DestroyTexture(int texture) => Backend.DestroyTexture(texture);

    public int CreateRenderTarget(int width, int height) => Backend.CreateRenderTarget(width, height);

    public void DestroyRenderTarget(int target) => Backend.DestroyRenderTarget(target);

    public int RenderTargetTexture(int target) => Backend.RenderTargetTexture(target);

    public void BeginRenderTarget(int target) => Backend.BeginRenderTarget(target);

    public void EndRenderTarget() => Backend.EndRenderTarget();

    public Color32[] ReadRenderTarget(int target) => Backend.ReadRenderTarget(target);

    public void KeepFrame() => Backend.KeepFrame();

    public void SaveScreenshot(string pngPath) => Backend.SaveScreenshot(pngPath);

    public void Dispose()
    {
        try
        {
            // Joins first if nothing has yet, so a run that fails before drawing still waits for
            // the window and releases its renderer.
            Backend.Dispose();
        }
        catch (HostWindowException)
        {
            // Nothing opened, so nothing to let go of; the session reported the failure.
        }
    }
}
