using Capeline.Engine.Holders;

namespace Capeline.Engine;

/// <summary>
/// The program's content by extensionless path, over the running engine's <see cref="Engine.ResourceLibrary"/>:
/// by default the "Content" folder beside the program; a test gives its engine a library of its own, so tests on
/// parallel engines never read each other's content.
/// </summary>
public static class Resources
{
    // What code run while no engine runs reads (the SDK's modules registered while the window opens).
    private static readonly EngineMember<ResourceLibrary> Member = new(static engine => engine.ResourceLibrary, static (engine, value) => engine.ResourceLibrary = value, static () => ResourceLibrary.BesideProgram());

    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(Resources), ProcessLayer.Engine, Member.ResetDetached);

    public const string ContentFolderName = "Content";

    /// <summary>The running engine's library, or the one kept for code run while no engine runs.</summary>
    public static ResourceLibrary Library
    {
        get => Member.Value;
        set => Member.Value = value;
    }

    public static bool Exists(string path) => Library.Exists(path);

    /// <summary>The resource as text, or null when there is none.</summary>
    public static string? LoadText(string path) => Library.LoadText(path);

    /// <summary>The resource's bytes, or null when there is none.</summary>
    public static byte[]? LoadBytes(string path) => Library.LoadBytes(path);
}
