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
}

/// <summary>
/// Characters of one font file in one colour, drawn <see cref="RasterSize"/> pixels from ascender to descender
/// (the backend rasterises its glyph atlases at a few sizes near it). <see cref="AscentPixels"/> is the baseline's
/// distance below the top of a line at that size.
/// </summary>
public sealed record UiTextCommand(string FontPath, int RasterSize, float AscentPixels, Color Color, UiGlyph[] Glyphs) : UiDrawCommand
{
    private Glyph2D[]? backendGlyphs;

    internal Glyph2D[] BackendGlyphs => backendGlyphs ??= Array.ConvertAll(Glyphs, g => new Glyph2D(g.Codepoint, g.Baseline));
}

/// <summary>Restricts drawing to a window rectangle (pixels, y down) until the matching <see cref="UiPopClipCommand"/>.</summary>
public sealed record UiPushClipCommand(Rect Pixels) : UiDrawCommand;

/// <summary>Ends the innermost clip.</summary>
public sealed record UiPopClipCommand : UiDrawCommand;
