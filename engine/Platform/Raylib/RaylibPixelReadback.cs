using Capeline.Engine.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using RaylibTexture2D = Raylib_cs.Texture2D;

namespace Capeline.Engine.Platform.Raylib;

/// <summary>Brings GPU pixels back to the CPU: the one read-back behind render targets, GPU passes and screenshots.</summary>
internal static class RaylibPixelReadback
{
    /// <summary>Every pixel of a texture, rows from the top, or from the bottom as GL stores render targets.</summary>
    public static Color32[] Read(RaylibTexture2D texture, bool topRowFirst)
    {
        var image = RaylibApi.LoadImageFromTexture(texture);
        try
        {
            return Pixels(image, flipRows: topRowFirst);
        }
        finally
        {
            RaylibApi.UnloadImage(image);
        }
    }

    /// <summary>The window's back buffer as it is now, before it is shown; free it with <see cref="RaylibApi.UnloadImage"/>.</summary>
    public static Image CaptureScreen()
    {
        // Draws still queued in the batch belong to the frame.
        Rlgl.DrawRenderBatchActive();
        return RaylibApi.LoadImageFromScreen();
    }

    /// <summary>Every pixel of a captured image, rows from the top (screen captures already are).</summary>
    public static Color32[] Pixels(Image image, bool flipRows = false)
    {
        var pixels = new Color32[image.Width * image.Height];
        for (int y = 0; y < image.Height; y++)
        {
            int row = flipRows ? image.Height - 1 - y : y;
            for (int x = 0; x < image.Width; x++)
            {
                var c = RaylibApi.GetImageColor(image, x, row);
                pixels[y * image.Width + x] = new Color32(c.R, c.G, c.B, c.A);
            }
        }

        return pixels;
    }
}
