/*
 * Turns a scene texture into an interface sprite by copying its texels into a byte array, and
 * reuses the result until the texture's version changes. Callers get null for a missing or
 * zero-sized picture.
 */
using System.Runtime.CompilerServices;
using Capeline.Engine.Rendering;
using Capeline.Engine.UI;

namespace Capeline.Game.Shell;

/// <summary>Hero icons (scene textures) as interface sprites, converted once per picture and kept with it.</summary>
public static class IconSprites
{
    /// <summary>
    /// Keys are held weakly, so an entry does not keep its texture alive.
    /// </summary>
    private static readonly ConditionalWeakTable<Texture2D, Cached> cache = [];

    public static Sprite? For(Texture2D? picture)
    {
        if (picture is null || picture.Width <= 0 || picture.Height <= 0)
        {
            return null;
        }

        if (cache.TryGetValue(picture, out var cached) && cached.Version == picture.Version)
        {
            return cached.Sprite;
        }

        var texels = picture.GetPixels32();
        // Four bytes per texel in the order R, G, B, A: texel 2 fills bytes 8 to 11.
        var rgba = new byte[texels.Length * 4];
        for (var i = 0; i < texels.Length; i++)
        {
            rgba[i * 4] = texels[i].R;
            rgba[(i * 4) + 1] = texels[i].G;
            rgba[(i * 4) + 2] = texels[i].B;
            rgba[(i * 4) + 3] = texels[i].A;
        }

        var sprite = Sprite.FromTexture(new UiTexture(picture.Width, picture.Height, rgba, picture.Name), picture.Name);
        // Replaces the entry of an older version, which a plain add would reject as a duplicate
        // key.
        cache.AddOrUpdate(picture, new Cached(picture.Version, sprite));
        return sprite;
    }

    private sealed record Cached(int Version, Sprite Sprite);
}
