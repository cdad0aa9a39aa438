namespace Brisken.CrossPromo;

/// <summary>One tracking URL; tracking calls are always GETs, whatever the method says.</summary>
public sealed class CrossPromoAnalyticsItem
{
    public string? uri;
    public string? method;
}
