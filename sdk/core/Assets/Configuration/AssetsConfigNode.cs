using Brisken.Config;

namespace Brisken.Assets.Configuration;

/// <summary>The assets service's settings: download time-out and size cap, temporary-file retention, server and resources.</summary>
public class AssetsConfigNode : ConfigNode
{
    /// <summary>The node's key in the document.</summary>
    public const string ConfigKey = "CoreAssets";

    /// <summary>The node's default asset name.</summary>
    public const string DefaultAssetName = "Assets Config Node";

    /// <summary>Time-out of every download, in milliseconds.</summary>
    public int timeout = 60000;

    /// <summary>Temporary files not used for longer than this many days are removed at start.</summary>
    public int temporaryResourcesRetention = 7;

    /// <summary>Downloads larger than this many megabytes are refused.</summary>
    public int maxDownloadMegabytes = 50;

    /// <summary>The default asset server.</summary>
    public AssetsServerConfig serverConfig = new();

    /// <summary>The configured resources.</summary>
    public List<AssetsResource> resources = [];

    private TimeSpan? retention;

    /// <inheritdoc/>
    public override string Key => ConfigKey;

    /// <summary>The retention period, converted once.</summary>
    public TimeSpan TemporaryResourcesRetentionTimeSpan => retention ??= TimeSpan.FromDays(temporaryResourcesRetention);

    /// <summary>The download cap in bytes.</summary>
    public long MaxDownloadBytes => Math.Max(1, (long)maxDownloadMegabytes) * 1024 * 1024;
}
