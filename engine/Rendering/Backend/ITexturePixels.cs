namespace Capeline.Engine.Rendering;

/// <summary>
/// RGBA pixels a backend uploads once per <see cref="Version"/> and caches under <see cref="Id"/>, which no other picture of any
/// kind has (<see cref="TexturePixelIds"/>).
/// </summary>
public interface ITexturePixels
{
    long Id { get; }

    int Version { get; }

    int Width { get; }

    int Height { get; }

    /// <summary>RGBA bytes, rows from the top.</summary>
    byte[] Pixels { get; }
}
