/*
 * Takes the touches and the expected payout from LevelOneRecording, then replays them in four
 * windowed runs at once: one goes through to the next level's main screen, and three stop at
 * earlier moments for a picture. All runs get the recording's seed, its script and a fixed step,
 * so the frame numbers found while recording apply to them too. Each run has its own data folder
 * because they go side by side; money and level are read back from the full run's folder.
 */
using Capeline.Engine;
using Capeline.Game.Race;
using EndToEnd.Tests.Running;
using StbImageSharp;

namespace EndToEnd.Tests.LevelOne;

/// <summary>
/// Level 1 from the player's seat: a recorded touch script drives the real program in a window from the main
/// screen through the race, the jackpot and the completion screen to the collect and the next level's main screen.
/// </summary>
public sealed class LevelOnePlaythroughTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task A_recorded_script_plays_level_one_to_the_collect_and_the_money_goes_up_by_the_payout()
    {
        // The recording is shared within the process, so this folder is used only if no other test
        // has asked for it earlier.
        var (taps, outcome) = await LevelOneRecording.RecordAsync(folder.File("record"));
        Assert.Equal(LevelCompleteState.PLAYER_WINS, outcome);
        // Stays null when the recording reaches its frame limit before the next main screen is
        // back; the full run takes its length from it.
        Assert.NotNull(taps.NextLevelFrame);
        Assert.True(taps.Payout > 0, "the level paid nothing");
        var script = folder.File("level-1.txt");
        File.WriteAllLines(script, taps.Lines);
        Keep(script, "level-1-input.txt");

        var data = folder.File("play");
        var final = folder.File("next-level.png");
        (string Name, int At)[] moments = [("level-1-main-screen.png", taps.MainScreenFrame!.Value + 20), ("level-1-race.png", taps.RaceFrame!.Value), ("level-1-complete.png", taps.CompleteFrame!.Value)];

        // The moments on the way replay the same script in runs of their own, beside the whole level.
        var runs = await Task.WhenAll([
            CapelineProcess.RunInWindowAsync(Arguments(taps.NextLevelFrame!.Value, script, data, final)),
            .. moments.Select(m => CapelineProcess.RunInWindowAsync(Arguments(m.At, script, folder.File("shot-" + m.At), folder.File(m.Name)))),
        ]);

        // Checked before the save and pictures are read, so a run that failed is reported with its
        // own details and not as a missing file.
        Assert.All(runs, run => Assert.True(run.ExitCode == 0, run.ToString()));
        var prefs = new PrefsStore(data);
        // The play folder is new, so the whole saved balance has to equal the payout, with no
        // earlier money in it.
        Assert.Equal(taps.Payout, double.Parse(prefs.GetString("money", "0"), System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(1, prefs.GetInt("Level"));
        AssertNotBlank(final);
        Keep(final, "level-1-next-main-screen.png");
        foreach (var (name, _) in moments)
        {
            AssertNotBlank(folder.File(name));
            Keep(folder.File(name), name);
        }
    }

    private static string[] Arguments(int frames, string script, string data, string screenshot) =>
        ["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--fixed-step", "--seed", LevelOneRecording.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--input-script", script, "--data-dir", data, "--screenshot", screenshot];

    private static void AssertNotBlank(string png)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        var colours = new HashSet<int>();
        // A step of 3 * 97 bytes lands on the red byte of every 97th pixel; a 540x960 picture
        // would give 5,345 samples.
        for (var i = 0; i < image.Data.Length; i += 3 * 97)
        {
            colours.Add((image.Data[i] << 16) | (image.Data[i + 1] << 8) | image.Data[i + 2]);
        }

        Assert.True(colours.Count > 50, $"{png} looks blank ({colours.Count} colours)");
    }

    private static void Keep(string file, string name)
    {
        // Copies go beside the test binaries, outside the temp folder, and replace those of an
        // earlier run.
        var kept = Path.Combine(AppContext.BaseDirectory, "screenshots", name);
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.Copy(file, kept, overwrite: true);
    }
}
