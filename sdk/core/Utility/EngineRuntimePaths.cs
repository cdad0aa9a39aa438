using Capeline.Engine;

namespace Brisken.Utility;

/// <summary>The engine's folders; batch mode means the engine runs without a window.</summary>
internal sealed class EngineRuntimePaths : IRuntimePaths
{
    public static readonly EngineRuntimePaths Instance = new();

    public string DataPath => AppPaths.DataPath;

    public string PersistentDataPath => AppPaths.PersistentDataPath;

    public string TemporaryCachePath => AppPaths.TemporaryCachePath;

    public string StreamingAssetsPath => AppPaths.StreamingAssetsPath;

    public bool IsBatchMode => Engine.CurrentOrNull?.IsHeadless ?? true;
}
