namespace Orvix;

/// <summary>The queues of reports the game sends to the platform: analytics copies ("userEvents") and ad revenue ("ads").</summary>
public static class PlatformReports
{
    public static PlatformReportQueue Events { get; private set; } = new();

    public static PlatformReportQueue Ads { get; private set; } = new();

    internal static void ResetForTests()
    {
        Events = new();
        Ads = new();
    }
}
