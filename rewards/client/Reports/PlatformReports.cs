using Capeline.Engine.Holders;

namespace Orvix;

/// <summary>The queues of reports the game sends to the platform: analytics copies ("userEvents") and ad revenue ("ads").</summary>
public static class PlatformReports
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(PlatformReports), ProcessLayer.RewardsClient, ResetForTests);

    public static PlatformReportQueue Events { get; private set; } = new();

    public static PlatformReportQueue Ads { get; private set; } = new();

    internal static void ResetForTests()
    {
        Events = new();
        Ads = new();
    }
}
