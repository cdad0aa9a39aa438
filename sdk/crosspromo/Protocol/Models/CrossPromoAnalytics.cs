namespace Brisken.CrossPromo;

/// <summary>The tracking calls of a creative.</summary>
public sealed class CrossPromoAnalytics
{
    public List<CrossPromoAnalyticsItem>? onClick;
    public List<CrossPromoAnalyticsItem>? onImpression;
}
