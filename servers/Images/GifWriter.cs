/*
 * Writes a GIF byte stream in file order: header, shared colour table, loop extension, then one
 * control block and one compressed image per frame, then the trailer. PaletteIndex turns each
 * pixel into a table index by arithmetic, so it must stay the inverse of PaletteColour, which
 * fills the table. Compress packs the indices with LZW through BitWriter, and WriteSubBlocks cuts
 * the result into the short blocks the format asks for.
 */
namespace Capeline.Servers.Images;

/// <summary>Encodes an animation as a looping GIF, with every frame mapped onto one 6x7x6 colour cube.</summary>
public static class GifWriter
{
    private const int MaxCodes = 4096;

    public static byte[] Encode(Animation animation)
    {
        // The first frame sets the size for the whole file, so the list must not be empty and the
        // other frames must match it.
        var width = animation.Frames[0].Width;
        var height = animation.Frames[0].Height;
        using var output = new MemoryStream();
        output.Write("GIF89a"u8);
        WriteShort(output, width);
        WriteShort(output, height);
        output.WriteByte(0xF7); // global colour table of 256 entries
        output.WriteByte(0);
        output.WriteByte(0);
        for (var i = 0; i < 256; i++)
        {
            var (r, g, b) = PaletteColour(i);
            output.WriteByte(r);
            output.WriteByte(g);
            output.WriteByte(b);
        }
        output.Write([0x21, 0xFF, 0x0B]);
        output.Write("NETSCAPE2.0"u8);
        output.Write([0x03, 0x01, 0x00, 0x00, 0x00]);

        foreach (var frame in animation.Frames)
        {
            output.Write([0x21, 0xF9, 0x04, 0x00]);
            WriteShort(output, animation.FrameDelayCentiseconds);
            output.Write([0x00, 0x00]);
            output.WriteByte(0x2C);
            WriteShort(output, 0);
            WriteShort(output, 0);
            WriteShort(output, width);
            WriteShort(output, height);
            output.WriteByte(0);
            var indices = new byte[width * height];
            // Alpha is dropped here; only red, green and blue choose the index.
            for (var p = 0; p < indices.Length; p++)
                indices[p] = PaletteIndex(frame.Pixels[p * 4], frame.Pixels[p * 4 + 1], frame.Pixels[p * 4 + 2]);
            output.WriteByte(8);
            WriteSubBlocks(output, Compress(indices));
        }
        output.WriteByte(0x3B);
        return output.ToArray();
    }

    private static (byte R, byte G, byte B) PaletteColour(int index)
    {
        // The cube fills 6 * 7 * 6 = 252 entries; the last four pad the table to 256 and
        // PaletteIndex never returns them.
        if (index >= 252)
            return (255, 255, 255);
        return ((byte)(index / 42 * 51), (byte)(index / 6 % 7 * 255 / 6), (byte)(index % 6 * 51));
    }

    /// <summary>
    /// Rounds each channel to its nearest level. (102, 85, 204) gives 2 * 42 + 2 * 6 + 4 = 100, and
    /// PaletteColour(100) gives the same colour back; white gives 251, the highest result.
    /// </summary>
    private static byte PaletteIndex(byte r, byte g, byte b) =>
        (byte)((r + 25) / 51 * 42 + (g * 6 + 127) / 255 * 6 + (b + 25) / 51);

    /// <summary>
    /// Needs at least one index. Four pixels of index 7 come out as 256, 7, 258, 7, 257: the pair
    /// 7, 7 is stored as code 258 and used straight away.
    /// </summary>
    private static byte[] Compress(byte[] indices)
    {
        const int clear = 256;
        const int end = 257;
        var writer = new BitWriter();
        var table = new Dictionary<(int Prefix, byte Next), int>();
        var codeSize = 9;
        var nextCode = 258;
        writer.Write(clear, codeSize);
        var prefix = (int)indices[0];
        for (var i = 1; i < indices.Length; i++)
        {
            var next = indices[i];
            if (table.TryGetValue((prefix, next), out var code))
            {
                prefix = code;
                continue;
            }
            writer.Write(prefix, codeSize);
            if (nextCode < MaxCodes)
            {
                table[(prefix, next)] = nextCode++;
                // The decoder builds its table one entry behind, so the width grows only once code
                // 512 has been handed out, not 511.
                if (nextCode > (1 << codeSize) && codeSize < 12)
                    codeSize++;
            }
            else
            {
                // The clear code still goes out at the old width, because the decoder resets only
                // after reading it.
                writer.Write(clear, codeSize);
                table.Clear();
                codeSize = 9;
                nextCode = 258;
            }
            prefix = next;
        }
        writer.Write(prefix, codeSize);
        writer.Write(end, codeSize);
        return writer.ToArray();
    }

    private static void WriteSubBlocks(Stream output, byte[] data)
    {
        for (var offset = 0; offset < data.Length; offset += 255)
        {
            var length = Math.Min(255, data.Length - offset);
            output.WriteByte((byte)length);
            output.Write(data, offset, length);
        }
        // A zero length ends the image data, so 300 bytes become blocks of 255 and 45, then this
        // byte.
        output.WriteByte(0);
    }

    private static void WriteShort(Stream output, int value)
    {
        // Low byte first: 512 is written as 0, 2.
        output.WriteByte((byte)(value & 0xFF));
        output.WriteByte((byte)(value >> 8));
    }

    private sealed class BitWriter
    {
        private readonly List<byte> bytes = [];
        private int buffer;
        private int bits;

        public void Write(int code, int size)
        {
            // Codes are packed from the lowest bit up. At most 7 bits wait here before a code of
            // up to 12 arrives, so an int is ample.
            buffer |= code << bits;
            bits += size;
            while (bits >= 8)
            {
                bytes.Add((byte)(buffer & 0xFF));
                buffer >>= 8;
                bits -= 8;
            }
        }

        public byte[] ToArray()
        {
            // Adds the last partial byte, so call this once, after the final Write.
            if (bits > 0)
                bytes.Add((byte)(buffer & 0xFF));
            return [.. bytes];
        }
    }
}
