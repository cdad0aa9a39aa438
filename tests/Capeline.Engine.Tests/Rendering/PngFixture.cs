/*
 * Builds a PNG in memory: the pixel callback fills raw scanlines, zlib compresses them, and Chunk
 * frames the header, image data and end marker in that order, adding each length and the checksum
 * from Crc32.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Capeline.Engine.Rendering;

namespace Capeline.Engine.Tests.Rendering;

/// <summary>Writes small RGBA PNG files so decode tests need no binary fixtures.</summary>
internal static class PngFixture
{
    public static byte[] Encode(int width, int height, Func<int, int, Color32> pixel)
    {
        using var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            // Each scanline opens with its filter type; 0 means the bytes are stored unfiltered.
            raw.WriteByte(0);
            for (int x = 0; x < width; x++)
            {
                var c = pixel(x, y);
                raw.Write([c.R, c.G, c.B, c.A]);
            }
        }
        using var compressed = new MemoryStream();
        // Disposing the zlib stream before ToArray writes out its last block, and leaveOpen keeps
        // the buffer usable afterwards.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
            z.Write(raw.ToArray());

        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel and colour type 6, RGBA, match the four bytes written per pixel.
        // The header bytes left at zero mean no interlacing and the standard compression and
        // filtering.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        // The length counts the data alone, whereas the checksum covers type and data. An empty
        // IEND chunk thus takes 12 bytes.
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var body = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, body);
        data.CopyTo(body, 4);
        s.Write(body);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(body));
        s.Write(crc);
    }

    private static uint Crc32(byte[] data)
    {
        // PNG's CRC-32 works from the lowest bit up, starts from all ones and is inverted at the
        // end; a decoder that checks it needs all three.
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFF;
    }
}
