using Capeline.Game.Race;
using EndToEnd.Tests.Running;

namespace EndToEnd.Tests.LevelOne;

/// <summary>
/// Finds level 1's touches by playing it headless in this process; the program replays them frame for frame. The
/// play is the same every time (a fresh data folder, the same seed), so the first test that asks plays it and the
/// others share what it found.
/// </summary>
internal static class LevelOneRecording
{
    public const int Seed = 7;

    private static readonly Lock Gate = new();
    private static Task<(ScriptedTaps Taps, LevelCompleteState? Outcome)>? recorded;

    /// <summary>The touches of level 1, played in <paramref name="dataDir"/> (a fresh folder) by the first caller.</summary>
    public static Task<(ScriptedTaps Taps, LevelCompleteState? Outcome)> RecordAsync(string dataDir)
    {
        lock (Gate)
            return recorded ??= InProcessRuns.AloneAsync(() => Record(dataDir));
    }

    private static (ScriptedTaps Taps, LevelCompleteState? Outcome) Record(string dataDir)
    {
        var taps = new ScriptedTaps();
        LevelCompleteState? outcome = null;
        void Remember(LevelCompleteState state) => outcome ??= state;
        try
        {
            // Subscribed once the play has cleared the holders of earlier plays, the event's among them.
            InProcessRuns.PlayRace(Seed, dataDir, engine =>
            {
                GameEvents.onLevelComplete += Remember;
                engine.Systems.Add(taps);
            });
        }
        finally
        {
            GameEvents.onLevelComplete -= Remember;
        }

        return (taps, outcome);
    }
}
