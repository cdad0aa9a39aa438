using System.Numerics;
using Capeline.Engine.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Capeline.Engine.Platform.Raylib;

/// <summary>
/// Glyph atlases per (font file, raster size), at the few raster sizes <see cref="GlyphRasterSizes"/> picks, drawn
/// scaled to the size asked for. An atlas holds only the characters drawn with it so far and is rebuilt with any
/// new one (all the digits come together, since counters change them). The least recently used atlas is
/// unloaded once more than <see cref="Capacity"/> are held.
/// </summary>
internal sealed class RaylibGlyphAtlases : IDisposable
{
    private const int Capacity = 64;
    private const int MinimumCharacters = 40;
    private const int PackingAttempts = 4;

    private static readonly int[] Fillers =
    [
        .. Enumerable.Range('0', 10),
        .. Enumerable.Range('A', 26),
        .. Enumerable.Range('a', 26),
        .. " .,:;!?+-$%/()'\"".Select(c => (int)c),
        .. Enumerable.Range(0xC0, 64),
    ];

    private readonly Dictionary<(string Path, int Size), Atlas> atlases = [];
    private readonly List<int> missing = [];
    private long uses;

    public void Draw(string path, int size, float ascentPixels, IReadOnlyList<Glyph2D> glyphs, Raylib_cs.Color color)
    {
        Font font = Get(path, GlyphRasterSizes.ForDrawnSize(size), glyphs);
        for (int i = 0; i < glyphs.Count; i++)
        {
            Glyph2D glyph = glyphs[i];
            var topLeft = new Vector2(MathF.Round(glyph.Baseline.X), MathF.Round(glyph.Baseline.Y - ascentPixels));
            if (float.IsFinite(topLeft.X) && float.IsFinite(topLeft.Y))
            {
                RaylibApi.DrawTextCodepoint(font, glyph.Codepoint, topLeft, size, color);
            }
        }
    }

    public void Dispose()
    {
        foreach (var atlas in atlases.Values)
            RaylibApi.UnloadFont(atlas.Font);
        atlases.Clear();
    }

    private Font Get(string path, int rasterSize, IReadOnlyList<Glyph2D> glyphs)
    {
        uses++;
        var key = (path, rasterSize);
        atlases.TryGetValue(key, out Atlas? atlas);
        missing.Clear();
        for (int i = 0; i < glyphs.Count; i++)
        {
            int codepoint = glyphs[i].Codepoint;
            if (atlas is null || !atlas.Codepoints.Contains(codepoint))
                missing.Add(codepoint);
        }

        if (atlas is not null)
        {
            atlas.LastUse = uses;
            if (missing.Count == 0)
                return atlas.Font;
            RaylibApi.UnloadFont(atlas.Font);
            atlases.Remove(key);
        }
        else if (atlases.Count >= Capacity)
        {
            var oldest = atlases.MinBy(kv => kv.Value.LastUse);
            RaylibApi.UnloadFont(oldest.Value.Font);
            atlases.Remove(oldest.Key);
        }

        var codepoints = atlas?.Codepoints ?? [];
        codepoints.UnionWith(missing);
        if (missing.Exists(c => c is >= '0' and <= '9'))
            codepoints.UnionWith(Enumerable.Range('0', 10));
        Font font = Load(path, rasterSize, codepoints);
        // Scaled glyphs are filtered; at their own size the texels still land one to one on whole pixels.
        RaylibApi.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        atlases[key] = new Atlas(font, codepoints) { LastUse = uses };
        return font;
    }

    // Raylib sizes the atlas texture from the glyphs' area with little slack, and a set whose rows do not
    // fit loses its last glyphs; small sets are topped up with the characters most likely to follow, and a
    // set that still does not fit is tried again with more.
    private static Font Load(string path, int rasterSize, HashSet<int> codepoints)
    {
        TopUp(codepoints, MinimumCharacters);
        for (int attempt = 1; ; attempt++)
        {
            int[] list = [.. codepoints.Order()];
            int size = GlyphRasterSizes.FitAtlas(rasterSize, list.Length);
            Font font = RaylibApi.LoadFontEx(path, size, list, list.Length);
            if (font.Texture.Id == 0)
                throw new IOException($"The font '{path}' could not be loaded at {size} px.");
            if (attempt == PackingAttempts || AllPacked(font, list))
                return font;
            RaylibApi.UnloadFont(font);
            TopUp(codepoints, codepoints.Count + 16);
        }
    }

    private static bool AllPacked(Font font, int[] codepoints)
    {
        foreach (int codepoint in codepoints)
        {
            if (codepoint < 0x10000 && char.IsLetterOrDigit((char)codepoint) && RaylibApi.GetGlyphAtlasRec(font, codepoint).Width <= 0f)
                return false;
        }

        return true;
    }

    private static void TopUp(HashSet<int> codepoints, int count)
    {
        foreach (int filler in Fillers)
        {
            if (codepoints.Count >= count)
                return;
            codepoints.Add(filler);
        }
    }

    private sealed class Atlas(Font font, HashSet<int> codepoints)
    {
        public Font Font { get; } = font;

        public HashSet<int> Codepoints { get; } = codepoints;

        public long LastUse { get; set; }
    }
}
