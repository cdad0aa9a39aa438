/*
 * Joins two records into one row of days. Awake subscribes to both listeners, and whichever
 * refreshes calls Refresh, which destroys the old items and builds new ones from the data both
 * currently hold. Until both have arrived the panel stays empty.
 */
using System.Numerics;
using Capeline.Engine;

namespace Orvix.UI;

/// <summary>The daily-streak panel: the claimed days, then the current streak's days, rebuilt whenever either record changes.</summary>
public sealed class OrvixUIDailyStreak : Component
{
    /// <summary>One day as the panel shows it.</summary>
    public sealed class OrvixUIReward
    {
        public double reward;
        public double timeLeft;
        public double day;
        public bool claimed;
        public bool canClaim;
        public DailyStreakObject? localStreakData;
    }

    public Prefab? template;
    public Transform? itemParent;
    public OrvixUIDailyStreakAll? allData;
    public OrvixUiDailyStreakHistory? historyData;
    public readonly List<DailyRewardItem> items = [];

    public void Refresh()
    {
        foreach (var item in items)
            Destroy(item.EngineObject);
        items.Clear();
        if (allData?.Data is not { } all || historyData?.Data is not { } history)
            return;
        var days = new List<OrvixUIReward>();
        foreach (var entry in history.list)
            days.Add(new OrvixUIReward { day = entry.day, reward = entry.reward, claimed = true });
        // Only the first current day can be claimed, and only once its wait is over. Two history
        // days and three current ones, the first with timeLeft 0, give two claimed, one claimable
        // and two later days.
        for (var i = 0; i < all.list.Count; i++)
        {
            var entry = all.list[i];
            // The item's countdown reads TimeLeftCorrected, so it has to be set before
            // item.Refresh runs.
            entry.TimeLeftCorrected = entry.timeLeft;
            days.Add(new OrvixUIReward { day = entry.day, reward = entry.reward, timeLeft = entry.timeLeft, localStreakData = entry, canClaim = i == 0 && entry.timeLeft <= 0 });
        }

        if (template is null || itemParent is null)
            return;
        foreach (var day in days)
        {
            var copy = template.Instantiate(itemParent);
            copy.Transform.LocalScale = Vector3.One;
            // Activated before item.Refresh, which starts the countdown only on an active item;
            // under a hidden page OnEnable starts it later.
            copy.SetActive(true);
            var item = copy.GetComponent<DailyRewardItem>()!;
            item.Refresh(day);
            items.Add(item);
        }
    }

    protected override void Awake()
    {
        allData?.OnRefreshedEvent.AddListener(_ => Refresh());
        historyData?.OnRefreshedEvent.AddListener(_ => Refresh());
    }
}
