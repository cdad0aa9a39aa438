/*
 * Rebuilds the deal list on each refreshed record and asks for a new record whenever it is
 * enabled. The deals are drawn from the shared currentData rather than from the answer itself, so
 * an empty answer redraws the last known deals. The number of completed deals is compared with a
 * stored count to tell when the player's record needs refreshing.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Orvix.UI;

/// <summary>The earn page's deals: best paying first, the partner's campaign on top and the help entry at the bottom.</summary>
public sealed class OrvixUIEarnList : ServerDataListener<EarnList>
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(OrvixUIEarnList), ProcessLayer.RewardsScreens, ResetForTests);

    public const string NumCompletedKey = "OrvixSDK.offerwall.numComplete";
    public const string PartnerName = "KORVEL";

    /// <summary>The last deals that were not empty, shared by every earn list of the process.</summary>
    public static EarnList? currentData;

    public Prefab? template;
    public Transform? itemParent;
    public OrvixUIAdgemHelp? helpItem;
    public readonly List<OrvixUiEarnItem> items = [];

    /// <summary>
    /// Persisted, so a deal completed while the game was closed is still noticed at the next
    /// refresh.
    /// </summary>
    public static int numCompleted
    {
        get => Prefs.GetInt(NumCompletedKey, 0);
        set => Prefs.SetInt(NumCompletedKey, value);
    }

    public override void OnRefresh(EarnList data)
    {
        foreach (var item in items)
            Destroy(item.EngineObject);
        items.Clear();
        EngineConsole.Log("got items: " + data.deals.Count);
        if (data.deals.Count > 0)
            currentData = data;
        if (currentData is null || template is null || itemParent is null)
            return;
        foreach (var deal in currentData.deals.OrderByDescending(d => d.networkEpc))
        {
            var copy = template.Instantiate(itemParent);
            copy.Transform.LocalScale = Vector3.One;
            copy.SetActive(true);
            var item = copy.GetComponent<OrvixUiEarnItem>()!;
            item.Refresh(deal);
            items.Add(item);
        }

        // Done after all copies exist, since each position is relative to the siblings present.
        // The partner's deal goes first whatever its networkEpc, and the help entry moves behind
        // the new copies.
        if (items.Find(i => i.currentItem?.name == PartnerName) is { } partner)
            partner.Transform.SetAsFirstSibling();
        helpItem?.Transform.SetAsLastSibling();
        var completed = currentData.deals.Count(d => d.completed);
        // With 2 stored and 3 completed deals, the user is refreshed and 3 is stored; the next
        // answer with 3 does nothing. A lower count also triggers it.
        if (completed != numCompleted)
        {
            UserDataManager.RefreshData<User>(0, null, null, true);
            numCompleted = completed;
        }
    }

    internal static void ResetForTests() => currentData = null;

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshData(true);
    }
}
