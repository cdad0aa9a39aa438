namespace Capeline.Engine.Rendering;

/// <summary>A recorded <see cref="IRenderBackend.DrawGlyphs2D"/>.</summary>
public sealed record DrawGlyphs2DCommand(string FontPath, int RasterSize, float AscentPixels, IReadOnlyList<Glyph2D> Glyphs, Color Color) : RenderCommand;
