using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Orvix;

/// <summary>
/// The queues of reports the game sends to the platform: analytics copies ("userEvents") and ad revenue ("ads").
/// Each engine keeps its own, so two engines never send each other's reports.
/// </summary>
public static class PlatformReports
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(PlatformReports), ProcessLayer.RewardsClient, static () => detached = new());

    private static readonly EngineLocal<Queues> PerEngine = new(static () => new Queues());

    // What code run while no engine runs reports to.
    private static Queues detached = new();

    public static PlatformReportQueue Events => Current.Events;

    public static PlatformReportQueue Ads => Current.Ads;

    private static Queues Current => Engine.CurrentOrNull is { } engine ? PerEngine.Of(engine) : detached;

    private sealed class Queues
    {
        public PlatformReportQueue Events { get; } = new();

        public PlatformReportQueue Ads { get; } = new();
    }
}
