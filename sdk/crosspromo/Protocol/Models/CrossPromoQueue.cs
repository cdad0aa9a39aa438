namespace Brisken.CrossPromo.WaterfallSource;

/// <summary>The creatives of one ad unit, in waterfall order.</summary>
public sealed class CrossPromoQueue
{
    /// <summary>"embedded", "banner", "interstitial", "rewarded" or "interactiveIcons".</summary>
    public string? adUnit;

    public List<QueueItem?> queue = [];
}
