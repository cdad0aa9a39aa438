/*
 * Gives a test its own set of application folders for as long as the instance lives. Creating it
 * records the current static paths, makes the folders and caches them in Application; disposing it
 * writes the recorded values back. Since that state is shared by the process, nested instances
 * must be disposed in reverse order, as `using` declarations do.
 */
using Brisken.Utility;

namespace Brisken.Tests.Files;

/// <summary>Points the cached application paths at fresh temporary folders and restores them afterwards.</summary>
internal sealed class TemporaryRoots : IDisposable
{
    private readonly TempFolder folder = new("brisken-files-");
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the values before they
    /// are replaced.
    /// </summary>
    private readonly (string Data, string Persistent, string Cache, string Streaming, bool Batch) previous =
        (Application.DataPath, Application.PersistentDataPath, Application.TemporaryCachePath, Application.StreamingAssetsPath, Application.IsBatchMode);

    public TemporaryRoots(string? dataPath = null)
    {
        Base = folder.Path;
        Persistent = Directory.CreateDirectory(Path.Combine(Base, "persistent")).FullName;
        Cache = Directory.CreateDirectory(Path.Combine(Base, "cache")).FullName;
        Streaming = Directory.CreateDirectory(Path.Combine(Base, "streaming")).FullName;
        // A supplied data path is used as given and no folder is created for it, which lets a test
        // name a package file.
        Data = dataPath ?? Directory.CreateDirectory(Path.Combine(Base, "data")).FullName;
        Application.CacheRuntimeValues(new Paths(Data, Persistent, Cache, Streaming));
    }

    public string Base { get; }

    public string Data { get; }

    public string Persistent { get; }

    public string Cache { get; }

    public string Streaming { get; }

    public void Dispose()
    {
        Application.DataPath = previous.Data;
        Application.PersistentDataPath = previous.Persistent;
        Application.TemporaryCachePath = previous.Cache;
        Application.StreamingAssetsPath = previous.Streaming;
        Application.IsBatchMode = previous.Batch;
        // The folder goes last, once the static paths no longer point into it.
        folder.Dispose();
    }

    private sealed record Paths(string DataPath, string PersistentDataPath, string TemporaryCachePath, string StreamingAssetsPath) : IRuntimePaths
    {
        public bool IsBatchMode => true;
    }
}
