namespace Capeline.Engine;

/// <summary>
/// The user's data folder on disk: made readable by its owner only (mode 700), since it keeps
/// progress and sign-in tokens, and checked to be a folder before anything is written to it.
/// </summary>
public static class DataFolder
{
    public const UnixFileMode Mode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Makes sure <paramref name="path"/> is a private folder: creates it, or tightens an existing one's mode.</summary>
    /// <exception cref="DataFolderException">The path names a file or a device, or the folder cannot be made.</exception>
    public static void Prepare(string path)
    {
        var full = Path.GetFullPath(path);
        if (File.Exists(full))
            throw new DataFolderException($"the data folder '{full}' is not a folder (it names a file or a device)");
        try
        {
            CreatePrivate(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"the data folder '{full}' cannot be made: {e.Message}");
        }

        if (OperatingSystem.IsWindows())
            return;
        try
        {
            if ((File.GetUnixFileMode(full) & ~Mode) != 0)
                File.SetUnixFileMode(full, Mode);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineConsole.LogWarning($"Could not make the data folder '{full}' private: {e.Message}");
        }
    }

    /// <summary>Creates <paramref name="path"/> (and missing parents) with the owner-only mode; an existing folder is left as it is.</summary>
    public static void CreatePrivate(string path)
    {
        if (Directory.Exists(path))
            return;
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(path);
        else
            Directory.CreateDirectory(path, Mode);
    }
}
