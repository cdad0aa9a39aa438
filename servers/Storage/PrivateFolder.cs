namespace Capeline.Servers.Storage;

/// <summary>
/// The server's data folder holds players' sign-ins and the signing keys: it is readable by its owner only
/// (mode 700), and so is every file in it (600), whoever starts the server and whatever the umask.
/// </summary>
public static class PrivateFolder
{
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Creates the folder (and missing parents) owner-only, or tightens an existing one and the files in it.</summary>
    public static void Prepare(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        if (!Directory.Exists(folder))
            Directory.CreateDirectory(folder, FolderMode);
        if ((File.GetUnixFileMode(folder) & ~FolderMode) != 0)
            File.SetUnixFileMode(folder, File.GetUnixFileMode(folder) & FolderMode);
        foreach (var file in Directory.EnumerateFiles(folder))
            Tighten(file);
    }

    /// <summary>Takes every permission but the owner's read and write from an existing file.</summary>
    public static void Tighten(string file)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(file))
            return;
        var mode = File.GetUnixFileMode(file);
        if ((mode & ~FileMode) != 0)
            File.SetUnixFileMode(file, mode & FileMode);
    }

    /// <summary>Options that create a file owner-only from the start, so it is never readable by others, even briefly.</summary>
    public static FileStreamOptions CreateOptions(System.IO.FileMode mode, FileAccess access, FileShare share)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = FileMode;
        return options;
    }
}
