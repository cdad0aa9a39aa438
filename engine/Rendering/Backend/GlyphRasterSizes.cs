namespace Capeline.Engine.Rendering;

/// <summary>
/// Which raster size a glyph atlas is built at for text drawn at a pixel size. Small sizes are rasterised exactly,
/// since scaling blurs them most; larger ones share a few sizes a factor of 1.25 apart and are drawn scaled down
/// from the next one up, so animated titles reuse atlases. Nothing is rasterised above <see cref="MaximumRasterSize"/>,
/// and the glyphs of one atlas never need more than <see cref="MaximumAtlasPixels"/> texels, whatever size is asked for.
/// </summary>
public static class GlyphRasterSizes
{
    /// <summary>Sizes up to this are rasterised as asked.</summary>
    public const int ExactUpTo = 24;

    /// <summary>Largest size an atlas is rasterised at; bigger text is drawn scaled up from it.</summary>
    public const int MaximumRasterSize = 224;

    /// <summary>
    /// Texels the glyphs of one atlas may cover; <see cref="GlyphAtlasLayout"/> lays them out about square, which
    /// keeps the texture near 2048 x 2048.
    /// </summary>
    public const int MaximumAtlasPixels = 2048 * 2048 / 2;

    /// <summary>Empty texels around each glyph on an atlas, so filtered edges never pick up a neighbour.</summary>
    public const int GlyphPadding = 4;

    private const float Step = 1.25f;

    /// <summary>The shared raster size for text drawn at <paramref name="drawnSize"/> pixels.</summary>
    public static int ForDrawnSize(float drawnSize)
    {
        if (!(drawnSize > 1f))
        {
            return 1;
        }

        if (drawnSize <= ExactUpTo)
        {
            return (int)MathF.Ceiling(drawnSize);
        }

        float size = ExactUpTo;
        while (size < drawnSize && size < MaximumRasterSize)
        {
            size *= Step;
        }

        return Math.Min(MaximumRasterSize, (int)MathF.Round(size));
    }

    /// <summary>
    /// <paramref name="rasterSize"/>, made smaller when an atlas of <paramref name="characterCount"/> glyphs at that
    /// size would need more than <see cref="MaximumAtlasPixels"/> (a glyph with its padding takes at most a
    /// square of its size).
    /// </summary>
    public static int FitAtlas(int rasterSize, int characterCount)
    {
        int size = Math.Clamp(rasterSize, 1, MaximumRasterSize);
        if (characterCount <= 0 || AtlasPixels(size, characterCount) <= MaximumAtlasPixels)
        {
            return size;
        }

        int fitted = (int)MathF.Floor(MathF.Sqrt((float)MaximumAtlasPixels / characterCount)) - (2 * GlyphPadding);
        return Math.Max(1, fitted);
    }

    /// <summary>Texels <paramref name="characterCount"/> glyphs may cover at <paramref name="rasterSize"/>, padding included.</summary>
    public static long AtlasPixels(int rasterSize, int characterCount) =>
        (long)(rasterSize + (2 * GlyphPadding)) * (rasterSize + (2 * GlyphPadding)) * characterCount;
}
