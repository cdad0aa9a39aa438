/*
 * Lets a test decide when attribution begins: StartAttributionProvider sets the flag and raises
 * the started event, while the reporting calls do nothing and leave no record. ConversionData
 * stays null and the two conversion events drop their subscribers, so no conversion data comes
 * from here.
 */
using Brisken.Attribution;

namespace Brisken.Advertisements.Tests.Support;

/// <summary>An attribution service that starts when the test says so.</summary>
public sealed class FakeAttributionService : CoreService, IAttributionService
{
    public const string DeviceId = "device-123";

    public event Action<IDictionary<string, object>>? ConversionDataReceived { add { } remove { } }

    public event Action<string>? ConversionDataFailed { add { } remove { } }

    public event Action? AttributionProviderStarted;

    public ConversionStatus ConversionDataStatus => default;

    /// <summary>
    /// The public setter lets a test change the flag without raising AttributionProviderStarted.
    /// </summary>
    public bool IsAttributionProviderStarted { get; set; }

    public string UniqueDeviceId => DeviceId;

    public IDictionary<string, object>? ConversionData => null;

    public void StartAttributionProvider()
    {
        // Set before the event, so a handler that reads the flag already sees true; a second call
        // raises the event again.
        IsAttributionProviderStarted = true;
        AttributionProviderStarted?.Invoke();
    }

    public void SetCustomUserId(string customUserId)
    {
    }

    public void SendEvent(string eventName)
    {
    }

    public void SendEvent(string eventName, Dictionary<string, string>? parameters)
    {
    }

    public void TrackPurchase(double revenue, string currency, string contentId)
    {
    }

    public void LogAdRevenue(string monetizationNetwork, AdRevenueMediation mediation, double revenue, string revenueCurrency, Dictionary<string, string>? revenueParameters)
    {
    }

    public void SetAdditionalData(Dictionary<string, string>? additionalData)
    {
    }

    protected override void Initialize()
    {
    }

    protected override void Deinitialize()
    {
    }
}
