using Capeline.Engine.Holders;

namespace Orvix;

/// <summary>
/// The treasure hunt's timings as the platform's public settings give them. The connectivity check sets them here,
/// in the client, and the treasure hunt, one layer up among the screens, reads them (<c>TreasureSettings</c>).
/// </summary>
public static class TreasureTimes
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(TreasureTimes), ProcessLayer.RewardsClient, ResetForTests);

    public const float DefaultPendingTime = 900f;
    public const float DefaultRollTime = 300f;

    /// <summary>Seconds an uncollected chest stays.</summary>
    public static float PendingTime { get; set; } = DefaultPendingTime;

    /// <summary>Seconds between checks whether a chest is due.</summary>
    public static float RollTime { get; set; } = DefaultRollTime;

    internal static void ResetForTests()
    {
        PendingTime = DefaultPendingTime;
        RollTime = DefaultRollTime;
    }
}
