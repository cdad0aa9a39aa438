namespace Brisken.CrossPromo;

/// <summary>The server's description of the more-games catalogue: its page and, per promoted game, where a click leads and what it tracks.</summary>
public sealed class MoreGamesResponse
{
    public string? htmlUrl;

    /// <summary>Per promoted bundle id, the stores a click can lead to.</summary>
    public Dictionary<string, CrossPromoClickTarget?>? clickTargets;

    /// <summary>Per promoted bundle id, its tracking URLs.</summary>
    public Dictionary<string, CrossPromoAnalytics?>? analytics;
}
