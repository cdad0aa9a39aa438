/*
 * Builds the shop page from two records that arrive separately and in either order. Each Refresh
 * method stores its record and calls RebuildList, which draws cards only once both are present.
 * Every rebuild destroys the old cards and makes new ones. RaffleRewardList reaches the live page
 * through the static instance.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Orvix.UI;

/// <summary>The reward shop page: the raffles still to be drawn, then the instant prizes.</summary>
public sealed class OrvixUIShopList : Component
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(OrvixUIShopList), ProcessLayer.RewardsScreens, ResetForTests);

    public static OrvixUIShopList? instance;

    public Prefab? template;
    public Transform? itemParent;
    public readonly List<OrvixUIShopItem> items = [];
    public readonly List<OrvixUIShopItem> raffleItems = [];
    public ShopDataList? currentShopData;
    public RewardDataList? currentRewardData;

    public void RefreshInstantPrizes(ShopDataList data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // An empty answer does not replace the record already held, so the earlier prizes stay on
        // the page.
        if (data.products.Count > 0)
            currentShopData = data;
        RebuildList();
    }

    public void RefreshRafflePrizes(RewardDataList data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.list.Count > 0)
            currentRewardData = data;
        RebuildList();
    }

    public void RebuildList()
    {
        Clear(items);
        if (currentShopData is null || currentRewardData is null)
            return;
        Clear(raffleItems);
        // Raffles are instantiated before products under the same parent, which puts them first.
        // Add returns null without a template or parent, and the card is then skipped.
        foreach (var raffle in currentRewardData.ActiveRewards.Where(r => !r.isDrawn))
            Add(raffleItems)?.Refresh(raffle);
        foreach (var product in currentShopData.products)
            Add(items)?.Refresh(product);
    }

    internal static void ResetForTests() => instance = null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Another page may have taken over instance already; only the page still registered may
        // clear it.
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private static void Clear(List<OrvixUIShopItem> list)
    {
        foreach (var item in list)
            Destroy(item.EngineObject);
        list.Clear();
    }

    private OrvixUIShopItem? Add(List<OrvixUIShopItem> list)
    {
        if (template is null || itemParent is null)
            return null;
        var copy = template.Instantiate(itemParent);
        copy.SetActive(true);
        copy.Transform.LocalScale = Vector3.One;
        var item = copy.GetComponent<OrvixUIShopItem>()!;
        list.Add(item);
        return item;
    }
}
