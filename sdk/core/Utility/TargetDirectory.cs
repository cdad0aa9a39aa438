namespace Brisken.Utility;

/// <summary>The root a relative path of <see cref="FileUtility"/> is resolved against.</summary>
public enum TargetDirectory
{
    /// <summary>The path is used unchanged.</summary>
    Global = 0,
    /// <summary>The application's data directory.</summary>
    DataPath = 1,
    /// <summary>The directory for files that survive updates.</summary>
    PersistentDataPath = 2,
    /// <summary>The temporary cache directory, which the system may clear.</summary>
    Cache = 3,
    /// <summary>Read-only files shipped inside the installed package.</summary>
    StreamingAssets = 4,
}
