using System.IO.Compression;
using Capeline.Engine.Holders;

namespace Brisken.Assets.Bundles;

/// <summary>
/// A bundle of named assets loaded from one file: a zip archive whose comment holds the bundle's
/// name (the file name without extension when it has none). Only one bundle of a name is loaded at a time.
/// </summary>
public sealed class AssetBundle
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(AssetBundle), ProcessLayer.SdkFoundation, ResetForTests);

    private static readonly Lock Gate = new();
    private static readonly List<AssetBundle> Loaded = [];

    private readonly Dictionary<string, byte[]> assets;

    private AssetBundle(string name, Dictionary<string, byte[]> assets)
    {
        Name = name;
        this.assets = assets;
    }

    /// <summary>The bundle's name.</summary>
    public string Name { get; }

    /// <summary>The names of the assets inside, in archive order.</summary>
    public IReadOnlyCollection<string> AssetNames => assets.Keys;

    /// <summary>Every bundle loaded now.</summary>
    public static IReadOnlyList<AssetBundle> GetAllLoadedAssetBundles()
    {
        lock (Gate)
        {
            return [.. Loaded];
        }
    }

    /// <summary>Starts loading the bundle file at <paramref name="path"/> on a worker.</summary>
    public static AssetBundleLoadOperation LoadFromFileAsync(string path)
    {
        var operation = new AssetBundleLoadOperation();
        _ = Task.Run(() => operation.Complete(Load(path)));
        return operation;
    }

    /// <summary>The bytes of an asset, or none.</summary>
    public byte[]? LoadAsset(string name) => assets.TryGetValue(name, out var bytes) ? bytes : null;

    /// <summary>Unloads the bundle so its name can be loaded again.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        lock (Gate)
        {
            Loaded.Remove(this);
        }

        if (unloadAllLoadedObjects)
        {
            assets.Clear();
        }
    }

    /// <summary>Forgets every loaded bundle; for tests only.</summary>
    internal static void ResetForTests()
    {
        lock (Gate)
        {
            Loaded.Clear();
        }
    }

    private static AssetBundle? Load(string path)
    {
        try
        {
            using var archive = ZipFile.OpenRead(path);
            var name = string.IsNullOrEmpty(archive.Comment) ? Path.GetFileNameWithoutExtension(path) : archive.Comment;
            var assets = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            foreach (var entry in archive.Entries)
            {
                using var stream = entry.Open();
                using var buffer = new MemoryStream();
                stream.CopyTo(buffer);
                assets[entry.FullName] = buffer.ToArray();
            }

            lock (Gate)
            {
                if (Loaded.Any(b => b.Name == name))
                {
                    Log.ErrorFormat("The asset bundle '{0}' can't be loaded because another bundle with the same name is already loaded.", name);
                    return null;
                }

                var bundle = new AssetBundle(name, assets);
                Loaded.Add(bundle);
                return bundle;
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.ErrorFormat("The asset bundle file '{0}' can't be loaded: {1}", path, e.Message);
            return null;
        }
    }
}
