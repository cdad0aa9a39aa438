using System.Numerics;
using Capeline.Engine.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Capeline.Engine.Platform.Raylib;

/// <summary>
/// Glyph atlases per (font file, raster size), rasterised at exactly the size drawn so text stays sharp at any
/// window size. An atlas starts with the Latin and punctuation ranges and is rebuilt with any other character
/// the text asks for. The least recently used atlas is unloaded once more than <see cref="Capacity"/> are held.
/// </summary>
internal sealed class RaylibGlyphAtlases : IDisposable
{
    private const int Capacity = 32;

    // Latin, Latin-1, Latin Extended-A, general punctuation, the euro and trade mark signs.
    private static readonly int[] BaseCodepoints =
    [
        .. Enumerable.Range(32, 95),
        .. Enumerable.Range(160, 224),
        .. Enumerable.Range(0x2010, 0x18),
        0x20AC,
        0x2122,
        0x2190, 0x2191, 0x2192, 0x2193,
        0x2605, 0x2713,
    ];

    private readonly Dictionary<(string Path, int Size), Atlas> atlases = [];
    private long uses;

    public Font Get(string path, int size, IReadOnlyList<Glyph2D> glyphs)
    {
        uses++;
        if (atlases.TryGetValue((path, size), out var atlas))
        {
            atlas.LastUse = uses;
            if (glyphs.All(g => atlas.Codepoints.Contains(g.Codepoint)))
                return atlas.Font;

            RaylibApi.UnloadFont(atlas.Font);
            atlases.Remove((path, size));
        }
        else if (atlases.Count >= Capacity)
        {
            var oldest = atlases.MinBy(kv => kv.Value.LastUse);
            RaylibApi.UnloadFont(oldest.Value.Font);
            atlases.Remove(oldest.Key);
        }

        var codepoints = new HashSet<int>(atlas?.Codepoints ?? [.. BaseCodepoints]);
        codepoints.UnionWith(glyphs.Select(g => g.Codepoint));
        var list = codepoints.Order().ToArray();
        Font font = RaylibApi.LoadFontEx(path, size, list, list.Length);
        if (font.Texture.Id == 0)
            throw new IOException($"The font '{path}' could not be loaded at {size} px.");
        RaylibApi.SetTextureFilter(font.Texture, TextureFilter.Point);
        atlases[(path, size)] = new Atlas(font, codepoints) { LastUse = uses };
        return font;
    }

    public void Draw(string path, int size, float ascentPixels, IReadOnlyList<Glyph2D> glyphs, Raylib_cs.Color color)
    {
        Font font = Get(path, size, glyphs);
        foreach (var glyph in glyphs)
        {
            var topLeft = new Vector2(MathF.Round(glyph.Baseline.X), MathF.Round(glyph.Baseline.Y - ascentPixels));
            RaylibApi.DrawTextCodepoint(font, glyph.Codepoint, topLeft, size, color);
        }
    }

    public void Dispose()
    {
        foreach (var atlas in atlases.Values)
            RaylibApi.UnloadFont(atlas.Font);
        atlases.Clear();
    }

    private sealed class Atlas(Font font, HashSet<int> codepoints)
    {
        public Font Font { get; } = font;

        public HashSet<int> Codepoints { get; } = codepoints;

        public long LastUse { get; set; }
    }
}
