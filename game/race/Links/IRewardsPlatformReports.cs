namespace Capeline.Game.Race;

/// <summary>What the race reports to the rewards platform.</summary>
public interface IRewardsPlatformReports
{
    void ReportWonLevel();

    /// <summary>An analytics event through the platform's analytics handler: its name, parameters and third flag.</summary>
    void TrackEvent(string name, Dictionary<string, string> parameters, bool flag);
}
