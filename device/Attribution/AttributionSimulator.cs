/*
 * Stands in for the attribution SDK on a simulated device. Each call that tells it something goes
 * through Record into the device log, and most do nothing more. InitSdk stores the callback object
 * and StartSdk schedules a single conversion report to it, a success or an injected failure.
 * ParseConversionData turns such a report's JSON text back into a dictionary.
 */
using System.Globalization;
using System.Text.Json;
using Capeline.Engine.JavaBridge.Plugins.Attribution;

namespace Capeline.Device.Attribution;

/// <summary>
/// The attribution SDK: records what it is told in the device log, and after its start reports an organic
/// install's conversion data to the callback object on the main thread (or a failure, when one is injected).
/// </summary>
public sealed class AttributionSimulator(DeviceContext device) : IAttributionPlugin
{
    public const string Service = "attribution";
    private const double ConversionLatencySeconds = 1;

    // Stable for one device.json, like the SDK's id that lives as long as the installation.
    private readonly string deviceId = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes("attribution:" + device.Settings.AdvertisingId.Id)))[..16].ToLowerInvariant();
    /// <summary>
    /// Null until InitSdk runs; a later InitSdk replaces it.
    /// </summary>
    private IAttributionCallbacks? callbacks;

    public bool IsStarted { get; private set; }

    public string? CustomerUserId { get; private set; }

    public bool PurchaseConnectorStarted { get; private set; }

    /// <summary>
    /// The log gets the app id but not the developer key.
    /// </summary>
    public void InitSdk(string devKey, string appId, IAttributionCallbacks callbacks)
    {
        Record("initSdk", appId);
        this.callbacks = callbacks;
    }

    public void SetIsDebug(bool debug) => Record("setIsDebug", debug);

    public void EnableTcfDataCollection(bool enabled) => Record("enableTcfDataCollection", enabled);

    public void SetCustomerUserId(string customerUserId)
    {
        Record("setCustomerUserId", customerUserId);
        CustomerUserId = customerUserId;
    }

    public void SetAppInviteOneLinkId(string oneLinkId) => Record("setAppInviteOneLinkId", oneLinkId);

    public void StartSdk()
    {
        Record("startSdk");
        // A repeated start is still logged, but it neither takes an injected failure nor schedules
        // a second report.
        if (IsStarted)
        {
            return;
        }

        IsStarted = true;
        // Whether the report fails is settled here, at the start, and not when the delay ends.
        var failed = device.Failures.Take("attribution.conversion");
        device.Scheduler.After(ConversionLatencySeconds, () =>
        {
            // The field is read when the delay ends, so an InitSdk that comes after StartSdk but
            // within that second still gets the report. With no callback object by then, the
            // report is dropped and not tried again.
            if (callbacks is null)
            {
                return;
            }

            if (failed)
            {
                callbacks.OnConversionDataFail("Conversion data is not available (injected by device.json)");
                return;
            }

            callbacks.OnConversionDataSuccess(JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["af_status"] = "Organic",
                ["is_first_launch"] = true,
                ["install_time"] = "2026-01-01 00:00:00.000",
            }));
        });
    }

    /// <summary>
    /// Logs that the call happened and leaves the token out.
    /// </summary>
    public void UpdateServerUninstallToken(string token) => Record("updateServerUninstallToken");

    /// <summary>
    /// The name comes first, then one text per parameter: "level" with n = 3 is logged as "level",
    /// "n=3". Null parameters log the name alone.
    /// </summary>
    public void SendEvent(string eventName, IReadOnlyDictionary<string, string>? parameters) =>
        Record("event", [eventName, .. (parameters ?? new Dictionary<string, string>()).Select(p => $"{p.Key}={p.Value}")]);

    /// <summary>
    /// The invariant culture keeps 0.5 from being logged as "0,5" on some machines. The extra
    /// parameters are not logged.
    /// </summary>
    public void LogAdRevenue(AttributionAdRevenue revenue, IReadOnlyDictionary<string, string>? parameters) =>
        Record("adRevenue", revenue.MonetizationNetwork, revenue.MediationNetwork, revenue.CurrencyCode, revenue.Revenue.ToString(CultureInfo.InvariantCulture));

    public void SetAdditionalData(IReadOnlyDictionary<string, string> data) => Record("setAdditionalData", [.. data.Select(p => $"{p.Key}={p.Value}")]);

    public string GetDeviceId() => deviceId;

    /// <summary>
    /// Keeps booleans and strings, makes each number a double and leaves anything else as its raw
    /// JSON: {"a":1,"b":[2]} gives 1.0 and the text "[2]", and a JSON null gives the text "null".
    /// </summary>
    public IDictionary<string, object> ParseConversionData(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            // ToDictionary reads everything at once, which it must, as the elements are unusable
            // after the document is disposed.
            return document.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => (object)(p.Value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                JsonValueKind.Number => p.Value.GetDouble(),
                JsonValueKind.String => p.Value.GetString()!,
                _ => p.Value.GetRawText(),
            }));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // Malformed JSON raises JsonException and a root that is not an object raises
            // InvalidOperationException; callers see both as a FormatException with the cause
            // inside.
            throw new FormatException($"Not conversion data: {e.Message}", e);
        }
    }

    public void StartPurchaseConnector(IAttributionCallbacks callbacks, AttributionPurchaseConnectorOptions options)
    {
        Record("startPurchaseConnector", options.Sandbox, options.AutoLogSubscriptions, options.AutoLogInAppPurchases);
        // Independent of IsStarted, and nothing sets it back.
        PurchaseConnectorStarted = true;
    }

    private void Record(string call, params object?[] args) => device.Log.Record(Service, call, args);
}
