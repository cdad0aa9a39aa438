namespace Brisken.Advertisements;

/// <summary>The ad-unit controller of the publisher's more-games catalogue.</summary>
public interface ICrossPromoMoreGamesController : IAdUnitController<IMoreGamesAdResult>
{
}
