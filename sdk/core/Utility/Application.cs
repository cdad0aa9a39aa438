using Capeline.Engine.Holders;

namespace Brisken.Utility;

/// <summary>
/// The engine's directories and batch-mode flag, cached once at start so that worker threads can build paths
/// without calling the engine. Read before <see cref="CacheRuntimeValues()"/> ran, they are cached from the
/// engine then, so that no file ever lands relative to the working directory.
/// </summary>
public static class Application
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(Application), ProcessLayer.SdkFoundation, ResetForTests);

    public const bool ApplicationIsPlaying = true;
    public const bool IsDevelopmentBuild = false;

    private static volatile RuntimeValues? values;

    public static string DataPath
    {
        get => Values.DataPath;
        set => values = Values with { DataPath = value };
    }

    public static string PersistentDataPath
    {
        get => Values.PersistentDataPath;
        set => values = Values with { PersistentDataPath = value };
    }

    public static string TemporaryCachePath
    {
        get => Values.TemporaryCachePath;
        set => values = Values with { TemporaryCachePath = value };
    }

    public static string StreamingAssetsPath
    {
        get => Values.StreamingAssetsPath;
        set => values = Values with { StreamingAssetsPath = value };
    }

    public static bool IsBatchMode
    {
        get => Values.IsBatchMode;
        set => values = Values with { IsBatchMode = value };
    }

    private static RuntimeValues Values => values ?? Cache(EngineRuntimePaths.Instance);

    /// <summary>Copies the engine's directories and batch-mode flag into the cached fields; run once at start.</summary>
    public static void CacheRuntimeValues() => Cache(EngineRuntimePaths.Instance);

    /// <summary>Copies the runtime's directories into the cached fields.</summary>
    public static void CacheRuntimeValues(IRuntimePaths paths) => Cache(paths);

    /// <summary>Forgets the cached values, as before the first read; for tests only.</summary>
    internal static void ResetForTests() => values = null;

    private static RuntimeValues Cache(IRuntimePaths paths)
    {
        var cached = new RuntimeValues(paths.DataPath, paths.PersistentDataPath, paths.TemporaryCachePath, paths.StreamingAssetsPath, paths.IsBatchMode);
        values = cached;
        return cached;
    }

    private sealed record RuntimeValues(string DataPath, string PersistentDataPath, string TemporaryCachePath, string StreamingAssetsPath, bool IsBatchMode);
}
