namespace Brisken.Web;

/// <summary>
/// The size caps of the web layer, in one place: how much of an answer a request keeps in memory
/// and how large a file a download may write. Every body is counted as it is read (after any
/// decompression), so an answer without a declared length is held to the same cap.
/// </summary>
public static class WebLimits
{
    /// <summary>The default cap on one answer's body read into memory: 8 MB.</summary>
    public const long DefaultMaxResponseBytes = 8L * 1024 * 1024;

    /// <summary>The default cap on the size of one download: 50 MB.</summary>
    public const long DefaultMaxDownloadBytes = 50L * 1024 * 1024;

    private static long maxResponseBytes = DefaultMaxResponseBytes;
    private static long maxDownloadBytes = DefaultMaxDownloadBytes;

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

    /// <summary>Puts both caps back to their defaults.</summary>
    public static void Reset()
    {
        MaxResponseBytes = DefaultMaxResponseBytes;
        MaxDownloadBytes = DefaultMaxDownloadBytes;
    }
}
