/*
 * Fetches the daily ad rewards and exposes them to the generic list code.
 */
namespace Orvix;

/// <summary>The daily rewarded-ad rewards.</summary>
public sealed class DailyRvList : ServerGetList<DailyRv>
{
    public List<DailyRv> list = [];

    public override string GetRequestURL() => "fetchDailyRvData";

    public override List<DailyRv> GetList() => list;
}
