using System.Buffers.Binary;

namespace Capeline.Engine.Video;

/// <summary>
/// What the player can learn about a clip file without decoding it: its length, read from an MP4 movie header, and
/// the cover picture an MP4 may carry in its item list.
/// </summary>
public static class VideoClipInfo
{
    /// <summary>The largest cover picture read.</summary>
    public const int MaxCoverBytes = 4 * 1024 * 1024;

    private const int HeaderBytes = 8;

    // "moov/udta/meta/ilst/covr/data", with the bytes to pass over at the start of each body: "meta" has a version
    // and flags, a "data" box its value type and locale.
    private static readonly (string Type, int Skip)[] CoverPath = [("moov", 0), ("udta", 0), ("meta", 4), ("ilst", 0), ("covr", 0), ("data", 8)];

    /// <summary>The clip's length in seconds from its "moov"/"mvhd" box, or none when the file is not a readable MP4.</summary>
    public static double? ReadLength(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        try
        {
            return FindLength(stream, stream.Length, inMovie: false);
        }
        catch (Exception e) when (e is IOException or EndOfStreamException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>The bytes of the clip's cover picture, or none when the file carries none or a damaged or oversized one.</summary>
    public static byte[]? ReadCover(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        try
        {
            long start = 0;
            long end = stream.Length;
            foreach ((string type, int skip) in CoverPath)
            {
                if (FindBox(stream, start, end, type) is not { } body || body.Start + skip > body.End)
                {
                    return null;
                }

                (start, end) = (body.Start + skip, body.End);
            }

            long length = end - start;
            if (length <= 0 || length > MaxCoverBytes)
            {
                return null;
            }

            var cover = new byte[length];
            stream.Position = start;
            stream.ReadExactly(cover);
            return cover;
        }
        catch (Exception e) when (e is IOException or EndOfStreamException or NotSupportedException)
        {
            return null;
        }
    }

    // The body of the first box of the type between the two positions.
    private static (long Start, long End)? FindBox(Stream stream, long start, long end, string wanted)
    {
        stream.Position = start;
        while (stream.Position + HeaderBytes <= end)
        {
            if (ReadBox(stream, end) is not { } box)
            {
                return null;
            }

            if (box.Type == wanted)
            {
                return (box.BodyStart, box.End);
            }

            stream.Position = box.End;
        }

        return null;
    }

    private static double? FindLength(Stream stream, long end, bool inMovie)
    {
        while (stream.Position + HeaderBytes <= end)
        {
            if (ReadBox(stream, end) is not { } box)
            {
                return null;
            }

            if (box.Type == "moov")
            {
                return FindLength(stream, box.End, inMovie: true);
            }

            if (inMovie && box.Type == "mvhd")
            {
                return ReadMovieHeader(stream, box.End - box.BodyStart);
            }

            stream.Position = box.End;
        }

        return null;
    }

    // The box header at the stream's position, which it leaves at the box's body; none when the header does not fit
    // inside the end (a 64-bit size, or a size of 0 meaning "to the end", included).
    private static (string Type, long BodyStart, long End)? ReadBox(Stream stream, long end)
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        long boxStart = stream.Position;
        stream.ReadExactly(header);
        long size = BinaryPrimitives.ReadUInt32BigEndian(header);
        string type = System.Text.Encoding.ASCII.GetString(header[4..]);
        long bodyStart = stream.Position;
        if (size == 1)
        {
            if (bodyStart + 8 > end)
            {
                return null;
            }

            Span<byte> large = stackalloc byte[8];
            stream.ReadExactly(large);
            size = (long)BinaryPrimitives.ReadUInt64BigEndian(large);
            bodyStart = stream.Position;
        }
        else if (size == 0)
        {
            size = end - boxStart;
        }

        long boxEnd = boxStart + size;
        return size < HeaderBytes || boxEnd > end || boxEnd < bodyStart ? null : (type, bodyStart, boxEnd);
    }

    private static double? ReadMovieHeader(Stream stream, long length)
    {
        Span<byte> body = stackalloc byte[32];
        if (length < 20)
        {
            return null;
        }

        stream.ReadExactly(body[..4]);
        bool wide = body[0] == 1;
        int needed = wide ? 28 : 16;
        if (length < 4 + needed)
        {
            return null;
        }

        stream.ReadExactly(body[..needed]);
        uint timescale = wide ? BinaryPrimitives.ReadUInt32BigEndian(body[16..]) : BinaryPrimitives.ReadUInt32BigEndian(body[8..]);
        ulong duration = wide ? BinaryPrimitives.ReadUInt64BigEndian(body[20..]) : BinaryPrimitives.ReadUInt32BigEndian(body[12..]);
        return timescale == 0 ? null : duration / (double)timescale;
    }
}
