using Capeline.Engine;

namespace Orvix.UI;

/// <summary>Follows the current daily-streak record for the streak panel, asking for a fresh one when shown.</summary>
public sealed class OrvixUIDailyStreakAll : ServerDataListener<DailyStreakData>
{
    public override void OnRefresh(DailyStreakData data) => EngineConsole.Log("got daily streaks: " + data.list.Count);

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshData(true);
    }
}
