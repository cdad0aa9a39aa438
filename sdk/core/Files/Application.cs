namespace Brisken.Utility;

/// <summary>
/// The engine's directories and batch-mode flag, cached once at start so that worker threads can build paths
/// without calling the engine.
/// </summary>
public static class Application
{
    public const bool ApplicationIsPlaying = true;
    public const bool IsDevelopmentBuild = false;

    public static string DataPath { get; set; } = string.Empty;

    public static string PersistentDataPath { get; set; } = string.Empty;

    public static string TemporaryCachePath { get; set; } = string.Empty;

    public static string StreamingAssetsPath { get; set; } = string.Empty;

    public static bool IsBatchMode { get; set; }

    /// <summary>Copies the engine's directories and batch-mode flag into the cached fields; run once at start.</summary>
    public static void CacheRuntimeValues() => CacheRuntimeValues(EngineRuntimePaths.Instance);

    /// <summary>Copies the runtime's directories into the cached fields.</summary>
    public static void CacheRuntimeValues(IRuntimePaths paths)
    {
        DataPath = paths.DataPath;
        PersistentDataPath = paths.PersistentDataPath;
        TemporaryCachePath = paths.TemporaryCachePath;
        StreamingAssetsPath = paths.StreamingAssetsPath;
        IsBatchMode = paths.IsBatchMode;
    }
}
