namespace Capeline.Engine;

/// <summary>Files of the data folder that only their owner may read or write (mode 600).</summary>
public static class PrivateFile
{
    public const UnixFileMode Mode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Options that create (or truncate) a file for writing with the owner-only mode.</summary>
    public static FileStreamOptions CreateOptions => Options(FileMode.Create, FileAccess.Write);

    /// <summary>Options for opening a file that, when created, gets the owner-only mode.</summary>
    public static FileStreamOptions Options(FileMode mode, FileAccess access)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = Mode;
        return options;
    }

    /// <summary>Takes away every permission but the owner's read and write from an existing file.</summary>
    public static void Tighten(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path))
            return;
        try
        {
            if ((File.GetUnixFileMode(path) & ~Mode) != 0)
                File.SetUnixFileMode(path, File.GetUnixFileMode(path) & Mode);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineConsole.LogWarning($"Could not make '{path}' private: {e.Message}");
        }
    }
}
