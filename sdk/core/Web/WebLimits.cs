using Capeline.Engine.Holders;

namespace Brisken.Web;

/// <summary>
/// The limits of the web layer, in one place: how much of an answer a request keeps in memory, how
/// large a file a download may write, how long a download may take and how slowly it may run, and
/// how many redirects are followed. Every body is counted as it is read, on the wire and again after
/// any decompression, so neither an undeclared length nor a packed answer can exceed the cap. The
/// start of the SDK sets them from the <see cref="WebConfigNode"/>.
/// </summary>
public static class WebLimits
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(WebLimits), ProcessLayer.SdkFoundation, Reset);

    /// <summary>The default cap on one answer's body read into memory: 8 MB.</summary>
    public const long DefaultMaxResponseBytes = 8L * 1024 * 1024;

    /// <summary>The default cap on the size of one download: 50 MB.</summary>
    public const long DefaultMaxDownloadBytes = 50L * 1024 * 1024;

    /// <summary>The default longest a download may take from request to last byte: 10 minutes.</summary>
    public static readonly TimeSpan DefaultDownloadDeadline = TimeSpan.FromMinutes(10);

    /// <summary>The default slowest a download may run, in bytes per second over each <see cref="RateWindow"/>: 1 KB/s.</summary>
    public const long DefaultMinimumBytesPerSecond = 1024;

    /// <summary>The default span over which the transfer rate is measured: 15 seconds.</summary>
    public static readonly TimeSpan DefaultRateWindow = TimeSpan.FromSeconds(15);

    /// <summary>The default number of redirects followed for one exchange.</summary>
    public const int DefaultMaxRedirects = 10;

    private static long maxResponseBytes = DefaultMaxResponseBytes;
    private static long maxDownloadBytes = DefaultMaxDownloadBytes;
    private static long downloadDeadlineTicks = DefaultDownloadDeadline.Ticks;
    private static long minimumBytesPerSecond = DefaultMinimumBytesPerSecond;
    private static long rateWindowTicks = DefaultRateWindow.Ticks;
    private static int maxRedirects = DefaultMaxRedirects;

    /// <summary>The cap on an answer's body, in bytes (at least 1); a larger answer fails its request.</summary>
    public static long MaxResponseBytes
    {
        get => Interlocked.Read(ref maxResponseBytes);
        set => Interlocked.Exchange(ref maxResponseBytes, Math.Max(1, value));
    }

    /// <summary>The cap on downloads created from now on, in bytes (at least 1).</summary>
    public static long MaxDownloadBytes
    {
        get => Interlocked.Read(ref maxDownloadBytes);
        set => Interlocked.Exchange(ref maxDownloadBytes, Math.Max(1, value));
    }

    /// <summary>The longest a download created from now on may take in all (at least a millisecond).</summary>
    public static TimeSpan DownloadDeadline
    {
        get => TimeSpan.FromTicks(Interlocked.Read(ref downloadDeadlineTicks));
        set => Interlocked.Exchange(ref downloadDeadlineTicks, Math.Max(TimeSpan.TicksPerMillisecond, value.Ticks));
    }

    /// <summary>The slowest a download created from now on may run, in bytes per second; 0 turns the check off.</summary>
    public static long MinimumBytesPerSecond
    {
        get => Interlocked.Read(ref minimumBytesPerSecond);
        set => Interlocked.Exchange(ref minimumBytesPerSecond, Math.Max(0, value));
    }

    /// <summary>The span over which the transfer rate of downloads created from now on is measured (at least a millisecond).</summary>
    public static TimeSpan RateWindow
    {
        get => TimeSpan.FromTicks(Interlocked.Read(ref rateWindowTicks));
        set => Interlocked.Exchange(ref rateWindowTicks, Math.Max(TimeSpan.TicksPerMillisecond, value.Ticks));
    }

    /// <summary>Redirects followed for one exchange (0 to 10); the next one is refused.</summary>
    public static int MaxRedirects
    {
        get => Volatile.Read(ref maxRedirects);
        set => Volatile.Write(ref maxRedirects, Math.Clamp(value, 0, DefaultMaxRedirects));
    }

    /// <summary>Takes the limits of <paramref name="node"/>.</summary>
    public static void Apply(WebConfigNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        MaxResponseBytes = node.maxResponseKilobytes * 1024L;
        DownloadDeadline = TimeSpan.FromSeconds(Math.Max(1, node.downloadDeadlineSeconds));
        MinimumBytesPerSecond = node.minimumDownloadBytesPerSecond;
        RateWindow = TimeSpan.FromSeconds(Math.Max(1, node.rateWindowSeconds));
        MaxRedirects = node.maxRedirects;
    }

    /// <summary>Puts every limit back to its default.</summary>
    public static void Reset()
    {
        MaxResponseBytes = DefaultMaxResponseBytes;
        MaxDownloadBytes = DefaultMaxDownloadBytes;
        DownloadDeadline = DefaultDownloadDeadline;
        MinimumBytesPerSecond = DefaultMinimumBytesPerSecond;
        RateWindow = DefaultRateWindow;
        MaxRedirects = DefaultMaxRedirects;
    }
}
