namespace Capeline.Engine.Rendering;

/// <summary>A glyph bitmap's place on an atlas, padding excluded.</summary>
public readonly record struct GlyphPlacement(int X, int Y, int Width, int Height);
