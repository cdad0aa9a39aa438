/*
 * Renders through raylib into an offscreen texture of the window's size, which EndFrame then draws
 * to the window. Primitives switch to 3D mode when first needed and 2D calls switch back through
 * Begin2D, so both kinds may be mixed freely within a frame. The in3D flag must match raylib's
 * real mode, and the clip stack must match its scissor state; Begin3D, Begin2D, ApplyClip and
 * EndFrame keep them in step. The constructor needs a live GL context, since it compiles the
 * shader and uploads the meshes and the target.
 */
using System.Drawing;
using System.Numerics;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;
using RaylibRectangle = Raylib_cs.Rectangle;

namespace Capeline.Engine.Rendering;

/// <summary>
/// Draws into the open Raylib window. Each frame is drawn into an offscreen target that is then
/// shown, so the last finished frame can be saved as a screenshot at any time.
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
    /// Normalised to unit length, about (-0.31, 0.78, -0.54), before it is uploaded to the shader.
    /// </summary>
    private static readonly Vector3 TowardsLight = Vector3.Normalize(new Vector3(-0.4f, 1f, -0.7f));
    /// <summary>
    /// Restored at each BeginFrame, so a camera set in one frame does not carry over into the next.
    /// </summary>
    private static readonly CameraView DefaultCamera = new(new Vector3(0f, 6f, -10f), Vector3.Zero, 45f);

    // Raylib's cylinder stands on the origin; the engine's is centred on it.
    private static readonly Matrix4x4 CylinderCentring = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);

    private const int RlTriangles = 0x0004;

    private readonly Dictionary<PrimitiveShape, Mesh> meshes = [];
    private readonly RaylibGlyphAtlases glyphAtlases = new();
    private readonly RaylibTextureCache textures = new();
    private readonly Stack<RectangleF> clips = new();
    private readonly int tintLocation;
    /// <summary>
    /// Owns the lit shader once the constructor assigns it, so unloading the material releases the
    /// shader too.
    /// </summary>
    private Material material;
    private RenderTexture2D target;
    private CameraView camera = DefaultCamera;
    private bool inFrame;
    /// <summary>
    /// True from Begin3D until the matching EndMode3D; it tells whether a mode switch is needed
    /// before the next draw.
    /// </summary>
    private bool in3D;
    private bool hasFrame;
    private bool disposed;

    public RaylibRenderBackend()
    {
        var shader = Raylib.LoadShaderFromMemory(RaylibShaders.LitVertex, RaylibShaders.LitFragment);
        if (!Raylib.IsShaderValid(shader))
            throw new InvalidOperationException("The window's GL driver rejected the lit shader.");
        // Looked up once because the tint is set for every primitive; the light direction and
        // ambient share are uploaded here and stay in the shader.
        tintLocation = Raylib.GetShaderLocation(shader, "tint");
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "towardsLight"), TowardsLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambient"), Ambient, ShaderUniformDataType.Float);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;

        meshes[PrimitiveShape.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
        // A radius of 0.5 gives a diameter of 1, matching the unit size that PrimitiveShape
        // promises.
        meshes[PrimitiveShape.Sphere] = Raylib.GenMeshSphere(0.5f, 16, 24);
        meshes[PrimitiveShape.Cylinder] = Raylib.GenMeshCylinder(0.5f, 1f, 24);
        meshes[PrimitiveShape.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);

        target = LoadTarget(CurrentWindowSize());
    }

    /// <summary>
    /// Reads the target, not the window, so the size stays constant within a frame even if the
    /// window is resized.
    /// </summary>
    public Size ScreenSize => new(target.Texture.Width, target.Texture.Height);

    public bool CanTakeScreenshots => true;

    public void BeginFrame(Color clearColor)
    {
        if (inFrame)
            throw new InvalidOperationException("BeginFrame called twice without EndFrame.");
        inFrame = true;
        camera = DefaultCamera;
        var size = CurrentWindowSize();
        // The target is rebuilt only when the window size has changed, and before it is bound for
        // drawing.
        if (size != ScreenSize)
        {
            Raylib.UnloadRenderTexture(target);
            target = LoadTarget(size);
        }

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(clearColor.ToRaylib());
        // Alpha accumulates as coverage so the offscreen frame stays opaque under translucent draws.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        // Selecting the mode is what puts the factors set above into effect. Alpha 0.5 over an
        // opaque pixel gives 0.5 * 1 + 1 * (1 - 0.5) = 1.
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void SetCamera(CameraView camera)
    {
        RequireFrame();
        this.camera = camera;
        // Raylib takes the camera when 3D mode begins, so an open 3D pass is restarted. Otherwise
        // the stored camera waits for the next Begin3D.
        if (in3D)
        {
            Raylib.EndMode3D();
            Begin3D();
        }
    }

    public void DrawPrimitive(PrimitiveShape shape, Matrix4x4 world, Color color)
    {
        RequireFrame();
        if (!in3D)
            Begin3D();
        // With row vectors the left matrix applies first: the cylinder moves from y 0..1 to
        // -0.5..0.5, and only then is it scaled and placed by the world matrix.
        var transform = shape == PrimitiveShape.Cylinder ? CylinderCentring * world : world;
        var tint = new Vector4(color.R, color.G, color.B, color.A);
        Raylib.SetShaderValue(material.Shader, tintLocation, tint, ShaderUniformDataType.Vec4);
        // Raylib multiplies column vectors; System.Numerics row vectors.
        Raylib.DrawMesh(meshes[shape], material, Matrix4x4.Transpose(transform));
    }

    public void DrawRectangle(RectangleF rectangle, Color color)
    {
        Begin2D();
        Raylib.DrawRectangleRec(new RaylibRectangle(rectangle.X, rectangle.Y, rectangle.Width, rectangle.Height), color.ToRaylib());
    }

    public void DrawText(string text, Vector2 position, float fontSize, Color color)
    {
        Begin2D();
        Raylib.DrawTextEx(Raylib.GetFontDefault(), text, position, fontSize, Spacing(fontSize), color.ToRaylib());
    }

    public void DrawTriangles2D(IReadOnlyList<Vertex2D> vertices, IReadOnlyList<int> indices, ITexturePixels? texture)
    {
        Begin2D();
        // Without a texture, raylib's default white one is used, so the vertex colours appear
        // unchanged.
        var id = texture is null ? Rlgl.GetTextureIdDefault() : textures.Get(texture).Id;
        // UI geometry comes in either winding. Starting on an empty batch, the texture set after the mode
        // sticks: a change of mode resets the batch's texture to the default one.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(RlTriangles);
        Rlgl.SetTexture(id);
        // Leftover indices that do not form a whole triangle are skipped: 7 indices draw 2
        // triangles.
        for (var i = 0; i + 2 < indices.Count; i += 3)
        {
            // Keep each triangle inside one batch.
            Rlgl.CheckRenderBatchLimit(3);
            for (var k = 0; k < 3; k++)
            {
                var v = vertices[indices[i + k]];
                // Colour and texture coordinate must be set before the position, because Vertex2f
                // stores the vertex with whatever values are current.
                Rlgl.Color4ub(Color.ToByte(v.Color.R), Color.ToByte(v.Color.G), Color.ToByte(v.Color.B), Color.ToByte(v.Color.A));
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }
        }

        Rlgl.End();
        // Flushed before culling comes back on, since batched triangles are drawn with the GL
        // state at flush time.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    public void DrawGlyphs2D(string fontPath, int rasterSize, float ascentPixels, IReadOnlyList<Glyph2D> glyphs, Color color)
    {
        Begin2D();
        glyphAtlases.Draw(fontPath, rasterSize, ascentPixels, glyphs, color.ToRaylib());
    }

    public void PushClip2D(RectangleF rectangle)
    {
        Begin2D();
        // A nested clip can only shrink the area: (0, 0, 100, 100) with (50, 50, 100, 100) inside
        // leaves (50, 50, 50, 50). Rectangles that do not meet give an empty one, which hides
        // everything.
        var clip = clips.Count > 0 ? RectangleF.Intersect(clips.Peek(), rectangle) : rectangle;
        clips.Push(clip);
        ApplyClip();
    }

    public void PopClip2D()
    {
        Begin2D();
        // A pop without a matching push is ignored, though outside a frame Begin2D has already
        // thrown.
        if (clips.Count == 0)
            return;
        clips.Pop();
        ApplyClip();
    }

    public SizeF MeasureText(string text, float fontSize)
    {
        // Uses the same font and spacing as DrawText, so the measured size matches what is drawn.
        // Both must change together.
        var size = Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, fontSize, Spacing(fontSize));
        return new SizeF(size.X, size.Y);
    }

    public void EndFrame()
    {
        RequireFrame();
        if (in3D)
        {
            Raylib.EndMode3D();
            in3D = false;
        }

        // Clips left open are dropped here so that neither the copy to the window nor the next
        // frame is cut by them.
        if (clips.Count > 0)
        {
            clips.Clear();
            Raylib.EndScissorMode();
        }

        Raylib.EndBlendMode();
        // Must come before BeginDrawing, so that the draws below go to the window and not into the
        // target itself.
        Raylib.EndTextureMode();
        inFrame = false;
        hasFrame = true;

        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibColor.Black);
        // The negative height below makes raylib flip the rows: a 540 x 960 target is read with
        // the source rectangle (0, 0, 540, -960).
        var size = ScreenSize;
        // Render targets are stored bottom-up.
        Raylib.DrawTextureRec(target.Texture, new RaylibRectangle(0, 0, size.Width, -size.Height), Vector2.Zero, RaylibColor.White);
        Raylib.EndDrawing();
    }

    public void SaveScreenshot(string pngPath)
    {
        if (!hasFrame)
            throw new InvalidOperationException("No frame has been drawn yet.");
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            // The image read back has the target's bottom-up rows, so it is flipped before export;
            // the format change then drops the alpha channel.
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            if (!Raylib.ExportImage(image, pngPath))
                throw new IOException($"Could not write the screenshot '{pngPath}'.");
        }
        finally
        {
            // The CPU copy is not garbage collected, so it is released even when the export fails.
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        // Makes a second call harmless, as the GPU resources below must be unloaded just once.
        if (disposed)
            return;
        disposed = true;
        glyphAtlases.Dispose();
        textures.Dispose();
        foreach (var mesh in meshes.Values)
            Raylib.UnloadMesh(mesh);
        Raylib.UnloadMaterial(material);
        Raylib.UnloadRenderTexture(target);
    }

    /// <summary>
    /// A tenth of the font size, but at least 1 pixel: size 20 gives 2, size 8 gives 1.
    /// </summary>
    private static float Spacing(float fontSize) => MathF.Max(1f, fontSize / 10f);

    /// <summary>
    /// Each side is at least 1, so a window reporting a zero size still gets a target that can be
    /// created.
    /// </summary>
    private static Size CurrentWindowSize() =>
        new(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));

    private static RenderTexture2D LoadTarget(Size size) => Raylib.LoadRenderTexture(size.Width, size.Height);

    private void ApplyClip()
    {
        // Draws already batched belong to the previous clip, so they are flushed before the
        // scissor changes.
        Rlgl.DrawRenderBatchActive();
        if (clips.Count == 0)
        {
            Raylib.EndScissorMode();
            return;
        }

        var c = clips.Peek();
        // Rounds outwards so partly covered pixels stay visible: a clip from 10.4 to 20.2 starts
        // at 10 and is 21 - 10 = 11 wide.
        var x = (int)MathF.Floor(c.X);
        var y = (int)MathF.Floor(c.Y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(c.Right) - x), Math.Max(0, (int)MathF.Ceiling(c.Bottom) - y));
    }

    private void Begin3D()
    {
        Raylib.BeginMode3D(new Camera3D(camera.Position, camera.Target, camera.Up, camera.FieldOfViewDegrees, CameraProjection.Perspective));
        in3D = true;
    }

    private void Begin2D()
    {
        RequireFrame();
        // Leaving 3D mode flushes its batch, restores the window-pixel projection and turns off
        // depth testing, so 2D draws land on top of the scene.
        if (in3D)
        {
            Raylib.EndMode3D();
            in3D = false;
        }
    }

    private void RequireFrame()
    {
        if (!inFrame)
            throw new InvalidOperationException("Draw call outside BeginFrame/EndFrame.");
    }
}
