namespace Brisken.Advertisements.Tests.Support;

/// <summary>A stand-in for the More Games kind, which the cross-promotion sources bring; matched by its simple name.</summary>
[AdUnitName("CrossPromoMoreGames")]
public interface IMoreGamesAdResult : IAdResult
{
}
