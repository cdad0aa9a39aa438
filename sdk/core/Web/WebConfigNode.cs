using Brisken.Config;

namespace Brisken.Web;

/// <summary>The web layer's limits (<see cref="WebLimits"/>); a document without the node keeps the defaults.</summary>
public class WebConfigNode : ConfigNode
{
    /// <summary>The node's key in the document.</summary>
    public const string ConfigKey = "core_web";

    /// <summary>Answers larger than this many kilobytes, on the wire or unpacked, fail their request.</summary>
    public int maxResponseKilobytes = (int)(WebLimits.DefaultMaxResponseBytes / 1024);

    /// <summary>A download not finished after this many seconds fails with a time-out.</summary>
    public int downloadDeadlineSeconds = (int)WebLimits.DefaultDownloadDeadline.TotalSeconds;

    /// <summary>A download slower than this over a whole rate window fails with a time-out; 0 turns the check off.</summary>
    public int minimumDownloadBytesPerSecond = (int)WebLimits.DefaultMinimumBytesPerSecond;

    /// <summary>The seconds over which the download rate is measured.</summary>
    public int rateWindowSeconds = (int)WebLimits.DefaultRateWindow.TotalSeconds;

    /// <summary>Redirects followed for one exchange (at most 10).</summary>
    public int maxRedirects = WebLimits.DefaultMaxRedirects;

    /// <inheritdoc/>
    public override string Key => ConfigKey;
}
