/*
 * Counts won levels and lists tracked events in call order, so a test can check afterwards what
 * the race sent.
 */
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race;

/// <summary>Keeps what the race reports to the rewards platform.</summary>
internal sealed class RecordingRewardsReports : IRewardsPlatformReports
{
    public int WonLevels { get; private set; }

    public List<(string Name, Dictionary<string, string> Parameters, bool Flag)> Events { get; } = [];

    public void ReportWonLevel() => WonLevels++;

    /// <summary>
    /// Holds the caller's own dictionary, so a later change to it would show here.
    /// </summary>
    public void TrackEvent(string name, Dictionary<string, string> parameters, bool flag) => Events.Add((name, parameters, flag));
}
