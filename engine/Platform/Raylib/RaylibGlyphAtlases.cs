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
    private readonly Dictionary<string, byte[]> fontFiles = [];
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

    // Glyphs are rasterised by Raylib but packed here: its own packer assumes no glyph is taller than the font
    // size and writes past the atlas when one is (accented capitals), which crashed the program.
    private unsafe Font Load(string path, int rasterSize, HashSet<int> codepoints)
    {
        TopUp(codepoints, MinimumCharacters);
        int[] list = [.. codepoints.Order()];
        int size = GlyphRasterSizes.FitAtlas(rasterSize, list.Length);
        byte[] file = FontFile(path);
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = list)
        {
            glyphs = RaylibApi.LoadFontData(data, file.Length, size, wanted, list.Length, FontType.Default);
        }

        if (glyphs == null)
            throw new IOException($"The font '{path}' could not be rasterised at {size} px.");

        var sizes = new (int Width, int Height)[list.Length];
        for (int i = 0; i < list.Length; i++)
            sizes[i] = BitmapSize(glyphs[i].Image, size);
        var layout = GlyphAtlasLayout.Pack(sizes);

        Raylib_cs.Texture2D texture = UploadAtlas(glyphs, layout);
        var recs = (Rectangle*)RaylibApi.MemAlloc((uint)(list.Length * sizeof(Rectangle)));
        for (int i = 0; i < list.Length; i++)
        {
            GlyphPlacement place = layout.Placements[i];
            recs[i] = new Rectangle(place.X, place.Y, place.Width, place.Height);
            // The bitmaps live on in the texture; the glyphs keep only their metrics.
            if (glyphs[i].Image.Data != null && IsSane(glyphs[i].Image, size))
                RaylibApi.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        if (texture.Id == 0)
            throw new IOException($"The glyph atlas of '{path}' at {size} px could not be uploaded.");
        return new Font
        {
            BaseSize = size,
            GlyphCount = list.Length,
            GlyphPadding = GlyphRasterSizes.GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    // White everywhere with the coverage as alpha, so filtered edges never darken.
    private static unsafe Raylib_cs.Texture2D UploadAtlas(GlyphInfo* glyphs, GlyphAtlasLayout layout)
    {
        int width = layout.Width;
        var pixels = (byte*)RaylibApi.MemAlloc((uint)(width * layout.Height * 2));
        for (int k = 0; k < width * layout.Height * 2; k += 2)
            pixels[k] = 255;
        for (int i = 0; i < layout.Placements.Count; i++)
        {
            GlyphPlacement place = layout.Placements[i];
            var bitmap = (byte*)glyphs[i].Image.Data;
            for (int y = 0; y < place.Height; y++)
            {
                byte* row = pixels + ((((place.Y + y) * width) + place.X) * 2) + 1;
                for (int x = 0; x < place.Width; x++)
                    row[x * 2] = bitmap[(y * place.Width) + x];
            }
        }

        var atlas = new Image
        {
            Data = pixels,
            Width = width,
            Height = layout.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayAlpha,
        };
        Raylib_cs.Texture2D texture = RaylibApi.LoadTextureFromImage(atlas);
        RaylibApi.UnloadImage(atlas);
        return texture;
    }

    private static unsafe (int Width, int Height) BitmapSize(Image bitmap, int fontSize) =>
        bitmap.Data != null && IsSane(bitmap, fontSize) && bitmap.Format == PixelFormat.UncompressedGrayscale
            ? (bitmap.Width, bitmap.Height)
            : (0, 0);

    // A codepoint the font lacks comes back without a bitmap; anything far past the font size is not one either.
    private static bool IsSane(Image bitmap, int fontSize) =>
        bitmap.Width >= 0 && bitmap.Height >= 0 && bitmap.Width <= (fontSize * 4) + 16 && bitmap.Height <= (fontSize * 4) + 16;

    private byte[] FontFile(string path)
    {
        if (!fontFiles.TryGetValue(path, out byte[]? file))
        {
            file = File.ReadAllBytes(path);
            fontFiles[path] = file;
        }

        return file;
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
