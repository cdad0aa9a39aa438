using System.Globalization;
using Capeline.Engine;
using Capeline.Game.Race;
using EndToEnd.Tests.LevelOne;
using EndToEnd.Tests.Running;

namespace EndToEnd.Tests.RaceMoments;

/// <summary>
/// A later level, every hero unlocked and taught, played by the recorded touch script; the program replays the
/// touches in a window to the moments where obstacles, the jackpot and the chest react, and to the next level's
/// backdrop, and each moment is kept as a screenshot.
/// </summary>
public sealed class RaceMomentsLookTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    // The twelfth level of seed 7 has a stretch gap and enough flags for a perfect run to reach the chest; that of
    // seed 5 a laser door.
    [Theory]
    [InlineData(7, "stretch,jackpot-run,chest,next-level")]
    [InlineData(5, "laser-door")]
    public async Task The_reacting_obstacles_the_jackpot_and_the_chest_of_a_later_level_show_in_the_window(int seed, string wanted)
    {
        const int levelsWon = 11;
        var (taps, spotter) = await RecordAsync(levelsWon, seed);
        var moments = spotter.Moments.ToDictionary();
        if (taps.NextLevelFrame is { } next)
        {
            moments["next-level"] = next;
        }

        var script = folder.File("moments-" + seed + ".txt");
        File.WriteAllLines(script, taps.Lines);
        var wantedMoments = wanted.Split(',');
        foreach (var moment in wantedMoments)
            Assert.True(moments.ContainsKey(moment), $"no {moment} in the run; seen: {string.Join(", ", moments.Keys)}");

        // The moments replay side by side, each in a run of its own.
        var names = wantedMoments.Select(moment => $"level-{levelsWon + 1}-seed-{seed}-{moment}.png").ToArray();
        var runs = await Task.WhenAll(wantedMoments.Select((moment, i) => CapelineProcess.RunInWindowAsync(
            "--frames", moments[moment].ToString(CultureInfo.InvariantCulture), "--fixed-step", "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--input-script", script, "--data-dir", Seeded(levelsWon, $"shot-{seed}-{moment}"), "--screenshot", folder.File(names[i]))));

        Assert.All(runs, run => Assert.True(run.ExitCode == 0, run.ToString()));
        foreach (var name in names)
        {
            var image = Screenshot.Load(folder.File(name));
            Assert.True(image.DistinctColours() >= 200, $"{name} has only {image.DistinctColours()} colours");
            Screenshot.Keep(folder.File(name), name);
        }
    }

    // Every hero unlocked and past its lesson, and the jackpot prompt seen: the level runs without teaching stops.
    private string Seeded(int levelsWon, string name)
    {
        var dir = folder.File(name);
        Directory.CreateDirectory(dir);
        var prefs = new PrefsStore(dir);
        prefs.SetInt("Level", levelsWon);
        prefs.SetInt("ShiftFlagOnboardingCompleted", 1);
        foreach (var hero in Enum.GetNames<HeroType>())
        {
            prefs.SetInt("unlock." + hero, 99);
            prefs.SetInt("completed.onboarding." + hero, 1);
            prefs.SetInt("completed.level." + hero, 1);
        }

        prefs.Save();

        // The recording plays without a phone, so without ads: no interstitial may cover the replayed moments.
        File.WriteAllText(Path.Combine(dir, "device.json"), """{ "consent": { "answer": "accept" }, "ads": { "interstitial": { "fillRate": 0 } } }""");
        return dir;
    }

    private Task<(ScriptedTaps Taps, MomentSpotter Spotter)> RecordAsync(int levelsWon, int seed) => InProcessRuns.AloneAsync(() => Record(levelsWon, seed));

    private (ScriptedTaps Taps, MomentSpotter Spotter) Record(int levelsWon, int seed)
    {
        var taps = new ScriptedTaps();
        var spotter = new MomentSpotter();
        InProcessRuns.PlayRace(seed, Seeded(levelsWon, "record-" + seed), engine =>
        {
            engine.Systems.Add(taps);
            engine.Systems.Add(spotter);
        });
        return (taps, spotter);
    }
}
