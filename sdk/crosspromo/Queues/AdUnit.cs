namespace Brisken.CrossPromo;

/// <summary>The cross-promotion ad formats; the values are stable, stored and sent as numbers.</summary>
public enum AdUnit
{
    EmbeddedSquare = 0,
    Banner = 1,
    Interstitial = 2,
    Rewarded = 3,
    MoreGames = 4,
    InteractiveIcon = 5,
}
