namespace Capeline.Device.Settings;

/// <summary>The simulated ad-mediation network.</summary>
public sealed class AdSettings
{
    /// <summary>Seconds from the network's start to its start-completed event.</summary>
    public double StartLatencySeconds { get; set; } = 0.5;

    public AdKindSettings Interstitial { get; set; } = new() { Revenue = 0.012, WatchSeconds = 3 };

    public AdKindSettings Rewarded { get; set; } = new() { LatencySeconds = 1.5, Revenue = 0.025, WatchSeconds = 5 };

    public AdKindSettings Banner { get; set; } = new() { LatencySeconds = 0.5, Revenue = 0.0008, WatchSeconds = 0 };

    /// <summary>Placements that have reached their cap.</summary>
    public List<string> CappedPlacements { get; set; } = [];

    /// <summary>The reward the network reports for rewarded placements.</summary>
    public string RewardName { get; set; } = "Reward";

    public int RewardAmount { get; set; } = 1;
}
