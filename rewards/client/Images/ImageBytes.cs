namespace Orvix;

/// <summary>Tells picture formats apart by their signatures, not by what a server says they are.</summary>
public static class ImageBytes
{
    private static readonly byte[] Png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly byte[] Jpeg = [0xFF, 0xD8, 0xFF];
    private static readonly byte[] Gif87 = "GIF87a"u8.ToArray();
    private static readonly byte[] Gif89 = "GIF89a"u8.ToArray();

    public static ImageKind KindOf(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith(Png))
            return ImageKind.Png;
        if (bytes.StartsWith(Jpeg))
            return ImageKind.Jpeg;
        if (bytes.StartsWith(Gif87) || bytes.StartsWith(Gif89))
            return ImageKind.Gif;
        return ImageKind.None;
    }
}
