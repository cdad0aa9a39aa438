namespace Capeline.Device.Settings;

/// <summary>The simulated remote configuration.</summary>
public sealed class RemoteConfigSettings
{
    /// <summary>The values a fetch delivers.</summary>
    public Dictionary<string, string> Values { get; set; } = [];

    public double FetchLatencySeconds { get; set; } = 0.5;
}
