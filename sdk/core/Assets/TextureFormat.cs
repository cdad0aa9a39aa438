namespace Brisken.Assets;

/// <summary>Texture formats a caller may ask for; the engine keeps every texture as 32-bit RGBA.</summary>
public enum TextureFormat
{
    Alpha8 = 1,
    RGB24 = 3,
    RGBA32 = 4,
    ARGB32 = 5,
    R16 = 9,
    DXT1 = 10,
    DXT5 = 12,
    R8 = 63,
    RG16 = 62,
    Etc2Rgba8 = 47,
    Astc6x6 = 50,
    RG32 = 72,
}
