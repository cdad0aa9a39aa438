namespace Brisken.Assets.Configuration;

/// <summary>One variant of a configured resource (a quality level, say): where it lives on the server and in the package.</summary>
public class AssetsResourceVariant
{
    /// <summary>The variant's name; empty for a resource without variants.</summary>
    public string identifier = string.Empty;

    /// <summary>The engine's name of the bundle, to find it among loaded bundles.</summary>
    public string resourceName = string.Empty;

    /// <summary>The version the game needs.</summary>
    public uint requiredVersion = 1;

    /// <summary>The file's path on the server; also where older builds cached it.</summary>
    public string serverRelativePath = string.Empty;

    /// <summary>Replaces the default server when its address is set.</summary>
    public AssetsServerConfig customServerConfig = new();

    /// <summary>The packaged copy in the streaming assets; empty when there is none.</summary>
    public string streamingAssetsPath = string.Empty;

    /// <summary>The version of the packaged copy.</summary>
    public uint versionInStreamingAssets = 1;

    /// <summary>The request downloading the variant now, or none.</summary>
    public AssetRequest? DownloadRequest { get; set; }

    /// <summary>Whether a download of the variant is running.</summary>
    public bool IsDownloading => DownloadRequest is not null;
}
