using System.IO.Compression;
using System.Reflection;

namespace Capeline.Engine;

/// <summary>
/// Content files found by extensionless path ("heroes/speedy" finds "heroes/speedy.json"), first
/// in content folders in the order added, then in embedded resources of the assemblies in the order
/// added. Embedded resources are found by logical names that start with "Content/" (set
/// <c>LogicalName="Content/%(RecursiveDir)%(Filename)%(Extension)"</c> on them). A file ending in
/// ".gz" is read decompressed; an uncompressed file of the same name wins over it.
/// </summary>
public sealed class ResourceLibrary
{
    public const string EmbeddedPrefix = "Content/";
    private const string CompressedExtension = ".gz";

    private readonly List<string> folders = [];
    private readonly List<(Assembly Assembly, Dictionary<string, string> ByPath)> assemblies = [];

    public ResourceLibrary(IEnumerable<string>? folders = null, IEnumerable<Assembly>? assemblies = null)
    {
        foreach (var folder in folders ?? [])
            AddFolder(folder);
        foreach (var assembly in assemblies ?? [])
            AddAssembly(assembly);
    }

    /// <summary>The program's own content: the "Content" folder beside it.</summary>
    public static ResourceLibrary BesideProgram() => new([Path.Combine(AppContext.BaseDirectory, Resources.ContentFolderName)]);

    public void AddFolder(string folder) => folders.Add(Path.GetFullPath(folder));

    public void AddAssembly(Assembly assembly)
    {
        var byPath = assembly.GetManifestResourceNames()
            .Select(name => (Name: name, Path: name.Replace('\\', '/')))
            .Where(entry => entry.Path.StartsWith(EmbeddedPrefix, StringComparison.Ordinal))
            .ToDictionary(entry => entry.Path[EmbeddedPrefix.Length..], entry => entry.Name, StringComparer.Ordinal);
        assemblies.Add((assembly, byPath));
    }

    /// <exception cref="ArgumentException">The path is empty, rooted or climbs out with "..".</exception>
    public bool Exists(string path) => Find(path) is not null;

    /// <summary>The bytes of the resource, or null when there is none.</summary>
    public byte[]? LoadBytes(string path)
    {
        var found = Find(path);
        if (found is null)
            return null;
        using var stream = found.Value.Open();
        using var content = found.Value.Compressed ? new GZipStream(stream, CompressionMode.Decompress) : stream;
        using var buffer = new MemoryStream();
        content.CopyTo(buffer);
        return buffer.ToArray();
    }

    /// <summary>The resource as UTF-8 text (a byte-order mark is dropped), or null when there is none.</summary>
    public string? LoadText(string path)
    {
        var bytes = LoadBytes(path);
        if (bytes is null)
            return null;
        using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private (Func<Stream> Open, bool Compressed)? Find(string path)
    {
        var normalized = Normalize(path);
        var slash = normalized.LastIndexOf('/');
        var directory = slash < 0 ? "" : normalized[..slash];
        var leaf = normalized[(slash + 1)..];

        foreach (var folder in folders)
        {
            var directoryPath = Path.Combine(folder, directory);
            if (!Directory.Exists(directoryPath))
                continue;
            var names = Directory.EnumerateFiles(directoryPath).Select(Path.GetFileName).OfType<string>();
            if (Best(names, leaf) is { } name)
            {
                var file = Path.Combine(directoryPath, name);
                return (() => File.OpenRead(file), IsCompressed(name));
            }
        }

        var prefix = directory.Length == 0 ? "" : directory + "/";
        foreach (var (assembly, byPath) in assemblies)
        {
            var names = byPath.Keys
                .Where(key => key.StartsWith(prefix, StringComparison.Ordinal) && key.IndexOf('/', prefix.Length) < 0)
                .Select(key => key[prefix.Length..]);
            if (Best(names, leaf) is { } name)
            {
                var resourceName = byPath[prefix + name];
                return (() => assembly.GetManifestResourceStream(resourceName)!, IsCompressed(name));
            }
        }

        return null;
    }

    private static string? Best(IEnumerable<string> fileNames, string leaf) =>
        fileNames
            .Where(name => Matches(name, leaf))
            .OrderBy(IsCompressed)
            .ThenBy(name => name, StringComparer.Ordinal)
            .FirstOrDefault();

    private static bool Matches(string fileName, string leaf)
    {
        var stem = IsCompressed(fileName) ? fileName[..^CompressedExtension.Length] : fileName;
        return stem == leaf || Path.GetFileNameWithoutExtension(stem) == leaf;
    }

    private static bool IsCompressed(string fileName) => fileName.EndsWith(CompressedExtension, StringComparison.OrdinalIgnoreCase);

    private static string Normalize(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var normalized = path.Replace('\\', '/').Trim('/');
        if (Path.IsPathRooted(path) || normalized.Split('/').Any(part => part is "" or "." or ".."))
            throw new ArgumentException($"'{path}' is not a resource path (relative, without '.' or '..' parts).", nameof(path));
        return normalized;
    }
}
