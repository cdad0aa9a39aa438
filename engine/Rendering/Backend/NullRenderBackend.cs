/*
 * Turns rendering calls into plain data that can be inspected without a GPU. Between BeginFrame
 * and EndFrame, each drawing or state call passes through Keeps, which rejects calls made outside
 * a frame, and is then appended as a command to the current list. EndFrame publishes that list as
 * LastFrame. Meshes, textures and render targets live in dictionaries under integer handles and
 * can be created or destroyed at any time, in a frame or not. A render target shares one pixel
 * array with its texture, so a change made through either shows in both.
 */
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

    /// <summary>
    /// Holds the MeshData instances passed in, not copies, so later edits to their arrays are
    /// visible here.
    /// </summary>
    private readonly Dictionary<int, MeshData> meshes = [];
    private readonly Dictionary<int, (int Width, int Height, Color32[] Pixels)> textures = [];
    /// <summary>
    /// Pixels is the same array instance as in the textures entry under the Texture handle;
    /// replacing one without the other would break the link.
    /// </summary>
    private readonly Dictionary<int, (int Width, int Height, Color32[] Pixels, int Texture)> targets = [];
    /// <summary>
    /// EndFrame hands this very list to LastFrame, so when recording, it must be replaced before
    /// the next frame adds to it.
    /// </summary>
    private List<RenderCommand> current = [];
    /// <summary>
    /// One counter serves meshes, textures and targets, so a handle is not shared between kinds. It
    /// starts at 1 because 0 means "none" for textures and "the frame itself" for targets.
    /// </summary>
    private int nextHandle = 1;
    /// <summary>
    /// Handle of the render target being drawn into, or 0 while drawing goes to the frame.
    /// </summary>
    private int activeTarget;
    private bool inFrame;
    /// <summary>
    /// Held back until EndFrame so that LastClearColor changes together with LastFrame.
    /// </summary>
    private Color pendingClear;

    public NullRenderBackend(int width = 540, int height = 960)
    {
        ScreenSize = new Size(width, height);
    }

    /// <summary>
    /// Settable here, although the interface only reads it, so a caller can change the size without
    /// creating a new backend.
    /// </summary>
    public Size ScreenSize { get; set; }

    /// <summary>Whether the calls are kept for <see cref="LastFrame"/>; runs that only count frames turn it off and allocate nothing per draw.</summary>
    public bool RecordsCalls { get; init; } = true;

    public bool CanTakeScreenshots => false;

    public IGpuPasses? GpuPasses => null;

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
        // A new list keeps the finished frame intact for whoever still holds LastFrame. With
        // recording off, nothing is added, so the same empty list serves again.
        current = RecordsCalls ? [] : current;
        pendingClear = clearColor;
    }

    public void SetCamera(CameraView camera)
    {
        // The check comes first for two reasons: it throws outside a frame even when recording is
        // off, and a false result skips creating the command.
        if (Keeps(nameof(SetCameraCommand)))
            current.Add(new SetCameraCommand(camera));
    }

    public void DrawPrimitive(PrimitiveShape shape, Matrix4x4 world, Color color)
    {
        if (Keeps(nameof(DrawPrimitiveCommand)))
            current.Add(new DrawPrimitiveCommand(shape, world, color));
    }

    public void DrawRectangle(RectangleF rectangle, Color color)
    {
        if (Keeps(nameof(DrawRectangleCommand)))
            current.Add(new DrawRectangleCommand(rectangle, color));
    }

    public void DrawText(string text, Vector2 position, float fontSize, Color color)
    {
        if (Keeps(nameof(DrawTextCommand)))
            current.Add(new DrawTextCommand(text, position, fontSize, color));
    }

    public void DrawMesh(Mesh mesh, Matrix4x4 world, GpuProgram program, GpuUniforms uniforms)
    {
        if (Keeps(nameof(DrawProgramMeshCommand)))
            current.Add(new DrawProgramMeshCommand(mesh, world, program, uniforms));
    }

    public void DrawWorldText(string text, Vector2 position, float fontSize, Color color, float distance)
    {
        if (Keeps(nameof(DrawWorldTextCommand)))
            current.Add(new DrawWorldTextCommand(text, position, fontSize, color, distance));
    }

    public void DrawTriangles2D(ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<int> indices, ITexturePixels? texture)
    {
        // Spans cannot be stored and callers reuse their arrays, so vertices and indices are
        // copied. The texture is kept by reference, so its later pixel changes show through the
        // recorded command.
        if (Keeps(nameof(DrawTriangles2DCommand)))
            current.Add(new DrawTriangles2DCommand(vertices.ToArray(), indices.ToArray(), texture));
    }

    public void DrawTriangles2D(ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<int> indices, int texture)
    {
        if (Keeps(nameof(DrawBackendTexture2DCommand)))
            current.Add(new DrawBackendTexture2DCommand(vertices.ToArray(), indices.ToArray(), texture));
    }

    public void DrawGlyphs2D(string fontPath, int rasterSize, float ascentPixels, IReadOnlyList<Glyph2D> glyphs, Color color)
    {
        // The glyph list is passed on without a copy here, unlike the triangle spans above.
        if (Keeps(nameof(DrawGlyphs2DCommand)))
            current.Add(new DrawGlyphs2DCommand(fontPath, rasterSize, ascentPixels, glyphs, color));
    }

    public void PushClip2D(RectangleF rectangle)
    {
        // Records the rectangle as given, not intersected with outer clips; whoever reads
        // LastFrame has to follow the nesting.
        if (Keeps(nameof(Clip2DCommand)))
            current.Add(new Clip2DCommand(rectangle));
    }

    public void PopClip2D()
    {
        // A null rectangle marks the end of the innermost clip.
        if (Keeps(nameof(Clip2DCommand)))
            current.Add(new Clip2DCommand(null));
    }

    /// <summary>
    /// Width is the longest line times 0.6 of the font size, height is one font size per line.
    /// "ab\nabcd" at size 10 has a longest line of 4 and 2 lines, giving 24 x 20. Empty text still
    /// counts as one line, with width 0.
    /// </summary>
    public SizeF MeasureText(string text, float fontSize)
    {
        // Counted in place: world texts are measured every frame.
        int longestLine = 0;
        int lines = 1;
        int lineStart = 0;
        // Runs one step past the last character so that the final line, which has no newline after
        // it, is measured too.
        for (int i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                longestLine = Math.Max(longestLine, i - lineStart);
                lineStart = i + 1;
                // Only a real newline adds a line; the end of the text does not. A trailing
                // newline therefore counts as one more, empty line.
                lines += i < text.Length ? 1 : 0;
            }
        }
        return new SizeF(longestLine * fontSize * CharacterWidthFactor, lines * fontSize);
    }

    public void EndFrame()
    {
        if (!inFrame)
            throw new InvalidOperationException("EndFrame called without BeginFrame.");
        inFrame = false;
        // Hands over the list without copying; BeginFrame's fresh list is what keeps it unchanged
        // afterwards.
        LastFrame = current;
        LastClearColor = pendingClear;
        FramesDrawn++;
    }

    /// <summary>Meshes uploaded and not yet destroyed.</summary>
    public IReadOnlyDictionary<int, MeshData> Meshes => meshes;

    /// <summary>Number of textures alive (render target textures included).</summary>
    public int TextureCount => textures.Count;

    public int RenderTargetCount => targets.Count;

    /// <summary>The pixels of a texture as uploaded.</summary>
    public Color32[] TexturePixels(int texture) => textures[texture].Pixels;

    public void ClearBackground(Color color)
    {
        // Runs before the fill so that a call outside a frame throws without touching any pixels.
        if (Keeps(nameof(ClearCommand)))
            current.Add(new ClearCommand(color));
        // Draws into a target leave its stored pixels alone, but a clear fills them, and so also
        // the texture that shares the array.
        if (activeTarget != 0)
            Array.Fill(targets[activeTarget].Pixels, Color32.From(color));
    }

    public void SetLight(Vector3 towardsLight, Color color, float ambient)
    {
        if (Keeps(nameof(SetLightCommand)))
            current.Add(new SetLightCommand(towardsLight, color, ambient));
    }

    public int CreateMesh(MeshData mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        // Handles count up and are not reused after a destroy, so a stale handle cannot come to
        // mean a newer resource.
        int handle = nextHandle++;
        meshes[handle] = mesh;
        return handle;
    }

    public void DestroyMesh(int mesh) => meshes.Remove(mesh);

    public void DrawMesh(int mesh, Matrix4x4 world, Color color, int texture = 0)
    {
        // Checked before the frame and recording checks, so an unknown mesh is reported even with
        // recording off. The texture handle is recorded unchecked.
        if (!meshes.ContainsKey(mesh))
            throw new ArgumentException($"Unknown mesh {mesh}.", nameof(mesh));
        if (Keeps(nameof(DrawMeshCommand)))
            current.Add(new DrawMeshCommand(mesh, world, color, texture));
    }

    public void DrawLine(Vector3 from, Vector3 to, float width, Color color)
    {
        if (Keeps(nameof(DrawLineCommand)))
            current.Add(new DrawLineCommand(from, to, width, color));
    }

    public int CreateTexture(int width, int height, ReadOnlySpan<Color32> pixels)
    {
        // A 2 x 3 texture needs exactly 6 pixels; zero or negative sides are refused.
        if (width <= 0 || height <= 0 || pixels.Length != width * height)
            throw new ArgumentException("Texture size and pixel count do not match.", nameof(pixels));
        int handle = nextHandle++;
        textures[handle] = (width, height, pixels.ToArray());
        return handle;
    }

    public void UpdateTexture(int texture, ReadOnlySpan<Color32> pixels)
    {
        var t = textures[texture];
        if (pixels.Length != t.Pixels.Length)
            throw new ArgumentException("Pixel count does not match the texture.", nameof(pixels));
        // Writes into the existing array rather than replacing it, so a render target that shares
        // the array sees the new pixels.
        pixels.CopyTo(t.Pixels);
    }

    public void DestroyTexture(int texture) => textures.Remove(texture);

    public int CreateRenderTarget(int width, int height)
    {
        // Takes two handles, the texture's first: on a new backend the texture is 1 and the target
        // is 2. The target's own handle is returned; RenderTargetTexture gives the other.
        var pixels = new Color32[width * height];
        int texture = nextHandle++;
        textures[texture] = (width, height, pixels);
        int handle = nextHandle++;
        targets[handle] = (width, height, pixels, texture);
        return handle;
    }

    public void DestroyRenderTarget(int target)
    {
        // The texture goes with its target. An unknown handle is ignored.
        if (targets.Remove(target, out var t))
            textures.Remove(t.Texture);
    }

    public int RenderTargetTexture(int target) => targets[target].Texture;

    public void BeginRenderTarget(int target)
    {
        if (!targets.ContainsKey(target))
            throw new ArgumentException($"Unknown render target {target}.", nameof(target));
        // Targets do not nest; the active one must be ended before another begins.
        if (activeTarget != 0)
            throw new InvalidOperationException("A render target is already active.");
        if (Keeps(nameof(RenderTargetCommand)))
            current.Add(new RenderTargetCommand(target));
        activeTarget = target;
    }

    public void EndRenderTarget()
    {
        if (activeTarget == 0)
            throw new InvalidOperationException("EndRenderTarget without BeginRenderTarget.");
        // Target 0 in the recorded commands marks the return to the frame.
        if (Keeps(nameof(RenderTargetCommand)))
            current.Add(new RenderTargetCommand(0));
        activeTarget = 0;
    }

    /// <summary>
    /// Returns a copy, so callers can change the result without altering the target or its texture.
    /// </summary>
    public Color32[] ReadRenderTarget(int target) => (Color32[])targets[target].Pixels.Clone();

    public void KeepFrame()
    {
        // No pixels to keep.
    }

    public void SaveScreenshot(string pngPath) =>
        throw new NotSupportedException("The headless renderer has no pixels to save.");

    public void Dispose()
    {
        // Drops the resources but leaves LastFrame and the frame count readable.
        meshes.Clear();
        textures.Clear();
        targets.Clear();
    }

    // Draw calls are only valid inside a frame, and kept only when asked for.
    private bool Keeps(string command)
    {
        if (!inFrame)
            throw new InvalidOperationException($"{command} outside BeginFrame/EndFrame.");
        return RecordsCalls;
    }
}
