namespace Orvix.UI;

/// <summary>Feeds the shop page with every refreshed raffle record, asking for a fresh one when shown.</summary>
public sealed class RaffleRewardList : ServerDataListener<RewardDataList>
{
    public override void OnRefresh(RewardDataList data) => OrvixUIShopList.instance?.RefreshRafflePrizes(data);

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshData(true);
    }
}
