/*
 * Draws a frame's 3D and 2D content between BeginFrame and EndFrame, changing Raylib's mode as the
 * calls require. Opaque, untextured meshes are collected in batches, while other draws first flush
 * those batches and then go to Raylib directly. Anything that changes the camera, light, target or
 * mode must flush too, so that collected meshes are drawn under the state they were submitted
 * with. Meshes, textures and render targets are known to callers by integer handles from one
 * shared counter. Blending stays on through the frame and is restarted around each change of
 * render target.
 */
using System.Drawing;
using System.Numerics;
using Capeline.Engine.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using RaylibColor = Raylib_cs.Color;
using RaylibMaterial = Raylib_cs.Material;
using RaylibMesh = Raylib_cs.Mesh;
using RaylibRectangle = Raylib_cs.Rectangle;
using RaylibTexture2D = Raylib_cs.Texture2D;

namespace Capeline.Engine.Platform.Raylib;

/// <summary>
/// Draws into the open Raylib window, straight to its back buffer. A frame asked for with
/// <see cref="KeepFrame"/> is read back before it is shown, for <see cref="SaveScreenshot"/>.
/// Create it after the window exists; dispose it before the window closes.
/// </summary>
internal sealed class RaylibRenderBackend : IRenderBackend
{
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;
    private const float Ambient = 0.55f;
    /// <summary>
    /// Begin3D builds its projections from these two planes and DepthAt computes depths from them,
    /// so both must use the same values or world text will sort wrongly against the scene.
    /// </summary>
    private const float NearPlane = 0.01f;
    private const float FarPlane = 1000f;

    /// <summary>
    /// The light each frame starts with, and the direction SetLight falls back to when it is given
    /// a zero vector.
    /// </summary>
    private static readonly Vector3 TowardsLight = Vector3.Normalize(new Vector3(-0.4f, 1f, -0.7f));
    private static readonly CameraView DefaultCamera = new(new Vector3(0f, 6f, -10f), Vector3.Zero, 45f);


    private const int RlTriangles = 0x0004;

    private readonly Dictionary<PrimitiveShape, RaylibMesh> meshes = [];
    private readonly RaylibGlyphAtlases glyphAtlases = new();
    private readonly RaylibTextureCache textures = new();
    /// <summary>
    /// Each entry is already intersected with the ones below it, so the top alone is the clip in
    /// force.
    /// </summary>
    private readonly Stack<RectangleF> clips = new();

    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>
    /// Shares its handles with meshBatches: CreateMesh adds to both and DestroyMesh removes from
    /// both.
    /// </summary>
    private readonly Dictionary<int, RaylibMesh> customMeshes = [];
    private readonly Dictionary<PrimitiveShape, RaylibDrawBatch> primitiveBatches = [];
    private readonly Dictionary<int, RaylibDrawBatch> meshBatches = [];
    /// <summary>
    /// The batches that hold undrawn meshes, each listed once. Outside 3D mode this is empty,
    /// because batched draws open the mode first and End3D flushes before closing it.
    /// </summary>
    private readonly List<RaylibDrawBatch> pendingBatches = [];
    /// <summary>
    /// Also lists the colour textures of render targets, so that these can be drawn like others.
    /// Those entries are owned by the target and must not be unloaded on their own.
    /// </summary>
    private readonly Dictionary<int, RaylibTexture2D> textureHandles = [];
    private readonly Dictionary<int, (RenderTexture2D Target, int Texture)> renderTargets = [];
    private readonly int tintLocation;
    private readonly int towardsLightLocation;
    private readonly int lightColorLocation;
    private readonly int ambientLocation;
    /// <summary>
    /// Raylib's built-in white texture in a struct of its own. It goes back into the material after
    /// a textured draw, so that the next untextured one shows its plain tint.
    /// </summary>
    private readonly RaylibTexture2D whiteTexture;
    /// <summary>
    /// Starts at 1 because 0 has a meaning of its own: no texture in a mesh draw, and the window in
    /// activeTarget.
    /// </summary>
    private int nextHandle = 1;
    private int activeTarget;
    private RaylibMaterial material;
    /// <summary>
    /// A native image that must be unloaded by hand. It is valid while hasKeptFrame is true and
    /// lasts until a later kept frame replaces it or Dispose frees it.
    /// </summary>
    private Image keptFrame;
    private RaylibGpuPasses? gpuPasses;
    private CameraView camera = DefaultCamera;
    private bool inFrame;
    private bool in3D;
    private bool keepFrame;
    private bool hasKeptFrame;
    private bool disposed;

    /// <summary>
    /// Compiles the lit shader, puts it into the shared material, and uploads a mesh and prepares a
    /// batch for each primitive shape. It throws if the driver rejects the shader.
    /// </summary>
    public RaylibRenderBackend()
    {
        var shader = RaylibApi.LoadShaderFromMemory(RaylibShaders.LitVertex, RaylibShaders.LitFragment);
        if (!RaylibApi.IsShaderValid(shader))
            throw new InvalidOperationException("The window's GL driver rejected the lit shader.");
        tintLocation = RaylibApi.GetShaderLocation(shader, "tint");
        towardsLightLocation = RaylibApi.GetShaderLocation(shader, "towardsLight");
        lightColorLocation = RaylibApi.GetShaderLocation(shader, "lightColor");
        ambientLocation = RaylibApi.GetShaderLocation(shader, "ambient");
        material = RaylibApi.LoadMaterialDefault();
        material.Shader = shader;
        whiteTexture = new RaylibTexture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        ApplyLight(TowardsLight, Color.White, Ambient);

        foreach (var shape in Enum.GetValues<PrimitiveShape>())
        {
            var data = PrimitiveMeshes.Get(shape).ToMeshData();
            meshes[shape] = Upload(data);
            primitiveBatches[shape] = new RaylibDrawBatch(data);
        }
    }

    public Size ScreenSize => CurrentWindowSize();

    public bool CanTakeScreenshots => true;

    // Made on first use: most frames never run a custom pass.
    public IGpuPasses GpuPasses => gpuPasses ??= new RaylibGpuPasses();

    /// <summary>
    /// Opens the frame and resets camera, light and the screenshot request, so nothing set for the
    /// previous frame carries over. A light set before this call is therefore overwritten.
    /// </summary>
    public void BeginFrame(Color clearColor)
    {
        if (inFrame)
            throw new InvalidOperationException("BeginFrame called twice without EndFrame.");
        inFrame = true;
        camera = DefaultCamera;
        keepFrame = false;
        RaylibApi.BeginDrawing();
        RaylibApi.ClearBackground(clearColor.ToRaylib());
        BeginBlending();
        ApplyLight(TowardsLight, Color.White, Ambient);
    }

    public void ClearBackground(Color color)
    {
        RequireFrame();
        // Meshes collected before the clear must be drawn before it; left pending, they would show
        // up on top of the cleared background.
        FlushBatches();
        RaylibApi.ClearBackground(color.ToRaylib());
    }

    public void SetLight(Vector3 towardsLight, Color color, float ambient)
    {
        // Meshes already collected belong to the old light, so they are drawn before the shader
        // values change.
        FlushBatches();
        // Normalising a zero vector would give NaN components, so a zero direction takes the
        // default one.
        var direction = towardsLight.LengthSquared() > 0f ? Vector3.Normalize(towardsLight) : TowardsLight;
        ApplyLight(direction, color, Math.Clamp(ambient, 0f, 1f));
    }

    public int CreateMesh(MeshData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var mesh = Upload(data);
        int handle = nextHandle++;
        customMeshes[handle] = mesh;
        meshBatches[handle] = new RaylibDrawBatch(data);
        return handle;
    }

    /// <summary>
    /// Frees the mesh and its batch; an unknown handle does nothing.
    /// </summary>
    public void DestroyMesh(int mesh)
    {
        if (meshBatches.Remove(mesh, out var batch))
        {
            // Undrawn instances are still part of the frame, and the pending list refers to this
            // batch, so it is flushed before being disposed.
            if (batch.HasPending)
                FlushBatches();
            batch.Dispose();
        }
        if (customMeshes.Remove(mesh, out var m))
            RaylibApi.UnloadMesh(m);
    }

    /// <summary>
    /// Draws a mesh made by CreateMesh, opening 3D mode if needed. A texture handle that is not
    /// known leaves the white texture in place, so the mesh shows its tint alone.
    /// </summary>
    public void DrawMesh(int mesh, Matrix4x4 world, Color color, int texture = 0)
    {
        RequireFrame();
        if (!customMeshes.TryGetValue(mesh, out var m))
            throw new ArgumentException($"Unknown mesh {mesh}.", nameof(mesh));
        if (!in3D)
            Begin3D();
        // Opaque, untextured draws can wait in a batch because the depth test sorts them out. A
        // colour with alpha 0.5 blends with what is behind it, so it is drawn at once, after
        // everything collected so far.
        if (texture == 0 && color.A >= 0.999f)
        {
            Batch(meshBatches[mesh], world, color);
            return;
        }
        // This must come before the tint is set, because flushing sets the tint to white.
        FlushBatches();
        var tint = new Vector4(color.R, color.G, color.B, color.A);
        RaylibApi.SetShaderValue(material.Shader, tintLocation, tint, ShaderUniformDataType.Vec4);
        bool textured = textureHandles.TryGetValue(texture, out var tex);
        if (textured)
            RaylibApi.SetMaterialTexture(ref material, MaterialMapIndex.Albedo, tex);
        RaylibApi.DrawMesh(m, material, Matrix4x4.Transpose(world));
        if (textured)
            RaylibApi.SetMaterialTexture(ref material, MaterialMapIndex.Albedo, whiteTexture);
    }

    /// <summary>
    /// Draws the line as a six-sided cylinder whose radius is half the width, so a width of 0.2
    /// gives a radius of 0.1 in world units.
    /// </summary>
    public void DrawLine(Vector3 from, Vector3 to, float width, Color color)
    {
        RequireFrame();
        FlushBatches();
        if (!in3D)
            Begin3D();
        RaylibApi.DrawCylinderEx(from, to, width * 0.5f, width * 0.5f, 6, color.ToRaylib());
    }

    /// <summary>
    /// Needs exactly one colour per pixel, so 4 by 3 takes 12. The blank image exists to create a
    /// GPU texture of that size, and the pixels are written into it afterwards.
    /// </summary>
    public int CreateTexture(int width, int height, ReadOnlySpan<Color32> pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height)
            throw new ArgumentException("Texture size and pixel count do not match.", nameof(pixels));
        var image = RaylibApi.GenImageColor(width, height, RaylibColor.Blank);
        var texture = RaylibApi.LoadTextureFromImage(image);
        RaylibApi.UnloadImage(image);
        RaylibApi.UpdateTexture(texture, pixels);
        int handle = nextHandle++;
        textureHandles[handle] = texture;
        return handle;
    }

    /// <summary>
    /// Replaces all pixels of an existing texture without changing its size or handle. No flush is
    /// needed, as batched meshes use no texture. An unknown handle throws from the dictionary
    /// lookup.
    /// </summary>
    public void UpdateTexture(int texture, ReadOnlySpan<Color32> pixels)
    {
        var t = textureHandles[texture];
        if (pixels.Length != t.Width * t.Height)
            throw new ArgumentException("Pixel count does not match the texture.", nameof(pixels));
        RaylibApi.UpdateTexture(t, pixels);
    }

    public void DestroyTexture(int texture)
    {
        // A render target's texture is freed with its target, so a request to destroy it alone is
        // ignored.
        if (renderTargets.Values.Any(r => r.Texture == texture))
            return;
        if (textureHandles.Remove(texture, out var t))
            RaylibApi.UnloadTexture(t);
    }

    /// <summary>
    /// Uses up two handles: with 5 as the next one, the texture becomes 5 and the target 6. Callers
    /// get the target's handle and find the other through RenderTargetTexture.
    /// </summary>
    public int CreateRenderTarget(int width, int height)
    {
        var rt = RaylibApi.LoadRenderTexture(Math.Max(1, width), Math.Max(1, height));
        int texture = nextHandle++;
        textureHandles[texture] = rt.Texture;
        int handle = nextHandle++;
        renderTargets[handle] = (rt, texture);
        return handle;
    }

    public void DestroyRenderTarget(int target)
    {
        if (target == activeTarget)
            throw new InvalidOperationException("A render target cannot be destroyed while drawing into it.");
        if (!renderTargets.Remove(target, out var r))
            return;
        // The handle is dropped without unloading, because unloading the render texture frees its
        // colour texture as well.
        textureHandles.Remove(r.Texture);
        RaylibApi.UnloadRenderTexture(r.Target);
    }

    public int RenderTargetTexture(int target) => renderTargets[target].Texture;

    /// <summary>
    /// Redirects drawing from the window into a target, which keeps its earlier contents until
    /// cleared. Targets do not nest.
    /// </summary>
    public void BeginRenderTarget(int target)
    {
        RequireFrame();
        if (activeTarget != 0)
            throw new InvalidOperationException("A render target is already active.");
        // Looked up before any mode changes, so an unknown handle throws with the drawing state
        // intact.
        var rt = renderTargets[target].Target;
        // Closing 3D mode flushes what was collected for the window before the target takes over.
        // The next 3D draw reopens the mode with the target's own aspect ratio.
        End3D();
        RaylibApi.EndBlendMode();
        RaylibApi.BeginTextureMode(rt);
        BeginBlending();
        activeTarget = target;
    }

    public void EndRenderTarget()
    {
        if (activeTarget == 0)
            throw new InvalidOperationException("EndRenderTarget without BeginRenderTarget.");
        // The target's collected meshes must be drawn while it is still bound, or they would land
        // in the window.
        End3D();
        RaylibApi.EndBlendMode();
        RaylibApi.EndTextureMode();
        BeginBlending();
        activeTarget = 0;
    }

    public Color32[] ReadRenderTarget(int target) =>
        RaylibPixelReadback.Read(renderTargets[target].Target.Texture, topRowFirst: true);

    /// <summary>
    /// Draws what was collected under the old camera, then restarts 3D mode if it is open. If it is
    /// closed, the new camera is picked up by the next Begin3D.
    /// </summary>
    public void SetCamera(CameraView camera)
    {
        RequireFrame();
        FlushBatches();
        this.camera = camera;
        if (in3D)
        {
            End3D();
            Begin3D();
        }
    }

    /// <summary>
    /// Works as DrawMesh does for custom meshes: opaque shapes join the shape's batch, and
    /// translucent ones are drawn at once in call order.
    /// </summary>
    public void DrawPrimitive(PrimitiveShape shape, Matrix4x4 world, Color color)
    {
        RequireFrame();
        if (!in3D)
            Begin3D();
        if (color.A >= 0.999f)
        {
            Batch(primitiveBatches[shape], world, color);
            return;
        }
        FlushBatches();
        var transform = world;
        var tint = new Vector4(color.R, color.G, color.B, color.A);
        RaylibApi.SetShaderValue(material.Shader, tintLocation, tint, ShaderUniformDataType.Vec4);
        // Raylib multiplies column vectors; System.Numerics row vectors.
        RaylibApi.DrawMesh(meshes[shape], material, Matrix4x4.Transpose(transform));
    }

    public void DrawRectangle(RectangleF rectangle, Color color)
    {
        Begin2D();
        RaylibApi.DrawRectangleRec(new RaylibRectangle(rectangle.X, rectangle.Y, rectangle.Width, rectangle.Height), color.ToRaylib());
    }

    public void DrawText(string text, Vector2 position, float fontSize, Color color)
    {
        Begin2D();
        RaylibApi.DrawTextEx(RaylibApi.GetFontDefault(), text, position, fontSize, Spacing(fontSize), color.ToRaylib());
    }

    public void DrawMesh(Rendering.Mesh mesh, Matrix4x4 world, GpuProgram program, GpuUniforms uniforms)
    {
        RequireFrame();
        if (!in3D)
            Begin3D();
        // The custom program draws immediately, so earlier batched meshes go first. The passes use
        // a material of their own, which leaves the lit material as it was.
        FlushBatches();
        gpuPasses ??= new RaylibGpuPasses();
        gpuPasses.DrawInScene(program, mesh, world, uniforms);
    }

    /// <summary>
    /// Draws flat text at a screen position but hides it behind scene geometry nearer than the
    /// given distance. With depth writes off, the text does not hide anything drawn after it.
    /// </summary>
    public void DrawWorldText(string text, Vector2 position, float fontSize, Color color, float distance)
    {
        RequireFrame();
        float depth = DepthAt(distance);
        End3D();
        // 2D draws still queued must go out before depth testing is turned on, or they would be
        // tested against the scene too.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        try
        {
            // 2D quads sit at the far end of the depth range and creep nearer with each one drawn; each glyph is
            // moved to the text's own depth and flushed, which puts the creep back to the start.
            var font = RaylibApi.GetFontDefault();
            float spacing = Spacing(fontSize);
            var pen = position;
            foreach (var rune in text.EnumerateRunes())
            {
                Rlgl.PushMatrix();
                // Raylib starts a batch at z = -1, so this shift puts the glyph at -depth. With a
                // depth of 0.25 it moves by 0.75 to -0.25, which the 2D projection turns into a
                // window depth of 0.25.
                Rlgl.Translatef(0f, 0f, 1f - depth);
                RaylibApi.DrawTextCodepoint(font, rune.Value, pen, fontSize, color.ToRaylib());
                Rlgl.DrawRenderBatchActive();
                Rlgl.PopMatrix();
                // Measuring a single rune leaves out the gap that follows it, so the spacing is
                // added here.
                pen.X += RaylibApi.MeasureTextEx(font, rune.ToString(), fontSize, spacing).X + spacing;
            }
        }
        finally
        {
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
        }
    }

    /// <summary>
    /// Without a texture, the default white one is used, so the vertex colours show unchanged.
    /// </summary>
    public void DrawTriangles2D(ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<int> indices, ITexturePixels? texture)
    {
        Begin2D();
        var id = texture is null ? Rlgl.GetTextureIdDefault() : textures.Get(texture).Id;
        DrawTriangles2D(vertices, indices, id, flipV: false);
    }

    public void DrawTriangles2D(ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<int> indices, int texture)
    {
        // Takes a handle from CreateTexture or RenderTargetTexture. Zero or an unknown handle
        // draws with the white texture.
        Begin2D();
        bool known = textureHandles.TryGetValue(texture, out var t);
        // Render targets are stored bottom-up.
        bool flip = known && IsRenderTargetTexture(texture);
        DrawTriangles2D(vertices, indices, known ? t.Id : Rlgl.GetTextureIdDefault(), flip);
    }

    private bool IsRenderTargetTexture(int texture)
    {
        foreach (var r in renderTargets.Values)
        {
            if (r.Texture == texture)
                return true;
        }

        return false;
    }

    private static void DrawTriangles2D(ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<int> indices, uint id, bool flipV)
    {
        // UI geometry comes in either winding. Starting on an empty batch, the texture set after the mode
        // sticks: a change of mode resets the batch's texture to the default one.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(RlTriangles);
        Rlgl.SetTexture(id);
        // A trailing incomplete triangle is skipped: 7 indices draw two triangles and ignore the
        // last index.
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            // Keep each triangle inside one batch.
            Rlgl.CheckRenderBatchLimit(3);
            for (var k = 0; k < 3; k++)
            {
                var v = vertices[indices[i + k]];
                Rlgl.Color4ub(Color.ToByte(v.Color.R), Color.ToByte(v.Color.G), Color.ToByte(v.Color.B), Color.ToByte(v.Color.A));
                // Flipping turns a v of 0.25 into 0.75, so a target stored bottom-up appears
                // upright.
                Rlgl.TexCoord2f(v.Uv.X, flipV ? 1f - v.Uv.Y : v.Uv.Y);
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }
        }

        Rlgl.End();
        // The triangles must be drawn before culling is turned back on, or those with the other
        // winding would vanish.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    public void DrawGlyphs2D(string fontPath, int rasterSize, float ascentPixels, IReadOnlyList<Glyph2D> glyphs, Color color)
    {
        Begin2D();
        glyphAtlases.Draw(fontPath, rasterSize, ascentPixels, glyphs, color.ToRaylib());
    }

    /// <summary>
    /// Narrows the clip for the 2D draws that follow. With x from 0 to 100 in force, pushing 50 to
    /// 150 leaves 50 to 100, so a nested clip cannot show more than its parent.
    /// </summary>
    public void PushClip2D(RectangleF rectangle)
    {
        Begin2D();
        var clip = clips.Count > 0 ? RectangleF.Intersect(clips.Peek(), rectangle) : rectangle;
        clips.Push(clip);
        ApplyClip();
    }

    public void PopClip2D()
    {
        Begin2D();
        // A pop without a matching push is ignored.
        if (clips.Count == 0)
            return;
        clips.Pop();
        ApplyClip();
    }

    /// <summary>
    /// Uses the same font and spacing as DrawText, which keeps measured and drawn sizes equal. It
    /// needs no open frame.
    /// </summary>
    public SizeF MeasureText(string text, float fontSize)
    {
        var size = RaylibApi.MeasureTextEx(RaylibApi.GetFontDefault(), text, fontSize, Spacing(fontSize));
        return new SizeF(size.X, size.Y);
    }

    /// <summary>
    /// Closes whatever the frame left open, from the inside out: the render target, 3D mode with
    /// its last batches, the clips and the blend mode. Then it shows the frame.
    /// </summary>
    public void EndFrame()
    {
        RequireFrame();
        if (activeTarget != 0)
            EndRenderTarget();
        End3D();

        if (clips.Count > 0)
        {
            clips.Clear();
            RaylibApi.EndScissorMode();
        }

        RaylibApi.EndBlendMode();
        inFrame = false;
        if (keepFrame)
        {
            // The back buffer still holds the frame until it is shown.
            if (hasKeptFrame)
                RaylibApi.UnloadImage(keptFrame);
            keptFrame = RaylibPixelReadback.CaptureScreen();
            hasKeptFrame = true;
        }

        RaylibApi.EndDrawing();
    }

    /// <summary>
    /// Call it between BeginFrame and EndFrame, because BeginFrame clears the request and EndFrame
    /// acts on it.
    /// </summary>
    public void KeepFrame() => keepFrame = true;

    /// <summary>
    /// Writes the last kept frame as a PNG. The image stays held, so it can be saved again, and
    /// later frames do not disturb it unless they are kept too.
    /// </summary>
    public void SaveScreenshot(string pngPath)
    {
        if (!hasKeptFrame)
            throw new InvalidOperationException("No frame has been kept for a screenshot.");
        var pixels = RaylibPixelReadback.Pixels(keptFrame);
        File.WriteAllBytes(pngPath, PngEncoder.EncodeRgb(keptFrame.Width, keptFrame.Height, pixels));
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        glyphAtlases.Dispose();
        textures.Dispose();
        foreach (var mesh in meshes.Values)
            RaylibApi.UnloadMesh(mesh);
        foreach (var mesh in customMeshes.Values)
            RaylibApi.UnloadMesh(mesh);
        foreach (var batch in primitiveBatches.Values.Concat(meshBatches.Values))
            batch.Dispose();
        // Targets go before the loose textures. Their colour textures leave the handle table
        // first, or the loop below would free them a second time.
        foreach (var r in renderTargets.Values)
        {
            textureHandles.Remove(r.Texture);
            RaylibApi.UnloadRenderTexture(r.Target);
        }
        foreach (var t in textureHandles.Values)
            RaylibApi.UnloadTexture(t);
        // This also frees the lit shader the material holds.
        RaylibApi.UnloadMaterial(material);
        if (hasKeptFrame)
            RaylibApi.UnloadImage(keptFrame);
    }

    /// <summary>
    /// A tenth of the font size but at least one pixel: size 20 gives 2, and size 5 gives 1.
    /// </summary>
    private static float Spacing(float fontSize) => MathF.Max(1f, fontSize / 10f);

    // The window depth the current 3D camera's projection gives a point this far in front of it.
    private float DepthAt(float distance)
    {
        // Clamping to the planes keeps the result between 0 and 1 and avoids a division by zero.
        // Orthographic depth is linear, so 500 gives about 0.5, while perspective depth crowds
        // towards the far end, so a distance of 1 already gives about 0.99.
        float z = Math.Clamp(distance, NearPlane, FarPlane);
        return camera.Orthographic
            ? (z - NearPlane) / (FarPlane - NearPlane)
            : FarPlane * (z - NearPlane) / ((FarPlane - NearPlane) * z);
    }

    private static Size CurrentWindowSize() =>
        new(Math.Max(1, RaylibApi.GetScreenWidth()), Math.Max(1, RaylibApi.GetScreenHeight()));

    private void ApplyClip()
    {
        // Queued draws belong to the previous clip, so they are flushed before the scissor
        // changes.
        Rlgl.DrawRenderBatchActive();
        if (clips.Count == 0)
        {
            RaylibApi.EndScissorMode();
            return;
        }

        var c = clips.Peek();
        // Edges are rounded outwards so partly covered pixels stay visible: a clip from 10.4 to
        // 20.2 starts at 10 and is 11 pixels wide.
        var x = (int)MathF.Floor(c.X);
        var y = (int)MathF.Floor(c.Y);
        RaylibApi.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(c.Right) - x), Math.Max(0, (int)MathF.Ceiling(c.Bottom) - y));
    }

    private void Begin3D()
    {
        var projectionKind = camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective;
        // Raylib takes the full view height for an orthographic camera, while OrthographicSize is
        // half of it, so a size of 5 becomes 10.
        float fovy = camera.Orthographic ? camera.OrthographicSize * 2f : camera.FieldOfViewDegrees;
        RaylibApi.BeginMode3D(new Camera3D(camera.Position, camera.Target, camera.Up, fovy, projectionKind));
        // The engine's world is left-handed (+X is to the right when looking along +Z); GL is right-handed,
        // so the projection mirrors X, and the mirrored winding turns the culled side around.
        var (width, height) = activeTarget != 0
            ? (renderTargets[activeTarget].Target.Texture.Width, renderTargets[activeTarget].Target.Texture.Height)
            : (ScreenSize.Width, ScreenSize.Height);
        float aspect = (float)width / Math.Max(1, height);
        float halfHeight = camera.OrthographicSize;
        var projection = camera.Orthographic
            ? Raymath.MatrixOrtho(-halfHeight * aspect, halfHeight * aspect, -halfHeight, halfHeight, NearPlane, FarPlane)
            : Raymath.MatrixPerspective(camera.FieldOfViewDegrees * MathF.PI / 180f, aspect, NearPlane, FarPlane);
        projection.M11 = -projection.M11;
        // BeginMode3D has set a projection of its own, so this replacement must come after it.
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetCullFace(CullFront);
        in3D = true;
    }

    /// <summary>
    /// Checks the mesh data, copies it into Raylib's native arrays and sends it to the GPU. The
    /// returned struct holds the buffer ids, and the caller must unload it.
    /// </summary>
    private static RaylibMesh Upload(MeshData data)
    {
        int vertexCount = data.Positions.Length;
        if (vertexCount == 0 || vertexCount > MeshData.MaxVertices || data.Indices.Length % 3 != 0
            || data.Normals.Length != vertexCount || data.TexCoords.Length != vertexCount)
            throw new ArgumentException("A mesh needs 1 to 65535 vertices with one normal and one texture coordinate each, and whole triangles.", nameof(data));
        var mesh = new RaylibMesh(vertexCount, data.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        data.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        data.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        data.TexCoords.CopyTo(mesh.TexCoordsAs<Vector2>());
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < data.Indices.Length; i++)
            indices[i] = checked((ushort)data.Indices[i]);
        RaylibApi.UploadMesh(ref mesh, false);
        return mesh;
    }

    private void Batch(RaylibDrawBatch batch, Matrix4x4 world, Color color)
    {
        // Tested before Add, so that a batch enters the pending list with its first instance and
        // not again with later ones.
        if (!batch.HasPending)
            pendingBatches.Add(batch);
        batch.Add(world, color);
    }

    // Draws what the batches collected, with the camera, light and target they were collected under.
    private void FlushBatches()
    {
        if (pendingBatches.Count == 0)
            return;
        // Each batch was given the world matrix and colour of its draws in Add, so its parts are
        // drawn with a white tint and an identity matrix.
        RaylibApi.SetShaderValue(material.Shader, tintLocation, Vector4.One, ShaderUniformDataType.Vec4);
        foreach (var batch in pendingBatches)
            batch.Upload();
        foreach (var batch in pendingBatches)
            batch.Draw(part => RaylibApi.DrawMesh(part, material, Matrix4x4.Identity));
        pendingBatches.Clear();
    }

    private void End3D()
    {
        if (!in3D)
            return;
        // The flush has to come before EndMode3D, while the camera's matrices and the mirrored
        // culling are still set.
        FlushBatches();
        RaylibApi.EndMode3D();
        Rlgl.SetCullFace(CullBack);
        in3D = false;
    }

    /// <summary>
    /// Source alpha is added in full and the existing alpha is scaled by what remains: a draw with
    /// alpha 0.5 over an opaque pixel gives 0.5 + 1 * 0.5 = 1. The factors are set first because
    /// the custom mode reads them when it begins.
    /// </summary>
    private static void BeginBlending()
    {
        // Alpha accumulates as coverage so frames and render targets stay opaque under translucent draws.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RaylibApi.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>
    /// Writes the light into the lit shader at once; the colour's alpha is not used. Callers pass a
    /// normalised direction and, within a frame, flush collected meshes first.
    /// </summary>
    private void ApplyLight(Vector3 towardsLight, Color color, float ambient)
    {
        RaylibApi.SetShaderValue(material.Shader, towardsLightLocation, towardsLight, ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(material.Shader, lightColorLocation, new Vector3(color.R, color.G, color.B), ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(material.Shader, ambientLocation, ambient, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Called at the start of 2D draws so that collected meshes are drawn first and the 2D content
    /// ends up on top of them.
    /// </summary>
    private void Begin2D()
    {
        RequireFrame();
        End3D();
    }

    private void RequireFrame()
    {
        if (!inFrame)
            throw new InvalidOperationException("Draw call outside BeginFrame/EndFrame.");
    }
}
