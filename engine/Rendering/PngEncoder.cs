/*
 * Turns a span of pixels into a complete PNG in memory. EncodeRgb lays out the rows, compresses
 * them with zlib and writes the signature, then IHDR, IDAT and IEND in the order the format
 * demands. WriteChunk frames each chunk with its length and a checksum taken from a table built
 * once for the class.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Capeline.Engine.Rendering;

/// <summary>Writes pixels as an 8-bit RGB PNG (alpha dropped: a finished frame is opaque), on the CPU.</summary>
internal static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <param name="pixels">Rows from the top, <paramref name="width"/> pixels each.</param>
    public static byte[] EncodeRgb(int width, int height, ReadOnlySpan<Color32> pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height)
            throw new ArgumentException("Image size and pixel count do not match.", nameof(pixels));

        // Each row takes one filter byte and three bytes per pixel: a 2 by 2 image needs 2 * (1 +
        // 6) = 14.
        var rows = new byte[height * (1 + width * 3)];
        var at = 0;
        for (var y = 0; y < height; y++)
        {
            rows[at++] = 0; // no filter
            foreach (var c in pixels.Slice(y * width, width))
            {
                rows[at++] = c.R;
                rows[at++] = c.G;
                rows[at++] = c.B;
            }
        }

        using var compressed = new MemoryStream();
        // Disposing the zlib stream writes its final data, so this scope must end before
        // compressed is read; leaveOpen keeps the memory stream usable.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
            zlib.Write(rows);

        // Bytes 10 to 12 stay zero: deflate compression, standard filtering, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 2; // truecolour, no alpha

        using var png = new MemoryStream();
        png.Write(Signature);
        WriteChunk(png, "IHDR"u8, header);
        // The buffer can be longer than what was written, hence the slice.
        WriteChunk(png, "IDAT"u8, compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        WriteChunk(png, "IEND"u8, []);
        return png.ToArray();
    }

    private static void WriteChunk(Stream png, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        png.Write(type);
        png.Write(data);
        // The checksum covers type and data but not the length. It starts at all ones, runs on
        // from the type into the data, and is inverted at the end.
        BinaryPrimitives.WriteUInt32BigEndian(word, ~Crc(Crc(uint.MaxValue, type), data));
        png.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        // Entry n holds the effect of eight single-bit steps on n, so Crc can take a whole byte at
        // a time.
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }

        return table;
    }
}
