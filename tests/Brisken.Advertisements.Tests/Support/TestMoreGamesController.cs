/*
 * Gives the More Games kind a controller whose default result is a MoreGamesResult for the current
 * placement.
 */
namespace Brisken.Advertisements.Tests.Support;

public sealed class TestMoreGamesController : AdUnitController<IMoreGamesAdResult>
{
    public override IMoreGamesAdResult GetDefaultResult() => new MoreGamesResult(currentPlacement);
}
