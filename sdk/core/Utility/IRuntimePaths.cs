namespace Brisken.Utility;

/// <summary>Where the runtime keeps the application's directories; read once into <see cref="Application"/>.</summary>
public interface IRuntimePaths
{
    string DataPath { get; }

    string PersistentDataPath { get; }

    string TemporaryCachePath { get; }

    string StreamingAssetsPath { get; }

    bool IsBatchMode { get; }
}
