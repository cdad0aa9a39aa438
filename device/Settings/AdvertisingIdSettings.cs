namespace Capeline.Device.Settings;

/// <summary>The device's advertising identifier.</summary>
public sealed class AdvertisingIdSettings
{
    public string Id { get; set; } = Guid.NewGuid().ToString();

    /// <summary>The user limits ad tracking: the id is then reported as denied.</summary>
    public bool LimitedTracking { get; set; }
}
