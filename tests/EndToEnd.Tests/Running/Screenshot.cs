using StbImageSharp;

namespace EndToEnd.Tests.Running;

/// <summary>A decoded RGB screenshot.</summary>
internal sealed record Screenshot(int Width, int Height, byte[] Rgb)
{
    public static Screenshot Load(string path)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        return new Screenshot(image.Width, image.Height, image.Data);
    }

    public int DistinctColours()
    {
        var colours = new HashSet<int>();
        for (var i = 0; i < Rgb.Length; i += 3)
            colours.Add(Rgb[i] << 16 | Rgb[i + 1] << 8 | Rgb[i + 2]);
        return colours.Count;
    }

    /// <summary>Copies the file into the test output's "screenshots" folder, to look at after a run.</summary>
    public static void Keep(string path, string name)
    {
        var kept = Path.Combine(AppContext.BaseDirectory, "screenshots", name);
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.Copy(path, kept, overwrite: true);
    }
}
