using System.Buffers.Binary;

namespace Capeline.Engine.Video;

/// <summary>What the player can learn about a clip file without decoding it: its length, read from an MP4 movie header.</summary>
public static class VideoClipInfo
{
    private const int HeaderBytes = 8;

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

    private static double? FindLength(Stream stream, long end, bool inMovie)
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        Span<byte> large = stackalloc byte[8];
        while (stream.Position + HeaderBytes <= end)
        {
            long start = stream.Position;
            stream.ReadExactly(header);
            long size = BinaryPrimitives.ReadUInt32BigEndian(header);
            string type = System.Text.Encoding.ASCII.GetString(header[4..]);
            long bodyStart = stream.Position;
            if (size == 1)
            {
                stream.ReadExactly(large);
                size = (long)BinaryPrimitives.ReadUInt64BigEndian(large);
                bodyStart = stream.Position;
            }
            else if (size == 0)
            {
                size = end - start;
            }

            long boxEnd = start + size;
            if (size < HeaderBytes || boxEnd > end)
            {
                return null;
            }

            if (type == "moov")
            {
                return FindLength(stream, boxEnd, inMovie: true);
            }

            if (inMovie && type == "mvhd")
            {
                return ReadMovieHeader(stream, boxEnd - bodyStart);
            }

            stream.Position = boxEnd;
        }

        return null;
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
