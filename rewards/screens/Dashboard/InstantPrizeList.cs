namespace Orvix.UI;

/// <summary>Feeds the shop page with every refreshed instant-prize record, asking for a fresh one when shown.</summary>
public sealed class InstantPrizeList : ServerDataListener<ShopDataList>
{
    public override void OnRefresh(ShopDataList data) => OrvixUIShopList.instance?.RefreshInstantPrizes(data);

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshData(true);
    }
}
