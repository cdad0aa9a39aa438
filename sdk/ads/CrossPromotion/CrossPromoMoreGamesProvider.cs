using Brisken.CrossPromo;

namespace Brisken.Advertisements.CrossPromotion;

/// <summary>The publisher's more-games catalogue as an ad source; it is ready once the catalogue page is on the phone.</summary>
public class CrossPromoMoreGamesProvider : CrossPromoProviderBase<IMoreGamesAdResult>
{
    /// <inheritdoc/>
    protected override AdUnit AdUnit => AdUnit.MoreGames;

    /// <inheritdoc/>
    protected override IMoreGamesAdResult CreateResult(string placement) => new MoreGamesResult(placement);
}
