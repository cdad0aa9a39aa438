/*
 * Redirects the static state that configuration loading depends on and restores it in Dispose. The
 * field initialisers save the previous values before the constructor body replaces them, so that
 * order must be kept. Tests write files below ContentFolder, call Ship to load them, and read what
 * was stored through PersistentFile. As the state belongs to the whole process, tests using this
 * class must not run in parallel.
 */
using System.IO.Compression;
using System.Text;
using Brisken.Config;
using Brisken.ModuleInfo;
using Brisken.Utility;
using Capeline.Engine;

namespace Brisken.Tests.Config;

/// <summary>
/// A private resource folder, persistent data folder and in-memory preferences for one test, with
/// the build's document digest fixed to <see cref="BuildDigest"/>; everything is put back afterwards.
/// </summary>
public sealed class ConfigTestEnvironment : IDisposable
{
    public const string BuildDigest = "digest-of-build-1";

    private readonly TempFolder root = new("brisken-config-");
    private readonly ResourceLibrary previousLibrary = Resources.Library;
    private readonly PrefsStore previousPrefs = Prefs.Store;
    private readonly string previousPersistentPath = Application.PersistentDataPath;

    public ConfigTestEnvironment()
    {
        Directory.CreateDirectory(ContentFolder);
        Directory.CreateDirectory(PersistentFolder);
        Resources.Library = new ResourceLibrary([ContentFolder]);
        Prefs.Store = PrefsStore.InMemory();
        Application.PersistentDataPath = PersistentFolder;
        ConfigTools.ConfigHashOverride = BuildDigest;
        // Caches are dropped after the paths are switched, so that the next load reads from the
        // new folders.
        ConfigTools.ResetConfigCache();
        CoreModuleInfo.ResetForTests();
        Console = new LogCapture();
    }

    public LogCapture Console { get; }

    public string ContentFolder => root.File("Content");

    public string PersistentFolder => root.File("persistent");

    public void WriteResource(string relativePath, string text) => WriteResource(relativePath, Encoding.UTF8.GetBytes(text));

    public void WriteResource(string relativePath, byte[] bytes)
    {
        var path = Path.Combine(ContentFolder, relativePath);
        // The relative path may contain folders, as in Core/config.json, which do not exist yet in
        // a fresh content folder.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public static byte[] Gzip(string text)
    {
        using var buffer = new MemoryStream();
        // The inner using closes the gzip stream before the buffer is read, since the last block
        // and the trailer are written only then. ToArray still works on the MemoryStream this
        // closes.
        using (var gzip = new GZipStream(buffer, CompressionLevel.Optimal))
        {
            gzip.Write(Encoding.UTF8.GetBytes(text));
        }

        return buffer.ToArray();
    }

    /// <summary>Ships <paramref name="json"/> as the document and loads it.</summary>
    public Brisken.Config.Config Ship(string json)
    {
        WriteResource("Core/config.json", json);
        // Without forceReload a document that is already cached would be returned and the new text
        // ignored.
        return ConfigTools.LoadConfig(forceReload: true);
    }

    /// <summary>
    /// Null stands for a file that does not exist, which is how tests assert that nothing was
    /// stored or that it was deleted.
    /// </summary>
    public string? PersistentFile(string name)
    {
        var path = Path.Combine(PersistentFolder, name);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    public void Dispose()
    {
        Console.Dispose();
        ConfigTools.ConfigHashOverride = null;
        ConfigTools.ResetConfigCache();
        CoreModuleInfo.ResetForTests();
        Resources.Library = previousLibrary;
        Prefs.Store = previousPrefs;
        Application.PersistentDataPath = previousPersistentPath;
        // Goes last, once no static path points into the folder any more.
        root.Dispose();
    }
}
