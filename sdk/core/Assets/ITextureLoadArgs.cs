namespace Brisken.Assets;

/// <summary>How a texture is to be created.</summary>
public interface ITextureLoadArgs
{
    TextureFormat Format { get; }

    int MipCount { get; }

    bool Linear { get; }
}
