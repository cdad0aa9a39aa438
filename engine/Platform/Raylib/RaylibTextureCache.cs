using Capeline.Engine.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using RaylibTexture2D = Raylib_cs.Texture2D;

namespace Capeline.Engine.Platform.Raylib;

/// <summary>GPU copies of <see cref="ITexturePixels"/>, uploaded on first use and again when their version changes.</summary>
internal sealed class RaylibTextureCache : IDisposable
{
    private readonly Dictionary<long, (RaylibTexture2D Texture, int Version)> textures = [];

    public RaylibTexture2D Get(ITexturePixels pixels)
    {
        if (textures.TryGetValue(pixels.Id, out var entry))
        {
            if (entry.Texture.Width == pixels.Width && entry.Texture.Height == pixels.Height)
            {
                if (entry.Version != pixels.Version)
                {
                    RaylibApi.UpdateTexture(entry.Texture, pixels.Pixels);
                    textures[pixels.Id] = (entry.Texture, pixels.Version);
                }

                return entry.Texture;
            }

            // Resized: a texture of the new size takes its place.
            RaylibApi.UnloadTexture(entry.Texture);
        }

        var texture = Create(pixels);
        textures[pixels.Id] = (texture, pixels.Version);
        return texture;
    }

    public void Dispose()
    {
        foreach (var entry in textures.Values)
            RaylibApi.UnloadTexture(entry.Texture);
        textures.Clear();
    }

    // A new texture is made from the pixels themselves: one upload, with no blank image made and sent first.
    private static unsafe RaylibTexture2D Create(ITexturePixels pixels)
    {
        RaylibTexture2D texture;
        fixed (byte* data = pixels.Pixels)
        {
            texture = RaylibApi.LoadTextureFromImage(new Image
            {
                Data = data,
                Width = pixels.Width,
                Height = pixels.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }

        RaylibApi.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
