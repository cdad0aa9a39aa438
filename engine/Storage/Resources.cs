using Capeline.Engine.Holders;

namespace Capeline.Engine;

/// <summary>
/// The program's content by extensionless path, over the current <see cref="ResourceLibrary"/>:
/// by default the "Content" folder beside the program; assemblies with embedded content are added
/// at start-up with <see cref="ResourceLibrary.AddAssembly"/>.
/// </summary>
public static class Resources
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(Resources), ProcessLayer.Engine, static () => library = null);

    public const string ContentFolderName = "Content";

    private static ResourceLibrary? library;

    public static ResourceLibrary Library
    {
        get => library ??= new ResourceLibrary([Path.Combine(AppContext.BaseDirectory, ContentFolderName)]);
        set => library = value;
    }

    public static bool Exists(string path) => Library.Exists(path);

    /// <summary>The resource as text, or null when there is none.</summary>
    public static string? LoadText(string path) => Library.LoadText(path);

    /// <summary>The resource's bytes, or null when there is none.</summary>
    public static byte[]? LoadBytes(string path) => Library.LoadBytes(path);
}
