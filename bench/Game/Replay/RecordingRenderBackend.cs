/*
 * Wraps a render backend: calls go on to the inner backend, and in picked frames the drawing calls
 * also become RecordedCommand entries. BeginFrame decides whether a frame is picked, the draw
 * methods test that flag, and EndFrame clears it. Data of varying length goes into the recording's
 * shared lists, and the command keeps its place there. Mesh and texture creation is recorded
 * whatever the flag says, because a picked frame may draw something made long before it. SetLight,
 * UpdateTexture and the render target methods are only passed on.
 */
using System.Diagnostics;
using System.Drawing;
using System.Numerics;
using System.Runtime.InteropServices;
using Capeline.Engine.Rendering;
using Color = Capeline.Engine.Color;

namespace Capeline.Bench.Game.Replay;

/// <summary>
/// Passes every call to the window's backend and copies what one frame in <c>every</c> draws into a
/// <see cref="DrawRecording"/>, for <see cref="BareReplay"/> to draw again through bare Raylib calls.
/// Meshes and textures are recorded whenever they are created.
/// </summary>
internal sealed class RecordingRenderBackend(IRenderBackend inner, DrawRecording recording, int every) : IRenderBackend
{
    private int frame;
    /// <summary>
    /// True only between BeginFrame and the end of EndFrame of a picked frame, so RecordingFrame
    /// must be read before EndFrame returns.
    /// </summary>
    private bool recordingFrame;

    /// <summary>Whether the frame last begun is being recorded (its time includes the copying).</summary>
    public bool RecordingFrame => recordingFrame;

    public Size ScreenSize => inner.ScreenSize;

    public bool CanTakeScreenshots => inner.CanTakeScreenshots;

    public IGpuPasses? GpuPasses => inner.GpuPasses;

    public void BeginFrame(Color clearColor)
    {
        // Picks the last frame of each group of `every`: with 4, the frames counted 3, 7 and 11
        // from zero, and with 1, all of them. `every` must not be zero, or the remainder throws.
        recordingFrame = frame++ % every == every - 1;
        if (recordingFrame)
        {
            // Taken before the BeginFrame command is added, so the entry points at that command.
            // If the first picked frame holds 120 commands, the second one starts at 120.
            recording.FrameStarts.Add(recording.Commands.Count);
            Record(new RecordedCommand { Kind = RecordedKind.BeginFrame, Color = Vec(clearColor) });
        }

        inner.BeginFrame(clearColor);
    }

    /// <summary>When the first frame was shown, in milliseconds from process start (the launch frame, when the host shows one).</summary>
    public double? FirstFrameShownMs { get; private set; }

    public void EndFrame()
    {
        inner.EndFrame();
        // Comes after the inner EndFrame so that presenting the frame is counted. The right side
        // runs only while the value is null, so later frames don't look up the process.
        FirstFrameShownMs ??= (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        if (recordingFrame)
            Record(new RecordedCommand { Kind = RecordedKind.EndFrame });
        // Calls made between frames must leave no commands, since a frame's commands run on until
        // the next entry in FrameStarts.
        recordingFrame = false;
    }

    public void ClearBackground(Color color)
    {
        if (recordingFrame)
            Record(new RecordedCommand { Kind = RecordedKind.Clear, Color = Vec(color) });
        inner.ClearBackground(color);
    }

    public void SetCamera(CameraView camera)
    {
        if (recordingFrame)
            Record(new RecordedCommand { Kind = RecordedKind.SetCamera, Camera = camera });
        inner.SetCamera(camera);
    }

    public void DrawPrimitive(PrimitiveShape shape, Matrix4x4 world, Color color)
    {
        // Handle carries the shape's enum value here, not a mesh handle.
        if (recordingFrame)
            Record(new RecordedCommand { Kind = RecordedKind.DrawPrimitive, Handle = (int)shape, World = world, Color = Vec(color) });
        inner.DrawPrimitive(shape, world, color);
    }

    public void DrawMesh(int mesh, Matrix4x4 world, Color color, int texture = 0)
    {
        // Object is the backend's texture handle here, not an index into the recording's object
        // list.
        if (recordingFrame)
            Record(new RecordedCommand { Kind = RecordedKind.DrawMesh, Handle = mesh, Object = texture, World = world, Color = Vec(color) });
        inner.DrawMesh(mesh, world, color, texture);
    }

    public void DrawLine(Vector3 from, Vector3 to, float width, Color color)
    {
        if (recordingFrame)
        {
            // The matrix is only storage: row one holds the start and row two the end. A line from
            // (1, 2, 3) to (4, 5, 6) puts 1, 2, 3 in M11 to M13 and 4, 5, 6 in M21 to M23.
            var ends = new Matrix4x4 { M11 = from.X, M12 = from.Y, M13 = from.Z, M21 = to.X, M22 = to.Y, M23 = to.Z };
            Record(new RecordedCommand { Kind = RecordedKind.DrawLine, World = ends, Size = width, Color = Vec(color) });
        }

        inner.DrawLine(from, to, width, color);
    }

    public void DrawRectangle(RectangleF rectangle, Color color)
    {
        if (recordingFrame)
            Record(new RecordedCommand { Kind = RecordedKind.DrawRectangle, World = Rect(rectangle), Color = Vec(color) });
        inner.DrawRectangle(rectangle, color);
    }

    // A GPU program's mesh has no bare counterpart the replay could draw the same way; it is passed on unrecorded.
    public void DrawMesh(Mesh mesh, Matrix4x4 world, GpuProgram program, GpuUniforms uniforms) => inner.DrawMesh(mesh, world, program, uniforms);

    // World text is replayed as screen text: the bare library draws both with the same call.
    public void DrawWorldText(string text, Vector2 position, float fontSize, Color color, float distance)
    {
        RecordText(text, position, fontSize, color);
        inner.DrawWorldText(text, position, fontSize, color, distance);
    }

    public void DrawText(string text, Vector2 position, float fontSize, Color color)
    {
        RecordText(text, position, fontSize, color);
        inner.DrawText(text, position, fontSize, color);
    }

    public SizeF MeasureText(string text, float fontSize) => inner.MeasureText(text, fontSize);

    public void DrawTriangles2D(ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<int> indices, ITexturePixels? texture)
    {
        // Object is -1 for no texture, because 0 is a valid index into the object list. The list
        // keeps a reference to the texture, not a copy of its pixels.
        if (recordingFrame)
            RecordTriangles(RecordedKind.Triangles, vertices, indices, texture is null ? -1 : recording.AddObject(texture));
        inner.DrawTriangles2D(vertices, indices, texture);
    }

    public void DrawTriangles2D(ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<int> indices, int texture)
    {
        // Object is the backend's own handle, a key of the recording's Textures; the separate kind
        // tells a reader not to look it up in the object list.
        if (recordingFrame)
            RecordTriangles(RecordedKind.TrianglesOnBackendTexture, vertices, indices, texture);
        inner.DrawTriangles2D(vertices, indices, texture);
    }

    public void DrawGlyphs2D(string fontPath, int rasterSize, float ascentPixels, IReadOnlyList<Glyph2D> glyphs, Color color)
    {
        if (recordingFrame)
        {
            // Read before copying, since the glyphs are appended from this position.
            long start = recording.Glyphs.Count;
            Copy(recording.Glyphs, glyphs);
            // Handle and Size are reused for the raster size and the ascent; the font path is
            // stored by its index in the object list.
            Record(new RecordedCommand
            {
                Kind = RecordedKind.Glyphs, Object = recording.AddObject(fontPath), Handle = rasterSize, Size = ascentPixels,
                Color = Vec(color), Start = start, Count = glyphs.Count,
            });
        }

        inner.DrawGlyphs2D(fontPath, rasterSize, ascentPixels, glyphs, color);
    }

    public void PushClip2D(RectangleF rectangle)
    {
        if (recordingFrame)
            Record(new RecordedCommand { Kind = RecordedKind.PushClip, World = Rect(rectangle) });
        inner.PushClip2D(rectangle);
    }

    public void PopClip2D()
    {
        if (recordingFrame)
            Record(new RecordedCommand { Kind = RecordedKind.PopClip });
        inner.PopClip2D();
    }

    public void SetLight(Vector3 towardsLight, Color color, float ambient) => inner.SetLight(towardsLight, color, ambient);

    public int CreateMesh(MeshData mesh)
    {
        int handle = inner.CreateMesh(mesh);
        // Only the inner backend knows the handle, so it creates the mesh first. DestroyMesh
        // leaves the entry in place, as recorded commands may still refer to it; a handle given
        // out again would replace it.
        recording.Meshes[handle] = mesh;
        return handle;
    }

    public void DestroyMesh(int mesh) => inner.DestroyMesh(mesh);

    public int CreateTexture(int width, int height, ReadOnlySpan<Color32> pixels)
    {
        int handle = inner.CreateTexture(width, height, pixels);
        // The span is valid only during this call, so its pixels are copied. AddRange returns
        // where they start: after a first texture of 2 x 2 pixels at 0, the next starts at 4.
        recording.Textures[handle] = (width, height, recording.TexturePixels.AddRange(pixels));
        return handle;
    }

    public void UpdateTexture(int texture, ReadOnlySpan<Color32> pixels) => inner.UpdateTexture(texture, pixels);

    public void DestroyTexture(int texture) => inner.DestroyTexture(texture);

    public int CreateRenderTarget(int width, int height) => inner.CreateRenderTarget(width, height);

    public void DestroyRenderTarget(int target) => inner.DestroyRenderTarget(target);

    public int RenderTargetTexture(int target) => inner.RenderTargetTexture(target);

    public void BeginRenderTarget(int target) => inner.BeginRenderTarget(target);

    public void EndRenderTarget() => inner.EndRenderTarget();

    public Color32[] ReadRenderTarget(int target) => inner.ReadRenderTarget(target);

    public void KeepFrame() => inner.KeepFrame();

    public void SaveScreenshot(string pngPath) => inner.SaveScreenshot(pngPath);

    /// <summary>
    /// Ends the inner backend only. The recording's native memory stays allocated, so it can still
    /// be read, until its own Dispose is called.
    /// </summary>
    public void Dispose() => inner.Dispose();

    private static Vector4 Vec(Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Packs a rectangle into the first row as X, Y, width and height; like the line's ends, it is
    /// not a transform.
    /// </summary>
    private static Matrix4x4 Rect(RectangleF r) => new() { M11 = r.X, M12 = r.Y, M13 = r.Width, M14 = r.Height };

    /// <summary>
    /// Appends the items by value, so the caller may change its list afterwards. Arrays and
    /// List&lt;T&gt; are copied as one block, and other lists item by item.
    /// </summary>
    private static void Copy<T>(NativeList<T> target, IReadOnlyList<T> items)
        where T : unmanaged
    {
        switch (items)
        {
            case T[] array:
                target.AddRange(array);
                break;
            case List<T> list:
                target.AddRange(CollectionsMarshal.AsSpan(list));
                break;
            default:
                for (int i = 0; i < items.Count; i++)
                    target.Add(items[i]);
                break;
        }
    }

    private void RecordTriangles(RecordedKind kind, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<int> indices, int texture)
    {
        // Both starts are read before appending. The indices are copied unchanged, so they count
        // from the batch's own first vertex: a quad added after 100 vertices gets Start 100 and
        // Count 4, and its indices still run from 0 to 3.
        long start = recording.Vertices.Count;
        long indexStart = recording.Indices.Count;
        recording.Vertices.AddRange(vertices);
        recording.Indices.AddRange(indices);
        Record(new RecordedCommand
        {
            Kind = kind, Object = texture, Start = start, Count = vertices.Length, IndexStart = indexStart, IndexCount = indices.Length,
        });
    }

    /// <summary>
    /// Doesn't test recordingFrame, so callers must. The struct is passed by reference because it
    /// is large, and the list stores a copy.
    /// </summary>
    private void Record(in RecordedCommand command) => recording.Commands.Add(command);

    /// <summary>
    /// Tests the flag itself, so both text methods can call it in any frame. The position goes into
    /// M11 and M12.
    /// </summary>
    private void RecordText(string text, Vector2 position, float fontSize, Color color)
    {
        if (recordingFrame)
        {
            Record(new RecordedCommand
            {
                Kind = RecordedKind.DrawText, Object = recording.AddObject(text), World = new Matrix4x4 { M11 = position.X, M12 = position.Y },
                Size = fontSize, Color = Vec(color),
            });
        }
    }
}
