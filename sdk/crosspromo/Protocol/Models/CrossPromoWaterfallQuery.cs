namespace Brisken.CrossPromo.WaterfallSource;

/// <summary>The query posted for a queue; every member is sent, empty ones as null.</summary>
public sealed class CrossPromoWaterfallQuery
{
    public string? productId;
    public string? queueName;
    public string? idfa;
    public string? idfv;
    public string? gaid;
    public string? userCountry;
    public string? userRegion;
    public CrossPromoScreenResolution? resolution;
    public string? osType;
    public string? osVersion;
    public int deviceMemory;
    public string? userAgent;
    public List<string>? supportedClickTargets;
    public List<string>? adUnits;
    public string? deviceModel;
}
