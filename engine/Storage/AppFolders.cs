namespace Capeline.Engine;

/// <summary>The folders a run reads and writes.</summary>
/// <param name="DataPath">The installed program's folder (read-only at run time).</param>
/// <param name="PersistentDataPath">The user's data folder: preferences, saves, logs, downloads.</param>
/// <param name="TemporaryCachePath">Files that may be deleted at any time, under the data folder.</param>
/// <param name="StreamingAssetsPath">Read-only files shipped beside the program.</param>
public sealed record AppFolders(string DataPath, string PersistentDataPath, string TemporaryCachePath, string StreamingAssetsPath)
{
    public const string ApplicationFolderName = "capeline";

    /// <summary>Folders for a run whose user data lives in <paramref name="persistentDataPath"/>.</summary>
    public static AppFolders ForDataFolder(string persistentDataPath)
    {
        var install = AppContext.BaseDirectory;
        var data = Path.GetFullPath(persistentDataPath);
        return new AppFolders(install, data, Path.Combine(data, "cache"), Path.Combine(install, "StreamingAssets"));
    }

    /// <summary>The user's data folder: <paramref name="dataDirOverride"/> when given, else
    /// $XDG_DATA_HOME/capeline, else ~/.local/share/capeline.</summary>
    public static AppFolders ForUser(string? dataDirOverride, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(dataDirOverride))
            return ForDataFolder(dataDirOverride);

        // Relative XDG paths are invalid by the base-directory rules and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return ForDataFolder(Path.Combine(xdg, ApplicationFolderName));

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return ForDataFolder(Path.Combine(home, ".local", "share", ApplicationFolderName));
    }
}
