namespace Brisken.CrossPromo.WaterfallSource;

/// <summary>One cross-promotion event report; this system sends none.</summary>
public sealed class EventPayload : PayloadBase
{
    public string? eventType;
    public string? adUnitType;
    public string? promotedAppName;
    public string? promotedAppId;
    public string? promotedAppType;
    public string? clickTrackingUrl;
    public string? assetUrl;
}
