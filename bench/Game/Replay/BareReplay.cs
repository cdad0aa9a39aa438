/*
 * Replays recorded draw commands in a new window and returns how long each frame took. Run opens
 * the window, Upload turns the recorded meshes, pixels and glyph runs into GPU resources, and
 * DrawFrame then walks one frame's commands and sends each to a small drawing helper. The helpers
 * share the current camera, the clip stack and the flag for an open 3D mode. 3D commands open that
 * mode on demand and 2D commands close it first, so runs of the same sort do not switch modes.
 * Resources are released before the window closes.
 */
using System.Diagnostics;
using System.Numerics;
using Capeline.Engine.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using RaylibColor = Raylib_cs.Color;
using RaylibMaterial = Raylib_cs.Material;
using RaylibMesh = Raylib_cs.Mesh;
using RaylibRectangle = Raylib_cs.Rectangle;
using Texture2D = Raylib_cs.Texture2D;

namespace Capeline.Bench.Game.Replay;

/// <summary>
/// Draws a <see cref="DrawRecording"/> again in a window of its own through plain Raylib calls, the way a program
/// written straight on the library would: one <c>DrawMesh</c> per mesh with the default material, immediate-mode
/// triangles for the UI, <c>DrawTextCodepoint</c> per glyph from fonts loaded once. Everything is uploaded before
/// the first timed frame; the recorded frames are drawn <see cref="Rounds"/> times after one warm-up round.
/// </summary>
internal sealed unsafe class BareReplay(DrawRecording recording)
{
    /// <summary>
    /// The warm-up comes on top of this count: with 100 recorded frames, 300 are drawn and 200
    /// times returned.
    /// </summary>
    public const int Rounds = 2;

    private const int RlTriangles = 0x0004;
    private const float NearPlane = 0.01f;
    private const float FarPlane = 1000f;
    private static readonly CameraView DefaultCamera = new(new Vector3(0f, 6f, -10f), Vector3.Zero, 45f);

    private readonly Dictionary<int, RaylibMesh> meshes = [];
    private readonly Dictionary<int, RaylibMesh> primitives = [];
    private readonly Dictionary<int, Texture2D> textures = [];
    /// <summary>
    /// Keyed by the pixel source's Id, so a texture used by many commands is uploaded once.
    /// </summary>
    private readonly Dictionary<long, Texture2D> uiTextures = [];
    private readonly Dictionary<(string Path, int Size), Font> fonts = [];
    private readonly Stack<RaylibRectangle> clips = new();
    /// <summary>
    /// One material serves all the meshes; its colour is set for each draw and its texture only for
    /// textured ones.
    /// </summary>
    private RaylibMaterial material;
    private Texture2D plainTexture;
    private CameraView camera = DefaultCamera;
    /// <summary>
    /// True between BeginMode3D and EndMode3D. Begin3D and End3D keep it in step, so other code
    /// should switch modes only through them.
    /// </summary>
    private bool in3D;

    /// <summary>Opens the window, replays, closes it; returns the measured frame times in milliseconds.</summary>
    public List<double> Run(int width, int height)
    {
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibApi.SetConfigFlags(ConfigFlags.ResizableWindow);
        RaylibApi.InitWindow(width, height, "bare replay");
        // Zero means no frame cap, so the times hold no deliberate waiting.
        RaylibApi.SetTargetFPS(0);
        var times = new List<double>(recording.FrameCount * Rounds);
        try
        {
            Upload();
            var clock = Stopwatch.StartNew();
            for (int round = 0; round <= Rounds; round++)
            {
                for (int f = 0; f < recording.FrameCount; f++)
                {
                    double start = clock.Elapsed.TotalMilliseconds;
                    DrawFrame(f);
                    // Each time runs from before BeginDrawing until after EndDrawing, so the
                    // buffer swap is included. Round 0 is drawn but not kept.
                    if (round > 0)
                        times.Add(clock.Elapsed.TotalMilliseconds - start);
                }
            }
        }
        finally
        {
            // Unloading needs the window's graphics context, so it must come before CloseWindow.
            // The finally block also covers a failure halfway through Upload.
            Unload();
            RaylibApi.CloseWindow();
        }

        return times;
    }

    private void Upload()
    {
        material = RaylibApi.LoadMaterialDefault();
        plainTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        foreach (var (handle, data) in recording.Meshes)
            meshes[handle] = UploadMesh(data);
        foreach (var shape in Enum.GetValues<PrimitiveShape>())
            primitives[(int)shape] = UploadMesh(PrimitiveMeshes.Get(shape).ToMeshData());
        foreach (var (handle, (w, h, start)) in recording.Textures)
            textures[handle] = LoadTexture(w, h, recording.TexturePixels.Slice(start, w * h));

        // A font is rasterised for a fixed set of characters, so the whole recording is scanned
        // before any font is loaded. Two runs with the same path and raster size, one drawing A
        // and B and the other B and C, yield one font holding A, B and C.
        var codepoints = new Dictionary<(string Path, int Size), HashSet<int>>();
        for (long i = 0; i < recording.Commands.Count; i++)
        {
            ref var c = ref recording.Commands[i];
            if (c.Kind == RecordedKind.Triangles && c.Object >= 0 && recording.Objects[c.Object] is ITexturePixels pixels && !uiTextures.ContainsKey(pixels.Id))
                uiTextures[pixels.Id] = LoadTexture(pixels.Width, pixels.Height, System.Runtime.InteropServices.MemoryMarshal.Cast<byte, Color32>(pixels.Pixels));
            if (c.Kind == RecordedKind.Glyphs)
            {
                // In glyph commands Handle carries the drawn size, which is mapped to a raster
                // size. DrawGlyphs must build the same key, or its lookup throws.
                var key = ((string)recording.Objects[c.Object], GlyphRasterSizes.ForDrawnSize(c.Handle));
                if (!codepoints.TryGetValue(key, out var set))
                    codepoints[key] = set = [];
                foreach (var g in recording.Glyphs.Slice(c.Start, c.Count))
                    set.Add(g.Codepoint);
            }
        }

        foreach (var (key, set) in codepoints)
        {
            int[] list = [.. set];
            fonts[key] = RaylibApi.LoadFontEx(key.Path, key.Size, list, list.Length);
        }
    }

    private void Unload()
    {
        foreach (var m in meshes.Values.Concat(primitives.Values))
            RaylibApi.UnloadMesh(m);
        foreach (var t in textures.Values.Concat(uiTextures.Values))
            RaylibApi.UnloadTexture(t);
        foreach (var f in fonts.Values)
            RaylibApi.UnloadFont(f);
        // DrawMesh puts the plain texture back after each textured mesh, so the material no longer
        // refers to a texture freed above.
        RaylibApi.UnloadMaterial(material);
    }

    private void DrawFrame(int frame)
    {
        // A frame ends where the next begins, and the last one runs to the end of the list. With
        // starts 0, 40 and 90 and 120 commands, frame 1 covers 40 to 89 and frame 2 covers 90 to
        // 119.
        long end = frame + 1 < recording.FrameCount ? recording.FrameStarts[frame + 1] : recording.Commands.Count;
        for (long i = recording.FrameStarts[frame]; i < end; i++)
        {
            ref var c = ref recording.Commands[i];
            switch (c.Kind)
            {
                case RecordedKind.BeginFrame:
                    // Each frame starts from the default camera, so one set in the previous frame
                    // does not carry over.
                    camera = DefaultCamera;
                    RaylibApi.BeginDrawing();
                    RaylibApi.ClearBackground(ToRaylib(c.Color));
                    break;
                case RecordedKind.Clear:
                    RaylibApi.ClearBackground(ToRaylib(c.Color));
                    break;
                case RecordedKind.SetCamera:
                    camera = c.Camera;
                    // The camera is read only when 3D mode opens, so an open mode has to be closed
                    // and reopened. Otherwise the next Begin3D picks the new camera up.
                    if (in3D)
                    {
                        End3D();
                        Begin3D();
                    }

                    break;
                case RecordedKind.DrawPrimitive:
                    DrawMesh(primitives[c.Handle], c.World, c.Color, 0);
                    break;
                case RecordedKind.DrawMesh:
                    DrawMesh(meshes[c.Handle], c.World, c.Color, c.Object);
                    break;
                case RecordedKind.DrawLine:
                    Begin3D();
                    // The end points are packed into the first two rows of the matrix, and Size is
                    // the thickness: 0.1 gives a radius of 0.05.
                    RaylibApi.DrawCylinderEx(new Vector3(c.World.M11, c.World.M12, c.World.M13), new Vector3(c.World.M21, c.World.M22, c.World.M23), c.Size * 0.5f, c.Size * 0.5f, 6, ToRaylib(c.Color));
                    break;
                case RecordedKind.DrawRectangle:
                    End3D();
                    RaylibApi.DrawRectangleRec(Rect(c.World), ToRaylib(c.Color));
                    break;
                case RecordedKind.DrawText:
                    End3D();
                    RaylibApi.DrawTextEx(RaylibApi.GetFontDefault(), (string)recording.Objects[c.Object], new Vector2(c.World.M11, c.World.M12), c.Size, MathF.Max(1f, c.Size / 10f), ToRaylib(c.Color));
                    break;
                case RecordedKind.Triangles:
                    End3D();
                    // Object is an index into the recorded objects, and a negative one selects the
                    // default white texture, which leaves the vertex colours unchanged.
                    DrawTriangles(c, c.Object >= 0 ? uiTextures[((ITexturePixels)recording.Objects[c.Object]).Id].Id : Rlgl.GetTextureIdDefault());
                    break;
                case RecordedKind.TrianglesOnBackendTexture:
                    End3D();
                    // Here Object is a texture handle rather than an index into the recorded
                    // objects; an unknown handle falls back to the default texture.
                    DrawTriangles(c, textures.TryGetValue(c.Object, out var t) ? t.Id : Rlgl.GetTextureIdDefault());
                    break;
                case RecordedKind.Glyphs:
                    End3D();
                    DrawGlyphs(c);
                    break;
                case RecordedKind.PushClip:
                    End3D();
                    PushClip(Rect(c.World));
                    break;
                case RecordedKind.PopClip:
                    End3D();
                    PopClip();
                    break;
                case RecordedKind.EndFrame:
                    End3D();
                    // Clips still open at the end of the frame are dropped, so the scissor does
                    // not cut into the next one.
                    if (clips.Count > 0)
                    {
                        clips.Clear();
                        RaylibApi.EndScissorMode();
                    }

                    RaylibApi.EndDrawing();
                    break;
            }
        }
    }

    private void DrawMesh(RaylibMesh mesh, Matrix4x4 world, Vector4 color, int texture)
    {
        Begin3D();
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(color);
        bool textured = textures.TryGetValue(texture, out var t);
        if (textured)
            RaylibApi.SetMaterialTexture(ref material, MaterialMapIndex.Albedo, t);
        // System.Numerics keeps the translation in the last row and Raylib expects it in the last
        // column, hence the transpose.
        RaylibApi.DrawMesh(mesh, material, Matrix4x4.Transpose(world));
        if (textured)
            RaylibApi.SetMaterialTexture(ref material, MaterialMapIndex.Albedo, plainTexture);
    }

    private void DrawTriangles(in RecordedCommand c, uint texture)
    {
        var vertices = recording.Vertices.Slice(c.Start, c.Count);
        var indices = recording.Indices.Slice(c.IndexStart, c.IndexCount);
        // Batched vertices are drawn with the state in force at the flush. Earlier shapes are
        // therefore flushed before culling goes off, and these triangles before it comes back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(RlTriangles);
        Rlgl.SetTexture(texture);
        // Indices count from the start of this command's vertex slice. One or two left over at the
        // end are ignored: 8 indices draw two triangles.
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            // Makes room for a whole triangle first, so a full batch is not flushed between its
            // corners.
            Rlgl.CheckRenderBatchLimit(3);
            for (int k = 0; k < 3; k++)
            {
                var v = vertices[indices[i + k]];
                Rlgl.Color4ub(Capeline.Engine.Color.ToByte(v.Color.R), Capeline.Engine.Color.ToByte(v.Color.G), Capeline.Engine.Color.ToByte(v.Color.B), Capeline.Engine.Color.ToByte(v.Color.A));
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawGlyphs(in RecordedCommand c)
    {
        var font = fonts[((string)recording.Objects[c.Object], GlyphRasterSizes.ForDrawnSize(c.Handle))];
        var color = ToRaylib(c.Color);
        foreach (var g in recording.Glyphs.Slice(c.Start, c.Count))
            RaylibApi.DrawTextCodepoint(font, g.Codepoint, new Vector2(MathF.Round(g.Baseline.X), MathF.Round(g.Baseline.Y - c.Size)), c.Handle, color);
    }

    private void PushClip(RaylibRectangle rectangle)
    {
        // The stack holds clips already cut to their parents, so the top entry is the whole
        // effective clip and PopClip can restore it without recomputing.
        var clip = clips.Count > 0 ? Intersect(clips.Peek(), rectangle) : rectangle;
        clips.Push(clip);
        RaylibApi.BeginScissorMode((int)clip.X, (int)clip.Y, (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
    }

    private void PopClip()
    {
        // A pop without a matching push is ignored.
        if (clips.Count == 0)
            return;
        clips.Pop();
        if (clips.Count == 0)
        {
            RaylibApi.EndScissorMode();
            return;
        }

        var clip = clips.Peek();
        RaylibApi.BeginScissorMode((int)clip.X, (int)clip.Y, (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
    }

    private void Begin3D()
    {
        if (in3D)
            return;
        var projection = camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective;
        // OrthographicSize is half the visible height, while Raylib wants all of it: 5 becomes 10.
        // With a 540 by 960 window the view then spans 2.8125 to each side and 5 up and down.
        float fovy = camera.Orthographic ? camera.OrthographicSize * 2f : camera.FieldOfViewDegrees;
        RaylibApi.BeginMode3D(new Camera3D(camera.Position, camera.Target, camera.Up, fovy, projection));
        // The same picture as the engine's: its world is left-handed, so X is mirrored and the culled side swapped.
        float aspect = (float)RaylibApi.GetScreenWidth() / Math.Max(1, RaylibApi.GetScreenHeight());
        float half = camera.OrthographicSize;
        var matrix = camera.Orthographic
            ? Raymath.MatrixOrtho(-half * aspect, half * aspect, -half, half, NearPlane, FarPlane)
            : Raymath.MatrixPerspective(camera.FieldOfViewDegrees * MathF.PI / 180f, aspect, NearPlane, FarPlane);
        matrix.M11 = -matrix.M11;
        // BeginMode3D loads a projection of its own, so this one has to be set after it.
        Rlgl.SetMatrixProjection(matrix);
        Rlgl.SetCullFace(0);
        in3D = true;
    }

    private void End3D()
    {
        if (!in3D)
            return;
        // EndMode3D flushes the batch, so lines still waiting in it are drawn before the culled
        // side is switched back.
        RaylibApi.EndMode3D();
        Rlgl.SetCullFace(1);
        in3D = false;
    }

    private static RaylibRectangle Intersect(RaylibRectangle a, RaylibRectangle b)
    {
        float x = MathF.Max(a.X, b.X);
        float y = MathF.Max(a.Y, b.Y);
        float right = MathF.Min(a.X + a.Width, b.X + b.Width);
        float bottom = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        // Rectangles that do not meet give a zero size, not a negative one: spans 0 to 10 and 20
        // to 30 give right minus x as -10, clamped to 0.
        return new RaylibRectangle(x, y, MathF.Max(0f, right - x), MathF.Max(0f, bottom - y));
    }

    /// <summary>
    /// Recorded rectangles travel in the matrix's first row as x, y, width and height.
    /// </summary>
    private static RaylibRectangle Rect(Matrix4x4 m) => new(m.M11, m.M12, m.M13, m.M14);

    private static RaylibColor ToRaylib(Vector4 c) =>
        new(Capeline.Engine.Color.ToByte(c.X), Capeline.Engine.Color.ToByte(c.Y), Capeline.Engine.Color.ToByte(c.Z), Capeline.Engine.Color.ToByte(c.W));

    private static Texture2D LoadTexture(int width, int height, ReadOnlySpan<Color32> pixels)
    {
        // The blank image only fixes the size and the four-byte pixel format; the real pixels
        // replace it in UpdateTexture and must number width times height.
        var image = RaylibApi.GenImageColor(width, height, RaylibColor.Blank);
        var texture = RaylibApi.LoadTextureFromImage(image);
        RaylibApi.UnloadImage(image);
        RaylibApi.UpdateTexture(texture, pixels);
        return texture;
    }

    private static RaylibMesh UploadMesh(MeshData data)
    {
        var mesh = new RaylibMesh(data.Positions.Length, data.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        data.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        data.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        data.TexCoords.CopyTo(mesh.TexCoordsAs<Vector2>());
        var indices = mesh.IndicesAs<ushort>();
        // Raylib meshes use 16-bit indices, so a mesh must not refer to a vertex beyond 65,535.
        for (int i = 0; i < data.Indices.Length; i++)
            indices[i] = (ushort)data.Indices[i];
        RaylibApi.UploadMesh(ref mesh, false);
        return mesh;
    }
}
