using Brisken.Serialization.Json;
using Brisken.Utility;
using Brisken.Web;
using Capeline.Engine;

namespace Brisken.Assets;

/// <summary>
/// The on-disk cache of downloaded files under the persistent folder, one ".meta" side file per
/// file. A file stored with an extension for its content type is found through the side file of its
/// base path, which records that extension. Nothing outside the cache folders is written, moved or
/// deleted, and writes that fail raise their error to the caller.
/// </summary>
public static class Cache
{
    /// <summary>The side-file extension.</summary>
    public const string MetaExtension = ".meta";

    /// <summary>The root every cache path is relative to.</summary>
    public const TargetDirectory CacheTargetDirectory = TargetDirectory.PersistentDataPath;

    /// <summary>Whether the file and its side file both exist.</summary>
    public static bool ContainsFile(string relativePath) => Locate(relativePath) is { } found && File.Exists(Full(found.File));

    /// <summary>Whether the cached copy exists and its version is at least <paramref name="requiredVersion"/>.</summary>
    public static bool IsCachedVersionUpToDate(string relativePath, uint requiredVersion)
    {
        if (Locate(relativePath) is not { } found || !File.Exists(Full(found.File)))
        {
            return false;
        }

        var metadata = LoadFileMeta(found.Meta, CacheTargetDirectory);
        if (metadata is null)
        {
            Log.WarningFormat("Checking version of file {0}, but it does not exist!", relativePath);
            return false;
        }

        if (metadata.fileVersion > requiredVersion)
        {
            Log.WarningFormat("Cached resource '{0}' version is higher than required. It can cause unexpected error in future updates.", relativePath);
        }

        return metadata.fileVersion >= requiredVersion;
    }

    /// <summary>The cached file of a temporary resource, or none when it is not cached; <paramref name="isUpToDate"/> tells whether its version serves.</summary>
    public static string? GetCachedFilePathForUrl(string url, uint version, out bool isUpToDate)
    {
        var path = AssetsUtility.GetTemporaryCachePathForUrl(url, out var metadata);
        isUpToDate = false;
        if (metadata is null || !File.Exists(Full(path)))
        {
            return null;
        }

        if (metadata.fileVersion < version)
        {
            return path;
        }

        isUpToDate = true;
        if (metadata.fileVersion != version)
        {
            Log.WarningFormat("Cached resource for URL '{0}' version is higher than required. It can cause unexpected error in future updates.", url);
        }

        MarkAccessed(path);
        return path;
    }

    /// <summary>Writes the side file of an existing cached file.</summary>
    /// <exception cref="InvalidOperationException">The file does not exist.</exception>
    /// <exception cref="IOException">The side file could not be written.</exception>
    public static void CreateFileMeta(string relativePath, uint version, string? mimeType, string? fileExtension)
    {
        RequireInsideCache(relativePath);
        if (!File.Exists(Full(relativePath)))
        {
            throw new InvalidOperationException("Meta file cannot be created for non existing file: \"" + relativePath + "\".");
        }

        var metadata = new AssetMetadata { fileVersion = version, mimeType = mimeType ?? string.Empty, fileExtension = fileExtension ?? string.Empty };
        WriteAtomically(Full(relativePath + MetaExtension), Json.SerializeToString(metadata));
    }

    /// <summary>The side file's content, or none when it is missing or cannot be read.</summary>
    public static AssetMetadata? LoadFileMeta(string fileMetaPath, TargetDirectory targetDirectory)
    {
        string? text;
        try
        {
            var path = FileUtility.GetGlobalPathToFile(fileMetaPath, targetDirectory);
            text = File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (IOException e)
        {
            Log.WarningFormat("Could not read meta file due to unknown IO exception: {0} {1}. Please report if this issue persists.", e.HResult, e.Message);
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            Log.WarningFormat("Could not read meta file due to: {0}.", e.Message);
            return null;
        }
        catch (ArgumentException e)
        {
            Log.WarningFormat("Could not read meta file due to: {0}.", e.Message);
            return null;
        }

        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        try
        {
            return Json.DeserializeFromString<AssetMetadata>(text);
        }
        catch (Exception e) when (e is InvalidJsonFormatException or FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            Log.WarningFormat("Could not read meta file {0}: {1}", fileMetaPath, e.Message);
            return null;
        }
    }

    /// <summary>Deletes a cached file and its side file, and with <paramref name="deleteEmptyParentDirectories"/> the folders left empty.</summary>
    public static void DeleteFile(string relativePath, bool deleteEmptyParentDirectories)
    {
        if (!IsDeletable(relativePath))
        {
            return;
        }

        var meta = relativePath + MetaExtension;
        if (File.Exists(Full(meta)))
        {
            DeleteQuietly(meta);
        }
        else if (SideFileOfBaseName(relativePath) is { } baseMeta && File.Exists(Full(baseMeta)))
        {
            DeleteQuietly(baseMeta);
        }

        if (File.Exists(Full(relativePath)))
        {
            DeleteQuietly(relativePath);
        }

        if (deleteEmptyParentDirectories)
        {
            DeleteEmptyParents(relativePath);
        }
    }

    /// <summary>Moves a cached file and its side file, replacing what the new path held; only when both exist.</summary>
    public static void MoveFile(string oldRelativePath, string newRelativePath) => MoveFile(oldRelativePath, newRelativePath, CacheTargetDirectory);

    /// <inheritdoc cref="MoveFile(string, string)"/>
    public static void MoveFile(string oldRelativePath, string newRelativePath, TargetDirectory targetDirectory)
    {
        if (targetDirectory != CacheTargetDirectory || !IsDeletable(oldRelativePath) || !IsDeletable(newRelativePath))
        {
            return;
        }

        if (Locate(oldRelativePath) is not { } found || !File.Exists(Full(found.File)))
        {
            return;
        }

        var extension = found.File[found.Meta[..^MetaExtension.Length].Length..];
        try
        {
            DeleteFile(newRelativePath + extension, false);
            Directory.CreateDirectory(Path.GetDirectoryName(Full(newRelativePath))!);
            File.Move(Full(found.File), Full(newRelativePath + extension), overwrite: true);
            File.Move(Full(found.Meta), Full(newRelativePath + MetaExtension), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.WarningFormat("Could not move cached file '{0}' to '{1}': {2}", oldRelativePath, newRelativePath, e.Message);
        }
    }

    /// <summary>
    /// The cached files below <paramref name="relativePathToSearch"/>, as named on disk (base path plus
    /// recorded extension), relative to the persistent folder. An unreadable side file is logged and skipped.
    /// </summary>
    public static List<string> GetFilesInDirectory(string relativePathToSearch)
    {
        var files = new List<string>();
        string root;
        string folder;
        try
        {
            root = FileUtility.GetGlobalPathToFile(string.Empty, CacheTargetDirectory);
            folder = Full(relativePathToSearch);
            if (!Directory.Exists(folder))
            {
                return files;
            }
        }
        catch (ArgumentException e)
        {
            Log.Warning(e.Message);
            return files;
        }

        IEnumerable<string> metaFiles;
        try
        {
            metaFiles = Directory.EnumerateFiles(folder, "*" + MetaExtension, SearchOption.AllDirectories).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.WarningFormat("Could not list the cache folder {0}: {1}", relativePathToSearch, e.Message);
            return files;
        }

        foreach (var metaFile in metaFiles)
        {
            var relative = Path.GetRelativePath(root, metaFile).Replace('\\', '/');
            var metadata = LoadFileMeta(relative, CacheTargetDirectory);
            if (metadata is null)
            {
                Log.WarningFormat("Skipping cached file with an unreadable side file: {0}", relative);
                continue;
            }

            files.Add(relative[..^MetaExtension.Length] + metadata.fileExtension);
        }

        return files;
    }

    /// <summary>The file's last access time in UTC.</summary>
    public static DateTime GetLastAccessTimeToFile(string relativePath) => GetLastAccessTimeToFile(relativePath, CacheTargetDirectory);

    /// <inheritdoc cref="GetLastAccessTimeToFile(string)"/>
    public static DateTime GetLastAccessTimeToFile(string relativePath, TargetDirectory targetDirectory) =>
        File.GetLastAccessTimeUtc(FileUtility.GetGlobalPathToFile(relativePath, targetDirectory));

    /// <summary>The absolute path of a cache path.</summary>
    internal static string Full(string relativePath) => FileUtility.GetGlobalPathToFile(relativePath, CacheTargetDirectory);

    internal static bool MetaExists(string basePath) => File.Exists(Full(basePath + MetaExtension));

    /// <summary>The cached file and side file of a path given with or without its recorded extension.</summary>
    internal static (string File, string Meta)? Locate(string relativePath)
    {
        if (!CachePaths.IsInsideCache(relativePath))
        {
            return null;
        }

        var meta = relativePath + MetaExtension;
        if (File.Exists(Full(meta)))
        {
            var recorded = LoadFileMeta(meta, CacheTargetDirectory)?.fileExtension ?? string.Empty;
            return (relativePath + SafeExtension(recorded), meta);
        }

        return SideFileOfBaseName(relativePath) is { } baseMeta && File.Exists(Full(baseMeta)) ? (relativePath, baseMeta) : null;
    }

    /// <summary>
    /// After a download to <paramref name="basePath"/>: moves it to the base path plus <paramref name="extension"/>
    /// (replacing an older copy) and removes an older copy stored under another extension.
    /// </summary>
    /// <exception cref="IOException">The move failed.</exception>
    internal static string StoreWithExtension(string basePath, string extension, string? previousExtension)
    {
        RequireInsideCache(basePath);
        extension = SafeExtension(extension);
        var target = basePath + extension;
        if (extension.Length > 0)
        {
            File.Move(Full(basePath), Full(target), overwrite: true);
        }

        if (previousExtension is { Length: > 0 } previous && SafeExtension(previous) != extension && File.Exists(Full(basePath + SafeExtension(previous))))
        {
            DeleteQuietly(basePath + SafeExtension(previous));
        }

        return target;
    }

    /// <summary>Removes what a failed download left at <paramref name="basePath"/>; a side file that still describes an older copy under an extension stays.</summary>
    internal static void DeleteDownloadLeftovers(string basePath)
    {
        if (!IsDeletable(basePath))
        {
            return;
        }

        var meta = basePath + MetaExtension;
        var recorded = File.Exists(Full(meta)) ? LoadFileMeta(meta, CacheTargetDirectory)?.fileExtension : null;
        if (recorded is { Length: > 0 } && File.Exists(Full(basePath + SafeExtension(recorded))))
        {
            if (File.Exists(Full(basePath)))
            {
                DeleteQuietly(basePath);
            }

            return;
        }

        DeleteFile(basePath, true);
    }

    /// <summary>Marks a served cached file as used now, so the retention clean-up measures from its last use.</summary>
    internal static void MarkAccessed(string relativePath)
    {
        try
        {
            File.SetLastAccessTimeUtc(Full(relativePath), SystemClock.Current.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Only the retention clock suffers; the file itself is fine.
        }
    }

    // A recorded extension comes from our own side file, but is checked like any outside input.
    private static string SafeExtension(string extension) =>
        extension.Length == 0 || (extension[0] == '.' && SafeFileName.From(extension[1..]) == extension[1..]) ? extension : string.Empty;

    private static string? SideFileOfBaseName(string relativePath)
    {
        var name = Path.GetFileNameWithoutExtension(relativePath);
        if (name.Length == Path.GetFileName(relativePath).Length)
        {
            return null;
        }

        var folder = Path.GetDirectoryName(relativePath)?.Replace('\\', '/');
        return (string.IsNullOrEmpty(folder) ? name : folder + "/" + name) + MetaExtension;
    }

    private static bool IsDeletable(string relativePath)
    {
        if (CachePaths.IsInsideCache(relativePath))
        {
            return true;
        }

        Log.ErrorFormat("Refusing to touch '{0}': it is not inside the asset cache.", relativePath);
        return false;
    }

    private static void RequireInsideCache(string relativePath)
    {
        if (!CachePaths.IsInsideCache(relativePath))
        {
            throw new ArgumentException($"The path '{relativePath}' is not inside the asset cache.", nameof(relativePath));
        }
    }

    private static void DeleteQuietly(string relativePath)
    {
        try
        {
            File.Delete(Full(relativePath));
        }
        catch (IOException e)
        {
            Log.WarningFormat("Error while deleting file '{0}', because of IO Exception: {1} {2} Please report if this issue persists.", relativePath, e.HResult, e.Message);
        }
        catch (UnauthorizedAccessException e)
        {
            Log.WarningFormat("Error while deleting file '{0}', because of IO Exception: {1} {2} Please report if this issue persists.", relativePath, e.HResult, e.Message);
        }
    }

    private static void DeleteEmptyParents(string relativePath)
    {
        var folder = Path.GetDirectoryName(relativePath.Replace('\\', '/'))?.Replace('\\', '/');
        while (!string.IsNullOrEmpty(folder))
        {
            try
            {
                var full = Full(folder);
                if (!Directory.Exists(full) || Directory.EnumerateFileSystemEntries(full).Any())
                {
                    return;
                }

                Directory.Delete(full);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return;
            }

            folder = Path.GetDirectoryName(folder)?.Replace('\\', '/');
        }
    }

    private static void WriteAtomically(string fullPath, string text)
    {
        var side = fullPath + ".writing";
        try
        {
            using (var stream = new FileStream(side, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(text);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }

            File.Move(side, fullPath, overwrite: true);
        }
        catch
        {
            try
            {
                File.Delete(side);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Only a leftover; the write failure itself goes to the caller.
            }

            throw;
        }
    }
}
