namespace Capeline.Engine.UI;

/// <summary>
/// A font family: one face file per style. Layout reads each face's metrics on the CPU; the render backend
/// rasterises the same files into glyph atlases at the pixel sizes the screen needs.
/// </summary>
public sealed class Font
{
    private static readonly Lazy<Font> DefaultFont = new(LoadShipped);
    private readonly FontFace[] faces = new FontFace[4];
    private readonly string[] paths = new string[4];

    /// <summary>Creates a family from the four style files (regular, bold, italic, bold italic).</summary>
    /// <exception cref="InvalidDataException">A file is not a readable TrueType font.</exception>
    /// <exception cref="IOException">A file cannot be read.</exception>
    public Font(string name, string regularPath, string boldPath, string italicPath, string boldItalicPath)
    {
        Name = name;
        string[] files = [regularPath, boldPath, italicPath, boldItalicPath];
        for (int i = 0; i < files.Length; i++)
        {
            paths[i] = files[i];
            faces[i] = FontFace.Load(files[i]);
        }
    }

    /// <summary>The family's name.</summary>
    public string Name { get; }

    /// <summary>The font shipped with the engine (DejaVu Sans), loaded on first use from the program's Content folder.</summary>
    public static Font Default => DefaultFont.Value;

    /// <summary>Folder the engine's shipped fonts are copied to at build time.</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "Content", "Fonts");

    /// <summary>The face (metrics) of a style.</summary>
    public FontFace Face(FontStyle style) => faces[(int)style & 3];

    /// <summary>The file of a style, for the backend's glyph atlas.</summary>
    public string FilePath(FontStyle style) => paths[(int)style & 3];

    private static Font LoadShipped()
    {
        string dir = ShippedFolder;
        return new Font(
            "DejaVu Sans",
            Path.Combine(dir, "DejaVuSans.ttf"),
            Path.Combine(dir, "DejaVuSans-Bold.ttf"),
            Path.Combine(dir, "DejaVuSans-Oblique.ttf"),
            Path.Combine(dir, "DejaVuSans-BoldOblique.ttf"));
    }
}
