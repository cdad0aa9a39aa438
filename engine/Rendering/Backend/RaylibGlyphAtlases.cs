using System.Numerics;
using Raylib_cs;

namespace Capeline.Engine.Rendering;

/// <summary>
/// Glyph atlases per (font file, raster size), rasterised at exactly the size drawn so text stays sharp at any
/// window size. The least recently used atlas is unloaded once more than <see cref="Capacity"/> are held.
/// </summary>
internal sealed class RaylibGlyphAtlases : IDisposable
{
    private const int Capacity = 32;

    // Latin, Latin-1, Latin Extended-A, general punctuation, the euro and trade mark signs.
    private static readonly int[] Codepoints =
    [
        .. Enumerable.Range(32, 95),
        .. Enumerable.Range(160, 224),
        .. Enumerable.Range(0x2010, 0x18),
        0x20AC,
        0x2122,
        0x2190, 0x2191, 0x2192, 0x2193,
        0x2605, 0x2713,
    ];

    private readonly Dictionary<(string Path, int Size), (Font Font, long LastUse)> atlases = [];
    private long uses;

    public Font Get(string path, int size)
    {
        uses++;
        if (atlases.TryGetValue((path, size), out var entry))
        {
            atlases[(path, size)] = (entry.Font, uses);
            return entry.Font;
        }

        if (atlases.Count >= Capacity)
        {
            var oldest = atlases.MinBy(kv => kv.Value.LastUse);
            Raylib.UnloadFont(oldest.Value.Font);
            atlases.Remove(oldest.Key);
        }

        Font font = Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
        if (font.Texture.Id == 0)
            throw new IOException($"The font '{path}' could not be loaded at {size} px.");
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Point);
        atlases[(path, size)] = (font, uses);
        return font;
    }

    public void Draw(string path, int size, float ascentPixels, IReadOnlyList<Glyph2D> glyphs, Raylib_cs.Color color)
    {
        Font font = Get(path, size);
        foreach (var glyph in glyphs)
        {
            var topLeft = new Vector2(MathF.Round(glyph.Baseline.X), MathF.Round(glyph.Baseline.Y - ascentPixels));
            Raylib.DrawTextCodepoint(font, glyph.Codepoint, topLeft, size, color);
        }
    }

    public void Dispose()
    {
        foreach (var entry in atlases.Values)
            Raylib.UnloadFont(entry.Font);
        atlases.Clear();
    }
}
