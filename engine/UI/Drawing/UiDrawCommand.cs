using System.Numerics;
using Capeline.Engine.Rendering;

namespace Capeline.Engine.UI;

/// <summary>One step of drawing a canvas, in window pixels.</summary>
public abstract record UiDrawCommand;

/// <summary>Triangles over vertices, textured with what a render texture holds (a camera view, a playing video).</summary>
public sealed record UiRenderTargetMeshCommand(UiVertex[] Vertices, int[] Indices, RenderTexture Target) : UiDrawCommand
{
    private Vertex2D[]? backendVertices;

    internal Vertex2D[] BackendVertices => backendVertices ??= Array.ConvertAll(Vertices, v => new Vertex2D(v.Position, v.Uv, v.Color));
}

/// <summary>Triangles (three indices each) over vertices, textured when a texture is given.</summary>
public sealed record UiMeshCommand(UiVertex[] Vertices, int[] Indices, UiTexture? Texture) : UiDrawCommand
{
    private Vertex2D[]? backendVertices;

    // Converted once: a kept command is handed to the backend frame after frame.
    internal Vertex2D[] BackendVertices => backendVertices ??= Array.ConvertAll(Vertices, v => new Vertex2D(v.Position, v.Uv, v.Color));

    /// <summary>Brings the backend's copy up to date after <see cref="Vertices"/> were rewritten in place.</summary>
    internal void VerticesChanged()
    {
        if (backendVertices is null)
        {
            return;
        }

        for (int i = 0; i < Vertices.Length; i++)
        {
            UiVertex v = Vertices[i];
            backendVertices[i] = new Vertex2D(v.Position, v.Uv, v.Color);
        }
    }

    /// <summary>A command of the same shape whose vertices <see cref="MoveFrom"/> rewrites in place.</summary>
    internal UiMeshCommand MovableCopy() => new(new UiVertex[Vertices.Length], Indices, Texture);

    /// <summary>Writes <paramref name="source"/>'s vertices moved by <paramref name="move"/> (window pixels) into this command's.</summary>
    internal void MoveFrom(UiMeshCommand source, Matrix3x2 move)
    {
        Vertex2D[] backend = BackendVertices;
        for (int i = 0; i < Vertices.Length; i++)
        {
            UiVertex v = source.Vertices[i];
            Vector2 position = Vector2.Transform(v.Position, move);
            Vertices[i] = v with { Position = position };
            backend[i] = new Vertex2D(position, v.Uv, v.Color);
        }
    }
}

/// <summary>
/// Characters of one font file in one colour, drawn <see cref="RasterSize"/> pixels from ascender to descender
/// (the backend rasterises its glyph atlases at a few sizes near it). <see cref="AscentPixels"/> is the baseline's
/// distance below the top of a line at that size.
/// </summary>
public sealed record UiTextCommand(string FontPath, int RasterSize, float AscentPixels, Color Color, UiGlyph[] Glyphs) : UiDrawCommand
{
    private Glyph2D[]? backendGlyphs;

    /// <summary>Drawn size in pixels, from ascender to descender.</summary>
    public int RasterSize { get; private set; } = RasterSize;

    /// <summary>The baseline's distance below the top of a line, in pixels.</summary>
    public float AscentPixels { get; private set; } = AscentPixels;

    internal Glyph2D[] BackendGlyphs => backendGlyphs ??= Array.ConvertAll(Glyphs, g => new Glyph2D(g.Codepoint, g.Baseline));

    /// <summary>A command of the same text whose glyphs <see cref="MoveFrom"/> rewrites in place.</summary>
    internal UiTextCommand MovableCopy() => this with { Glyphs = new UiGlyph[Glyphs.Length], backendGlyphs = null };

    /// <summary>
    /// Writes <paramref name="source"/>'s glyphs moved by <paramref name="move"/> (window pixels, no rotation) into
    /// this command's, drawn at the source's size times <paramref name="scale"/>.
    /// </summary>
    internal void MoveFrom(UiTextCommand source, Matrix3x2 move, float scale)
    {
        RasterSize = Math.Max(1, (int)MathF.Round(source.RasterSize * scale));
        AscentPixels = source.AscentPixels * scale;
        Glyph2D[] backend = BackendGlyphs;
        for (int i = 0; i < Glyphs.Length; i++)
        {
            UiGlyph g = source.Glyphs[i];
            // Whole pixels, as laid-out text is.
            Vector2 moved = Vector2.Transform(g.Baseline, move);
            var baseline = new Vector2(MathF.Round(moved.X), MathF.Round(moved.Y));
            Glyphs[i] = g with { Baseline = baseline };
            backend[i] = new Glyph2D(g.Codepoint, baseline);
        }
    }
}

/// <summary>Restricts drawing to a window rectangle (pixels, y down) until the matching <see cref="UiPopClipCommand"/>.</summary>
public sealed record UiPushClipCommand(Rect Pixels) : UiDrawCommand
{
    /// <summary>The window rectangle; a canvas moves its kept command here as its mask moves.</summary>
    public Rect Pixels { get; internal set; } = Pixels;
}

/// <summary>Ends the innermost clip.</summary>
public sealed record UiPopClipCommand : UiDrawCommand;
