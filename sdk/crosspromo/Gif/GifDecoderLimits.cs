namespace Brisken.CrossPromo;

/// <summary>
/// How much a GIF may ask of the decoder: a hostile header could otherwise make it allocate a huge canvas, and a
/// file of thousands of frames would turn into thousands of textures.
/// </summary>
public sealed record GifDecoderLimits
{
    /// <summary>The limits icons are decoded with.</summary>
    public static GifDecoderLimits Default { get; } = new();

    public int MaxWidth { get; init; } = 2048;

    public int MaxHeight { get; init; } = 2048;

    /// <summary>The most frames a file may return; the next one fails the decoding.</summary>
    public int MaxFrames { get; init; } = 300;
}
