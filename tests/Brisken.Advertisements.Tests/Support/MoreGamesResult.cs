/*
 * Carries the outcome of a More Games show, adding only the interface type to AdResultBase.
 */
namespace Brisken.Advertisements.Tests.Support;

public sealed class MoreGamesResult(string? placement) : AdResultBase(placement), IMoreGamesAdResult
{
}
