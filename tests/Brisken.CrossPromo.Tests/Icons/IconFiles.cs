using Brisken.CrossPromo.Tests.Gif;
using Capeline.Engine.Rendering;

namespace Brisken.CrossPromo.Tests.Icons;

/// <summary>Icon pictures written for the tests.</summary>
internal static class IconFiles
{
    public static readonly Color32[] Palette = [new(255, 0, 0), new(0, 255, 0), new(0, 0, 255), new(255, 255, 255)];

    public static string Png(TempFolder folder, string name)
    {
        string path = folder.File(name);
        File.WriteAllBytes(path, PngFile.Encode(2, 2, Palette[3]));
        return path;
    }

    /// <summary>A GIF whose frame i is filled with palette colour i and shows for the given hundredths of a second.</summary>
    public static string Gif(TempFolder folder, string name, params int[] delays) => Write(folder, name, Animated(delays).ToArray());

    public static GifWriter Animated(params int[] delays)
    {
        var writer = new GifWriter(4, 4, Palette);
        for (int i = 0; i < delays.Length; i++)
        {
            writer.Control(delays[i]).Filled(0, 0, 4, 4, (byte)(i % Palette.Length));
        }

        return writer;
    }

    public static string Write(TempFolder folder, string name, byte[] data)
    {
        string path = folder.File(name);
        File.WriteAllBytes(path, data);
        return path;
    }

    /// <summary>The colour of a texture's top-left pixel.</summary>
    public static Color32 Colour(Capeline.Engine.UI.UiTexture texture) => new(texture.Pixels[0], texture.Pixels[1], texture.Pixels[2], texture.Pixels[3]);
}
