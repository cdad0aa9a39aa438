namespace Brisken.Advertisements;

/// <summary>The result of one show of the more-games catalogue.</summary>
public class MoreGamesResult(string? placement) : AdResultBase(placement), IMoreGamesAdResult
{
}
