/*
 * Copies Color32 pixels into the RGBA byte buffer of an interface texture. The ToUi forms create
 * the texture and fill it through CopyInto, which can also refresh an existing one.
 */
using Capeline.Engine.Rendering;
using Capeline.Engine.UI;

namespace Capeline.Toolkit;

/// <summary>Shows painter textures in debug images of the interface.</summary>
internal static class DebugPixels
{
    public static UiTexture ToUi(Texture2D texture, string name) => ToUi(texture.Width, texture.Height, texture.GetPixels32(), name);

    public static UiTexture ToUi(int width, int height, Color32[] pixels, string name)
    {
        var ui = new UiTexture(width, height, new byte[width * height * 4], name);
        CopyInto(ui, pixels);
        return ui;
    }

    public static void CopyInto(UiTexture ui, Color32[] pixels)
    {
        var bytes = ui.Pixels;
        // Stops at the shorter of the two buffers. Pixel 2 fills bytes 8 to 11.
        for (var i = 0; i < pixels.Length && (i * 4) + 3 < bytes.Length; i++)
        {
            bytes[i * 4] = pixels[i].R;
            bytes[(i * 4) + 1] = pixels[i].G;
            bytes[(i * 4) + 2] = pixels[i].B;
            bytes[(i * 4) + 3] = pixels[i].A;
        }

        // The bytes were changed in place, so the texture has to be told.
        ui.MarkChanged();
    }
}
