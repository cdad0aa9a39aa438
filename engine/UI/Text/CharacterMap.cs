/*
 * Builds the code point to glyph index dictionary that FontFace looks characters up in. Read scans
 * the encoding records first, remembering where the first usable subtable of each format starts,
 * and then hands just one of them to its reader; the two are never merged. Offsets past the end of
 * the data make the slices throw, which FontFace.Parse turns into InvalidDataException.
 */
namespace Capeline.Engine.UI;

/// <summary>Reads the Unicode subtable of a TrueType 'cmap' table (format 12 preferred, else format 4).</summary>
internal static class CharacterMap
{
    public static Dictionary<int, ushort> Read(ReadOnlySpan<byte> cmap, string fontName)
    {
        int count = FontFace.U16(cmap, 2);
        int format4 = -1;
        int format12 = -1;
        for (int i = 0; i < count; i++)
        {
            int record = 4 + (i * 8);
            int platform = FontFace.U16(cmap, record);
            int encoding = FontFace.U16(cmap, record + 2);
            int offset = (int)FontFace.U32(cmap, record + 4);
            // Platform 3 also carries encodings that are not Unicode, so only 1 (16-bit) and 10
            // (full range) count.
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
            {
                continue;
            }

            int format = FontFace.U16(cmap, offset);
            if (format == 12 && format12 < 0)
            {
                format12 = offset;
            }
            else if (format == 4 && format4 < 0)
            {
                format4 = offset;
            }
        }

        var map = new Dictionary<int, ushort>();
        if (format12 >= 0)
        {
            ReadFormat12(cmap[format12..], map);
        }
        else if (format4 >= 0)
        {
            ReadFormat4(cmap[format4..], map);
        }
        else
        {
            throw new InvalidDataException($"Font '{fontName}' has no Unicode character map.");
        }

        return map;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> t, Dictionary<int, ushort> map)
    {
        int segments = FontFace.U16(t, 6) / 2;
        int endAt = 14;
        // The extra 2 bytes skip a padding field between the end and start arrays. With 2 segments
        // the arrays begin at 14, 20, 24 and 28.
        int startAt = endAt + (segments * 2) + 2;
        int deltaAt = startAt + (segments * 2);
        int rangeAt = deltaAt + (segments * 2);
        for (int s = 0; s < segments; s++)
        {
            int end = FontFace.U16(t, endAt + (s * 2));
            int start = FontFace.U16(t, startAt + (s * 2));
            int delta = FontFace.S16(t, deltaAt + (s * 2));
            int rangeOffset = FontFace.U16(t, rangeAt + (s * 2));
            // 0xFFFF is excluded because the format's closing segment uses it as an end marker.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The sum wraps at 16 bits: 61472 + 4100 = 65572 becomes glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts from its own entry's position, not from the table
                    // start. With rangeAt 28, s 0, offset 4 and c two past start, this reads at
                    // 36.
                    int at = rangeAt + (s * 2) + rangeOffset + ((c - start) * 2);
                    glyph = FontFace.U16(t, at);
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                // Glyph 0 means missing, so it is left out and HasGlyph reports false.
                if (glyph != 0)
                {
                    map[c] = (ushort)glyph;
                }
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> t, Dictionary<int, ushort> map)
    {
        uint groups = FontFace.U32(t, 12);
        for (int g = 0; g < groups; g++)
        {
            int at = 16 + (g * 12);
            uint start = FontFace.U32(t, at);
            uint end = FontFace.U32(t, at + 4);
            uint glyph = FontFace.U32(t, at + 8);
            // The upper cap also ends the loop when end is the largest uint, where c would
            // otherwise wrap to 0. A group from 65 with glyph 36 maps 67 to 38.
            for (uint c = start; c <= end && c <= 0x10FFFF; c++)
            {
                map[(int)c] = (ushort)(glyph + (c - start));
            }
        }
    }
}
