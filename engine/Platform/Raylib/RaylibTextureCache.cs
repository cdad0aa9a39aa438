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
        if (textures.TryGetValue(pixels.Id, out var entry) && entry.Version == pixels.Version
            && entry.Texture.Width == pixels.Width && entry.Texture.Height == pixels.Height)
            return entry.Texture;

        if (textures.TryGetValue(pixels.Id, out entry) && (entry.Texture.Width != pixels.Width || entry.Texture.Height != pixels.Height))
        {
            RaylibApi.UnloadTexture(entry.Texture);
            textures.Remove(pixels.Id);
        }

        RaylibTexture2D texture;
        if (textures.TryGetValue(pixels.Id, out entry))
        {
            texture = entry.Texture;
        }
        else
        {
            var blank = RaylibApi.GenImageColor(pixels.Width, pixels.Height, new Raylib_cs.Color(0, 0, 0, 0));
            texture = RaylibApi.LoadTextureFromImage(blank);
            RaylibApi.UnloadImage(blank);
            RaylibApi.SetTextureFilter(texture, TextureFilter.Bilinear);
        }

        RaylibApi.UpdateTexture(texture, pixels.Pixels);
        textures[pixels.Id] = (texture, pixels.Version);
        return texture;
    }

    public void Dispose()
    {
        foreach (var entry in textures.Values)
            RaylibApi.UnloadTexture(entry.Texture);
        textures.Clear();
    }
}
