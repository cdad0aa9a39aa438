namespace Brisken.Assets;

/// <summary>Which texture formats the engine takes without decompressing: the uncompressed ones.</summary>
public static class TextureFormatSupport
{
    /// <summary>Compressed formats are decompressed to RGBA on load.</summary>
    public static bool IsSupported(TextureFormat format) =>
        format is not (TextureFormat.DXT1 or TextureFormat.DXT5 or TextureFormat.Etc2Rgba8 or TextureFormat.Astc6x6);
}
