namespace Brisken.Advertisements;

/// <summary>The outcome of one show of the publisher's more-games catalogue.</summary>
[AdUnitName("CrossPromoMoreGames")]
public interface IMoreGamesAdResult : IAdResult
{
}
