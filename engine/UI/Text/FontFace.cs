using System.Buffers.Binary;

namespace Capeline.Engine.UI;

/// <summary>
/// Horizontal metrics of one TrueType face read on the CPU from its 'head', 'hhea', 'maxp', 'hmtx' and 'cmap'
/// tables, so text is measured the same way with and without a window.
/// </summary>
public sealed class FontFace
{
    private readonly ushort[] advances;
    private readonly Dictionary<int, ushort> glyphByCodepoint;

    private FontFace(string name, int unitsPerEm, int ascender, int descender, int lineGap, ushort[] advances, Dictionary<int, ushort> glyphByCodepoint)
    {
        Name = name;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        this.advances = advances;
        this.glyphByCodepoint = glyphByCodepoint;
    }

    /// <summary>Name the face was loaded under (the file name without extension for shipped fonts).</summary>
    public string Name { get; }

    /// <summary>Design units per em.</summary>
    public int UnitsPerEm { get; }

    /// <summary>Ascender in design units (positive, above the baseline).</summary>
    public int Ascender { get; }

    /// <summary>Descender in design units (negative, below the baseline).</summary>
    public int Descender { get; }

    /// <summary>Extra gap between lines in design units.</summary>
    public int LineGap { get; }

    /// <summary>Distance from the top of a line to its baseline, as a fraction of the font size.</summary>
    public float AscentEm => (float)Ascender / UnitsPerEm;

    /// <summary>Ascender to descender as a fraction of the font size (the height glyph rasterisers size fonts by).</summary>
    public float LineBoxEm => (float)(Ascender - Descender) / UnitsPerEm;

    /// <summary>Height of one line (ascender - descender + gap), as a fraction of the font size.</summary>
    public float LineHeightEm => (float)(Ascender - Descender + LineGap) / UnitsPerEm;

    /// <summary>Whether the face has its own glyph for the code point.</summary>
    public bool HasGlyph(int codepoint) => glyphByCodepoint.ContainsKey(codepoint);

    /// <summary>Advance of the code point as a fraction of the font size; missing glyphs use the face's fallback glyph.</summary>
    public float AdvanceEm(int codepoint)
    {
        int glyph = glyphByCodepoint.TryGetValue(codepoint, out ushort g) ? g : 0;
        int index = Math.Min(glyph, advances.Length - 1);
        return (float)advances[index] / UnitsPerEm;
    }

    /// <summary>Loads a face from a TrueType file.</summary>
    /// <exception cref="InvalidDataException">The file is not a TrueType font this reader understands.</exception>
    public static FontFace Load(string path) => Parse(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));

    /// <summary>Parses a face from the bytes of a TrueType file.</summary>
    /// <exception cref="InvalidDataException">The data is not a TrueType font this reader understands.</exception>
    public static FontFace Parse(string name, byte[] data)
    {
        try
        {
            return ParseTables(name, data);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or ArgumentException)
        {
            throw new InvalidDataException($"Font '{name}' is truncated or damaged.", e);
        }
    }

    private static FontFace ParseTables(string name, byte[] data)
    {
        ReadOnlySpan<byte> span = data;
        int tableCount = U16(span, 4);
        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < tableCount; i++)
        {
            int record = 12 + (i * 16);
            string tag = System.Text.Encoding.ASCII.GetString(data, record, 4);
            tables[tag] = ((int)U32(span, record + 8), (int)U32(span, record + 12));
        }

        ReadOnlySpan<byte> Table(string tag) => tables.TryGetValue(tag, out var t)
            ? data.AsSpan(t.Offset, t.Length)
            : throw new InvalidDataException($"Font '{name}' has no '{tag}' table.");

        ReadOnlySpan<byte> head = Table("head");
        int unitsPerEm = U16(head, 18);
        if (unitsPerEm == 0)
        {
            throw new InvalidDataException($"Font '{name}' declares zero units per em.");
        }

        ReadOnlySpan<byte> hhea = Table("hhea");
        int ascender = S16(hhea, 4);
        int descender = S16(hhea, 6);
        int lineGap = S16(hhea, 8);
        int metricCount = U16(hhea, 34);
        int glyphCount = U16(Table("maxp"), 4);
        if (metricCount == 0)
        {
            throw new InvalidDataException($"Font '{name}' has no horizontal metrics.");
        }

        ReadOnlySpan<byte> hmtx = Table("hmtx");
        var advances = new ushort[Math.Max(glyphCount, metricCount)];
        for (int g = 0; g < advances.Length; g++)
        {
            // Glyphs past the last long metric share its advance.
            advances[g] = U16(hmtx, Math.Min(g, metricCount - 1) * 4);
        }

        return new FontFace(name, unitsPerEm, ascender, descender, lineGap, advances, CharacterMap.Read(Table("cmap"), name));
    }

    internal static ushort U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s[at..]);

    internal static short S16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadInt16BigEndian(s[at..]);

    internal static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s[at..]);
}
