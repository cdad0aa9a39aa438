using System.Numerics;
using Capeline.Engine.Rendering;

namespace Capeline.Engine.UI;

/// <summary>One step of drawing a canvas, in window pixels.</summary>
public abstract record UiDrawCommand;

/// <summary>Triangles over vertices, textured with what a render texture holds (a camera view, a playing video).</summary>
public sealed record UiRenderTargetMeshCommand(Vertex2D[] Vertices, int[] Indices, RenderTexture Target) : UiDrawCommand;

/// <summary>
/// Triangles (three indices each) over vertices, textured when a texture is given. The vertices are the backend's
/// own type, so kept geometry is handed to it frame after frame as it is. Index arrays are never written once made,
/// so commands of the same shape share them.
/// </summary>
public sealed record UiMeshCommand(Vertex2D[] Vertices, int[] Indices, UiTexture? Texture) : UiDrawCommand
{
    /// <summary>The triangles' indices into <see cref="Vertices"/>.</summary>
    public int[] Indices { get; private set; } = Indices;

    /// <summary>The texture, or none for flat colour.</summary>
    public UiTexture? Texture { get; private set; } = Texture;

    /// <summary>A command of the same shape whose vertices <see cref="MoveFrom"/> rewrites in place.</summary>
    internal UiMeshCommand MovableCopy() => new(new Vertex2D[Vertices.Length], Indices, Texture);

    /// <summary>
    /// Writes <paramref name="source"/>'s vertices moved by <paramref name="move"/> (window pixels) into this command's,
    /// which has as many, and takes its triangles and texture.
    /// </summary>
    internal void MoveFrom(UiMeshCommand source, Matrix3x2 move)
    {
        Indices = source.Indices;
        Texture = source.Texture;
        Vertex2D[] from = source.Vertices;
        for (int i = 0; i < Vertices.Length; i++)
        {
            Vertex2D v = from[i];
            Vertices[i] = v with { Position = Vector2.Transform(v.Position, move) };
        }
    }

    /// <summary>Takes another build's triangles and texture, for a reused command whose vertices are written next.</summary>
    internal void Reshape(int[] indices, UiTexture? texture)
    {
        Indices = indices;
        Texture = texture;
    }
}

/// <summary>
/// Characters of one font file in one colour, drawn <see cref="RasterSize"/> pixels from ascender to descender
/// (the backend rasterises its glyph atlases at a few sizes near it). <see cref="AscentPixels"/> is the baseline's
/// distance below the top of a line at that size.
/// </summary>
public sealed record UiTextCommand(string FontPath, int RasterSize, float AscentPixels, Color Color, Glyph2D[] Glyphs) : UiDrawCommand
{
    /// <summary>The font file the characters come from.</summary>
    public string FontPath { get; private set; } = FontPath;

    /// <summary>Drawn size in pixels, from ascender to descender.</summary>
    public int RasterSize { get; private set; } = RasterSize;

    /// <summary>The baseline's distance below the top of a line, in pixels.</summary>
    public float AscentPixels { get; private set; } = AscentPixels;

    /// <summary>The characters' colour.</summary>
    public Color Color { get; private set; } = Color;

    /// <summary>A command of the same text whose glyphs <see cref="MoveFrom"/> rewrites in place.</summary>
    internal UiTextCommand MovableCopy() => this with { Glyphs = new Glyph2D[Glyphs.Length] };

    /// <summary>
    /// Writes <paramref name="source"/>'s glyphs moved by <paramref name="move"/> (window pixels, no rotation) into
    /// this command's, which has as many, drawn in the source's font and colour at its size times <paramref name="scale"/>.
    /// </summary>
    internal void MoveFrom(UiTextCommand source, Matrix3x2 move, float scale)
    {
        Restyle(source.FontPath, Math.Max(1, (int)MathF.Round(source.RasterSize * scale)), source.AscentPixels * scale, source.Color);
        Glyph2D[] from = source.Glyphs;
        for (int i = 0; i < Glyphs.Length; i++)
        {
            Glyph2D g = from[i];
            // Whole pixels, as laid-out text is.
            Vector2 moved = Vector2.Transform(g.Baseline, move);
            Glyphs[i] = g with { Baseline = new Vector2(MathF.Round(moved.X), MathF.Round(moved.Y)) };
        }
    }

    /// <summary>Takes a font, size and colour, for a reused command whose glyphs are written next.</summary>
    internal void Restyle(string fontPath, int rasterSize, float ascentPixels, Color color)
    {
        FontPath = fontPath;
        RasterSize = rasterSize;
        AscentPixels = ascentPixels;
        Color = color;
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
