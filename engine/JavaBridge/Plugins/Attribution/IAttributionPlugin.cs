namespace Capeline.Engine.JavaBridge.Plugins.Attribution;

/// <summary>The attribution SDK's engine plug-in and its purchase connector. Callbacks come on the main thread.</summary>
public interface IAttributionPlugin
{
    bool IsStarted { get; }

    void InitSdk(string devKey, string appId, IAttributionCallbacks callbacks);

    void SetIsDebug(bool debug);

    void EnableTcfDataCollection(bool enabled);

    void SetCustomerUserId(string customerUserId);

    void SetAppInviteOneLinkId(string oneLinkId);

    /// <summary>Starts the SDK; the install's conversion data follows through the callbacks.</summary>
    void StartSdk();

    void UpdateServerUninstallToken(string token);

    void SendEvent(string eventName, IReadOnlyDictionary<string, string>? parameters);

    void LogAdRevenue(AttributionAdRevenue revenue, IReadOnlyDictionary<string, string>? parameters);

    void SetAdditionalData(IReadOnlyDictionary<string, string> data);

    /// <summary>The SDK's own id of this installation.</summary>
    string GetDeviceId();

    /// <summary>The SDK's parser of the conversion-data text.</summary>
    /// <exception cref="FormatException">The text is not conversion data.</exception>
    IDictionary<string, object> ParseConversionData(string text);

    /// <summary>Sets the purchase connector up for the phone's store with the callback object, builds it and starts it observing transactions.</summary>
    void StartPurchaseConnector(IAttributionCallbacks callbacks, AttributionPurchaseConnectorOptions options);
}
