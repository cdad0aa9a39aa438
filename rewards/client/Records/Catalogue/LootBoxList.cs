/*
 * Fetches the loot boxes from the "getLootBoxData" route and exposes them through GetList.
 */
namespace Orvix;

/// <summary>The loot boxes on offer.</summary>
public sealed class LootBoxList : ServerGetList<LootBoxData>
{
    public List<LootBoxData> list = [];

    public override string GetRequestURL() => "getLootBoxData";

    public override List<LootBoxData> GetList() => list;
}
