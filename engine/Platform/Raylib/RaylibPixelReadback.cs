using Capeline.Engine.Rendering;
using RaylibApi = Raylib_cs.Raylib;
using RaylibTexture2D = Raylib_cs.Texture2D;

namespace Capeline.Engine.Platform.Raylib;

/// <summary>Brings a GPU texture's pixels back to the CPU: the one read-back behind render targets, GPU passes and screenshots.</summary>
internal static class RaylibPixelReadback
{
    /// <summary>Every pixel, rows from the top, or from the bottom as GL stores render targets.</summary>
    public static Color32[] Read(RaylibTexture2D texture, bool topRowFirst)
    {
        var image = RaylibApi.LoadImageFromTexture(texture);
        try
        {
            var pixels = new Color32[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
            {
                int row = topRowFirst ? image.Height - 1 - y : y;
                for (int x = 0; x < image.Width; x++)
                {
                    var c = RaylibApi.GetImageColor(image, x, row);
                    pixels[y * image.Width + x] = new Color32(c.R, c.G, c.B, c.A);
                }
            }

            return pixels;
        }
        finally
        {
            RaylibApi.UnloadImage(image);
        }
    }
}
