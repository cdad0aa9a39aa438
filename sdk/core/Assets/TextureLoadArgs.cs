namespace Brisken.Assets;

/// <summary>Texture creation arguments; by default the two-channel 16-bit format with every mip level, not linear.</summary>
public class TextureLoadArgs : ITextureLoadArgs
{
    /// <summary>The mip count that asks for every level.</summary>
    public const int AllMipLevels = -1;

    public TextureLoadArgs()
        : this(TextureFormat.RG32)
    {
    }

    public TextureLoadArgs(TextureFormat format)
        : this(format, AllMipLevels, false)
    {
    }

    public TextureLoadArgs(TextureFormat format, int mipCount, bool linear)
    {
        Format = format;
        MipCount = mipCount;
        Linear = linear;
    }

    /// <inheritdoc/>
    public TextureFormat Format { get; }

    /// <inheritdoc/>
    public int MipCount { get; }

    /// <inheritdoc/>
    public bool Linear { get; }
}
