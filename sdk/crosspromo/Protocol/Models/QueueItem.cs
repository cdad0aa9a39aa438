namespace Brisken.CrossPromo.WaterfallSource;

/// <summary>One creative of a queue: the promoted app, its files, where a click leads and what to track.</summary>
public sealed class QueueItem
{
    public string? productName;
    public string? productId;
    public List<QueueAsset>? assets;
    public CrossPromoClickTarget clickTargets = new();
    public CrossPromoAnalytics? analytics;
    public string? creativeId;
    public string? creativeName;
    public string? clickTarget;
}
