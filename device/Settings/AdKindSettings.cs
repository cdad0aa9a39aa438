namespace Capeline.Device.Settings;

/// <summary>How the simulated network serves one kind of ad.</summary>
public sealed class AdKindSettings
{
    /// <summary>Share of loads that fill, 0 to 1; the rest answer no-fill.</summary>
    public double FillRate { get; set; } = 1;

    /// <summary>Seconds from a load request to its answer.</summary>
    public double LatencySeconds { get; set; } = 1;

    /// <summary>Revenue of one impression in dollars.</summary>
    public double Revenue { get; set; } = 0.01;

    /// <summary>Seconds a full-screen ad runs before it can be closed (rewarded ones pay only when watched to the end).</summary>
    public double WatchSeconds { get; set; } = 5;
}
