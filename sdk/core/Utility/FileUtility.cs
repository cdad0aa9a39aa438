using System.Runtime.ExceptionServices;
using System.Text;
using System.Text.RegularExpressions;
using Capeline.Engine.JavaBridge;

namespace Brisken.Utility;

/// <summary>
/// The one place where the SDK touches the file system. Every path is relative to a <see cref="TargetDirectory"/>;
/// a relative path that would leave its root (a rooted path, or ".." above the root) is refused.
/// </summary>
public static class FileUtility
{
    public const string FileProtocol = "file://";
    public const string DirectorySeparatorString = "/";

    private const string PackageAssetsFormat = "jar:file://{0}!/assets";
    private const string PackageExtension = ".apk";
    private const int BufferSize = 4096;

    private static readonly Regex PackageFileName = new(@"(?<=\/)([A-Za-z0-9_\.]*)(?=\.apk)", RegexOptions.Compiled | RegexOptions.CultureInvariant);
    private static readonly UTF8Encoding Utf8WithoutBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// The full path of a file. Throws an <see cref="ArgumentException"/> when the relative path would leave its root.
    /// </summary>
    public static string GetGlobalPathToFile(string relativeFilePath, TargetDirectory targetDirectory)
    {
        ArgumentNullException.ThrowIfNull(relativeFilePath);
        if (targetDirectory == TargetDirectory.Global)
            return relativeFilePath;
        if (!Enum.IsDefined(targetDirectory))
            throw new ArgumentOutOfRangeException(nameof(targetDirectory), targetDirectory, null);
        if (!RelativePath.StaysInsideRoot(relativeFilePath))
            throw new ArgumentException($"The path '{relativeFilePath}' leaves its root directory {targetDirectory}.", nameof(relativeFilePath));

        return targetDirectory switch
        {
            TargetDirectory.DataPath => Path.Combine(Application.DataPath, relativeFilePath),
            TargetDirectory.PersistentDataPath => Path.Combine(Application.PersistentDataPath, relativeFilePath),
            TargetDirectory.Cache => Path.Combine(Application.TemporaryCachePath, relativeFilePath),
            _ => Path.Combine(StreamingAssetsRoot(), relativeFilePath),
        };
    }

    public static int GetHResultFromErrorCode(int code) => unchecked(code | (int)0x80070000);

    public static int GetErrorCodeFromHresult(int hResult) => unchecked(hResult ^ (int)0x80070000);

    /// <summary>The path with the package file name (a split package) replaced by "base".</summary>
    public static string GetFilePathInBaseApk(string streamingAssetsFilePath) =>
        PackageFileName.Replace(streamingAssetsFilePath, "base", 1);

    public static bool FileExists(string relativePath, TargetDirectory targetDirectory)
    {
        if (!TryGetFullPath(relativePath, targetDirectory, out string fullPath))
            return false;
        if (targetDirectory == TargetDirectory.StreamingAssets && IsPackageAddress(fullPath))
            return AndroidStreamingAssetsFileExists(fullPath) || AndroidStreamingAssetsFileExists(GetFilePathInBaseApk(fullPath));
        return File.Exists(fullPath);
    }

    public static bool DirectoryExists(string relativeDirectory, TargetDirectory targetDirectory) =>
        TryGetFullPath(relativeDirectory, targetDirectory, out string fullPath) && Directory.Exists(fullPath);

    /// <summary>The whole file as UTF-8 text (a byte-order mark is honoured), or null when it cannot be read.</summary>
    public static string? ReadTextFile(string relativePath, TargetDirectory targetDirectory)
    {
        if (!TryGetFullPath(relativePath, targetDirectory, out string fullPath))
            return null;
        if (targetDirectory == TargetDirectory.StreamingAssets && IsPackageAddress(fullPath))
            return ReadFromPackage(fullPath, ReadAndroidStreamingAssetTextFile);
        try
        {
            return File.Exists(fullPath) ? File.ReadAllText(fullPath, Encoding.UTF8) : null;
        }
        catch (IOException exception)
        {
            HandleIoException(exception);
            return null;
        }
    }

    /// <summary>All bytes of the file, or null when it cannot be read.</summary>
    public static byte[]? ReadBinaryFile(string relativePath, TargetDirectory targetDirectory)
    {
        if (!TryGetFullPath(relativePath, targetDirectory, out string fullPath))
            return null;
        if (targetDirectory == TargetDirectory.StreamingAssets && IsPackageAddress(fullPath))
            return ReadFromPackage(fullPath, ReadAndroidStreamingAssetBinaryFile);
        try
        {
            return File.Exists(fullPath) ? File.ReadAllBytes(fullPath) : null;
        }
        catch (Exception exception)
        {
            HandleIoException(exception);
            return null;
        }
    }

    /// <summary>Writes the text as UTF-8 without a byte-order mark, replacing an existing file.</summary>
    public static void WriteTextFile(string relativePath, string data, TargetDirectory targetDirectory) =>
        WriteBinaryFile(relativePath, Utf8WithoutBom.GetBytes(data), targetDirectory);

    /// <summary>
    /// Writes the bytes, replacing an existing file. The bytes go to a side file that then replaces the target,
    /// so a failed write leaves the previous file intact.
    /// </summary>
    public static void WriteBinaryFile(string relativePath, byte[] data, TargetDirectory targetDirectory)
    {
        if (!TryGetWritePath(relativePath, targetDirectory, out string fullPath, out string parent))
            return;
        string sidePath = SidePath(fullPath);
        try
        {
            Directory.CreateDirectory(parent);
            using (var stream = new FileStream(sidePath, FileMode.Create, FileAccess.Write, FileShare.None, BufferSize))
            {
                stream.Write(data);
                stream.Flush(flushToDisk: true);
            }
            File.Move(sidePath, fullPath, overwrite: true);
        }
        catch (Exception exception)
        {
            DeleteQuietly(sidePath);
            LogWriteFailure(fullPath, exception);
            HandleIoException(exception);
        }
    }

    /// <summary>
    /// Writes the text as UTF-8 in the background; <paramref name="callback"/> runs on an I/O thread once the file
    /// is complete. The returned task never fails: a failed write is logged and the callback is not called.
    /// </summary>
    public static Task WriteTextFileAsync(string relativePath, string data, TargetDirectory targetDirectory, Action? callback) =>
        WriteBinaryFileAsync(relativePath, Utf8WithoutBom.GetBytes(data), targetDirectory, callback);

    /// <inheritdoc cref="WriteTextFileAsync"/>
    public static Task WriteBinaryFileAsync(string relativePath, byte[] data, TargetDirectory targetDirectory, Action? callback)
    {
        if (!TryGetWritePath(relativePath, targetDirectory, out string fullPath, out string parent))
            return Task.CompletedTask;
        string sidePath = SidePath(fullPath);
        FileStream stream;
        try
        {
            Directory.CreateDirectory(parent);
            stream = new FileStream(sidePath, FileMode.Create, FileAccess.ReadWrite, FileShare.None, BufferSize, useAsync: true);
        }
        catch (Exception exception)
        {
            LogWriteFailure(fullPath, exception);
            HandleIoException(exception);
            return Task.CompletedTask;
        }
        return FinishWriteAsync(stream, data, sidePath, fullPath, callback);
    }

    public static void CreateDirectory(string relativePath, TargetDirectory targetDirectory)
    {
        if (!TryGetModifiablePath(relativePath, targetDirectory, out string fullPath))
            return;
        try
        {
            Directory.CreateDirectory(fullPath);
        }
        catch (Exception exception)
        {
            HandleIoException(exception);
        }
    }

    public static void DeleteFile(string relativePath, TargetDirectory targetDirectory)
    {
        if (!TryGetModifiablePath(relativePath, targetDirectory, out string fullPath))
            return;
        try
        {
            if (File.Exists(fullPath))
                File.Delete(fullPath);
        }
        catch (IOException exception)
        {
            HandleIoException(exception);
        }
    }

    public static void DeleteDirectory(string relativePath, TargetDirectory targetDirectory)
    {
        if (!TryGetModifiablePath(relativePath, targetDirectory, out string fullPath))
            return;
        try
        {
            if (Directory.Exists(fullPath))
                Directory.Delete(fullPath, recursive: true);
        }
        catch (Exception exception)
        {
            HandleIoException(exception);
        }
    }

    /// <summary>Moves a file within one root; a missing source does nothing, an occupied target is refused.</summary>
    public static void MoveFile(string oldRelativePath, string newRelativePath, TargetDirectory targetDirectory)
    {
        if (!TryGetModifiablePath(oldRelativePath, targetDirectory, out string oldPath)
            || !TryGetModifiablePath(newRelativePath, targetDirectory, out string newPath))
            return;
        try
        {
            if (!File.Exists(oldPath))
                return;
            if (File.Exists(newPath))
            {
                Log.From(typeof(FileUtility)).Error("Cannot move file to the occupied path.");
                return;
            }
            File.Move(oldPath, newPath);
        }
        catch (Exception exception)
        {
            HandleIoException(exception);
        }
    }

    /// <summary>Joins the parts with "/", unless the part before already ends with it.</summary>
    public static string CombinePath(params string[] paths)
    {
        if (paths.Length == 0)
            return string.Empty;
        var result = new StringBuilder(paths[0]);
        for (int i = 1; i < paths.Length; i++)
        {
            if (!paths[i - 1].EndsWith(DirectorySeparatorString, StringComparison.Ordinal))
                result.Append(DirectorySeparatorString);
            result.Append(paths[i]);
        }
        return result.ToString();
    }

    /// <summary>The path as a URL: unchanged when it already has a scheme, otherwise with "file://" in front.</summary>
    public static string FixPathFileProtocol(string filePath) =>
        filePath.Contains("://", StringComparison.Ordinal) ? filePath : FileProtocol + filePath;

    /// <summary>
    /// Returns false for the file errors that are expected on phones (missing files and folders, access denied,
    /// out of memory, a file locked by someone else, a full disk) and for errors that are not I/O errors;
    /// raises any other I/O error again.
    /// </summary>
    public static bool HandleIoException(Exception exception)
    {
        if (exception is not IOException ioException
            || exception is DirectoryNotFoundException or FileNotFoundException
            || IsExpectedIoError(ioException.HResult))
            return false;
        ExceptionDispatchInfo.Throw(exception);
        return false;
    }

    private static bool IsExpectedIoError(int hResult)
    {
        const int DiskFullHResult = unchecked((int)0x80070070);
        if (hResult == DiskFullHResult)
            return true;
        if ((hResult & 0xFFFF0000) == 0x80070000)
            return GetErrorCodeFromHresult(hResult) is 0 or 5 or 14 or 32 or 39;
        // On Unix systems (the phone included) the runtime reports the raw errno instead of a Windows code.
        return !OperatingSystem.IsWindows() && hResult is UnixErrno.WouldBlock or UnixErrno.OutOfMemory or UnixErrno.AccessDenied or UnixErrno.NoSpace;
    }

    private static string StreamingAssetsRoot() =>
        Application.DataPath.EndsWith(PackageExtension, StringComparison.OrdinalIgnoreCase)
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, PackageAssetsFormat, Application.DataPath)
            : Application.StreamingAssetsPath;

    private static bool TryGetFullPath(string relativePath, TargetDirectory targetDirectory, out string fullPath)
    {
        try
        {
            fullPath = GetGlobalPathToFile(relativePath, targetDirectory);
            return true;
        }
        catch (ArgumentException exception) when (exception is not ArgumentOutOfRangeException and not ArgumentNullException)
        {
            Log.From(typeof(FileUtility)).Error(exception.Message);
            fullPath = string.Empty;
            return false;
        }
    }

    private static bool TryGetModifiablePath(string relativePath, TargetDirectory targetDirectory, out string fullPath)
    {
        if (targetDirectory == TargetDirectory.StreamingAssets)
        {
            Log.From(typeof(FileUtility)).Error("You can't modify Streaming Assets in runtime!");
            fullPath = string.Empty;
            return false;
        }
        return TryGetFullPath(relativePath, targetDirectory, out fullPath);
    }

    private static bool TryGetWritePath(string relativePath, TargetDirectory targetDirectory, out string fullPath, out string parent)
    {
        parent = string.Empty;
        if (targetDirectory == TargetDirectory.StreamingAssets)
        {
            Log.From(typeof(FileUtility)).Error("You can't write to Streaming assets in runtime!");
            fullPath = string.Empty;
            return false;
        }
        if (!TryGetFullPath(relativePath, targetDirectory, out fullPath))
            return false;
        string? directory = Path.GetDirectoryName(fullPath);
        if (string.IsNullOrEmpty(directory))
        {
            Log.From(typeof(FileUtility)).Error("Can't get parent directory of target path " + fullPath);
            return false;
        }
        parent = directory;
        return true;
    }

    /// <summary>
    /// Whether the phone's package holds the file at <paramref name="path"/> (a "jar:file://...!/assets/..." address),
    /// asked through Java; an empty file, like any failure, counts as missing.
    /// </summary>
    public static bool AndroidStreamingAssetsFileExists(string path)
    {
        try
        {
            using var url = new JavaObject("java.net.URL", path);
            using var stream = url.Call<JavaObject>("openStream");
            using var reader = new JavaObject("java.io.InputStreamReader", stream);
            return reader.Call<int>("read") != -1;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>The lines of the package file at <paramref name="path"/>, each followed by "\n", read through Java.</summary>
    public static string ReadAndroidStreamingAssetTextFile(string path)
    {
        using var url = new JavaObject("java.net.URL", path);
        using var stream = url.Call<JavaObject>("openStream");
        using var streamReader = new JavaObject("java.io.InputStreamReader", stream);
        using var reader = new JavaObject("java.io.BufferedReader", streamReader);
        var text = new StringBuilder();
        while (reader.Call<string?>("readLine") is { } line)
            text.Append(line).Append('\n');
        return text.ToString();
    }

    /// <summary>All bytes of the package file at <paramref name="path"/>, read through Java in one call.</summary>
    public static byte[] ReadAndroidStreamingAssetBinaryFile(string path)
    {
        using var url = new JavaObject("java.net.URL", path);
        using var stream = url.Call<JavaObject>("openStream");
        var bytes = new byte[stream.Call<int>("available")];
        stream.Call<int>("read", bytes);
        return bytes;
    }

    private static bool IsPackageAddress(string path) => path.StartsWith("jar:file://", StringComparison.Ordinal);

    private static T? ReadFromPackage<T>(string address, Func<string, T> read) where T : class
    {
        if (AndroidStreamingAssetsFileExists(address))
            return read(address);
        string baseAddress = GetFilePathInBaseApk(address);
        return AndroidStreamingAssetsFileExists(baseAddress) ? read(baseAddress) : null;
    }

    private static async Task FinishWriteAsync(FileStream stream, byte[] data, string sidePath, string fullPath, Action? callback)
    {
        try
        {
            await using (stream.ConfigureAwait(false))
            {
                await stream.WriteAsync(data).ConfigureAwait(false);
                await stream.FlushAsync().ConfigureAwait(false);
            }
            File.Move(sidePath, fullPath, overwrite: true);
        }
        catch (Exception exception)
        {
            DeleteQuietly(sidePath);
            LogWriteFailure(fullPath, exception);
            return;
        }
        callback?.Invoke();
    }

    private static string SidePath(string fullPath) => fullPath + ".writing";

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception)
        {
            // The side file is only a leftover; the failure that matters is the one being reported.
        }
    }

    private static void LogWriteFailure(string fullPath, Exception exception) =>
        Log.From(typeof(FileUtility)).Error("Could not write the file " + fullPath + ": " + exception.Message);
}
