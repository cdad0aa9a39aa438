using Capeline.Engine.Holders;

namespace Capeline.Engine;

/// <summary>The folders of the running program (see <see cref="AppFolders"/>).</summary>
public static class AppPaths
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(AppPaths), ProcessLayer.Engine, static () => current = null);

    private static AppFolders? current;

    /// <summary>The folders in use; by default the user's data folder from the environment.</summary>
    public static AppFolders Current
    {
        get => current ??= AppFolders.ForUser(null, Environment.GetEnvironmentVariable);
        set => current = value;
    }

    public static string DataPath => Current.DataPath;

    public static string PersistentDataPath => Current.PersistentDataPath;

    public static string TemporaryCachePath => Current.TemporaryCachePath;

    public static string StreamingAssetsPath => Current.StreamingAssetsPath;
}
