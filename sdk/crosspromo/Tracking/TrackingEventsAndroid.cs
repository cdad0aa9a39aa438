namespace Brisken.CrossPromo.Android;

/// <summary>The phone's tracking macros: the advertising identifier last fetched and the OS version.</summary>
public sealed class TrackingEventsAndroid(AdData adData) : TrackingEvents(adData)
{
    protected override OrderedDictionary<string, string?> BuildReplaceMap()
    {
        var map = base.BuildReplaceMap();
        map["{GAID}"] = Core.GetService<CrossPromoService>()?.CachedAdvertisingId;
        map["{OS_VERSION}"] = DeviceFacts.OsVersion;
        return map;
    }
}
