using Capeline.Engine;

namespace Orvix.UI;

/// <summary>Follows the daily-streak history record for the streak panel, asking for a fresh one when shown.</summary>
public sealed class OrvixUiDailyStreakHistory : ServerDataListener<DailyStreakHistoryGET>
{
    public override void OnRefresh(DailyStreakHistoryGET data) => EngineConsole.Log("got history: " + data.list.Count);

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshData(true);
    }
}
