using Brisken.Initialization;

namespace Brisken.Attribution;

/// <summary>
/// The attribution service: the install's conversion data, custom events, purchases and ad revenue for the
/// attribution provider. Services that report to it start after it when it is present.
/// </summary>
[ServiceIdentifyingType]
public interface IAttributionService : ICoreService
{
    /// <summary>Raised with the parsed conversion data of the install.</summary>
    event Action<IDictionary<string, object>>? ConversionDataReceived;

    /// <summary>Raised with the error text when the conversion data could not be had.</summary>
    event Action<string>? ConversionDataFailed;

    /// <summary>Raised once the provider was told to start.</summary>
    event Action? AttributionProviderStarted;

    ConversionStatus ConversionDataStatus { get; }

    bool IsAttributionProviderStarted { get; }

    /// <summary>The provider's own id of this installation.</summary>
    string UniqueDeviceId { get; }

    /// <summary>The last conversion data received, shared by every instance; null before any.</summary>
    IDictionary<string, object>? ConversionData { get; }

    /// <summary>Starts the provider once the player has answered the consent dialogue.</summary>
    void StartAttributionProvider();

    void SetCustomUserId(string customUserId);

    void SendEvent(string eventName);

    void SendEvent(string eventName, Dictionary<string, string>? parameters);

    void TrackPurchase(double revenue, string currency, string contentId);

    void LogAdRevenue(string monetizationNetwork, AdRevenueMediation mediation, double revenue, string revenueCurrency, Dictionary<string, string>? revenueParameters);

    void SetAdditionalData(Dictionary<string, string>? additionalData);
}
