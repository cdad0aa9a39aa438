using System.Buffers.Binary;
using System.Text;

namespace Capeline.Servers.CrossPromo;

/// <summary>
/// A short MP4 clip: the file type and the movie header with the clip's length, which is what the phone's player
/// reads, and optionally a cover picture in the movie's item list, which a player without a decoder shows while it
/// plays; otherwise the frames are drawn by the page's poster.
/// </summary>
public static class ClipWriter
{
    private const uint TimeScale = 1000;

    // The item list's value type of a PNG picture.
    private const byte PngValueType = 14;

    public static byte[] Encode(double seconds, byte[]? coverPng = null)
    {
        var movieHeader = new byte[100];
        BinaryPrimitives.WriteUInt32BigEndian(movieHeader.AsSpan(12), TimeScale);
        BinaryPrimitives.WriteUInt32BigEndian(movieHeader.AsSpan(16), (uint)Math.Round(seconds * TimeScale));
        BinaryPrimitives.WriteUInt32BigEndian(movieHeader.AsSpan(20), 0x00010000); // rate 1.0
        BinaryPrimitives.WriteUInt16BigEndian(movieHeader.AsSpan(24), 0x0100); // volume 1.0
        BinaryPrimitives.WriteUInt32BigEndian(movieHeader.AsSpan(96), 2); // next track id
        var fileType = Box("ftyp", [.. Encoding.ASCII.GetBytes("isom"), 0, 0, 2, 0, .. Encoding.ASCII.GetBytes("isommp41")]);
        byte[] movieBody = coverPng is null ? Box("mvhd", movieHeader) : [.. Box("mvhd", movieHeader), .. Cover(coverPng)];
        return [.. fileType, .. Box("moov", movieBody)];
    }

    // "udta/meta" (version and flags, an item-list handler) holding "ilst/covr/data" (value type, locale, the picture).
    private static byte[] Cover(byte[] png)
    {
        var handler = new byte[25];
        Encoding.ASCII.GetBytes("mdir", handler.AsSpan(8));
        byte[] data = Box("data", [0, 0, 0, PngValueType, 0, 0, 0, 0, .. png]);
        return Box("udta", Box("meta", [0, 0, 0, 0, .. Box("hdlr", handler), .. Box("ilst", Box("covr", data))]));
    }

    private static byte[] Box(string type, byte[] body)
    {
        var box = new byte[8 + body.Length];
        BinaryPrimitives.WriteUInt32BigEndian(box, (uint)box.Length);
        Encoding.ASCII.GetBytes(type, box.AsSpan(4));
        body.CopyTo(box, 8);
        return box;
    }
}
