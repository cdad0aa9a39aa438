using Brisken.Initialization;
using Capeline.App.Startup;
using Capeline.Engine;
using Capeline.Engine.Host;
using Capeline.Game.Content;
using Capeline.Game.Race;
using Capeline.Game.Shell;
using EndToEnd.Tests.LevelOne;
using EndToEnd.Tests.Running;

namespace EndToEnd.Tests.RaceMoments;

/// <summary>
/// A later level, every hero unlocked and taught, played by the recorded touch script; the program replays the
/// touches in a window to the moments where obstacles, the jackpot and the chest react, and to the next level's
/// backdrop, and each moment is kept as a screenshot.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RaceMomentsLookTests : IDisposable
{
    private const int Seed = 7;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    // The twelfth level of this seed has a stretch gap and enough flags for a perfect run to reach the chest.
    [Fact]
    public async Task The_reacting_obstacles_the_jackpot_and_the_chest_of_a_later_level_show_in_the_window()
    {
        const int levelsWon = 11;
        var (taps, spotter, outcome) = Record(levelsWon);
        Assert.Equal(LevelCompleteState.PLAYER_WINS, outcome);
        Assert.NotNull(taps.NextLevelFrame);
        Assert.Contains("jackpot-run", spotter.Moments.Keys);
        Assert.Contains("stretch", spotter.Moments.Keys);
        Assert.Contains("chest", spotter.Moments.Keys);
        var script = folder.File("moments.txt");
        File.WriteAllLines(script, taps.Lines);

        var shots = spotter.Moments.Append(new("next-level", taps.NextLevelFrame!.Value));
        foreach (var (moment, at) in shots)
        {
            var name = $"level-{levelsWon + 1}-{moment}.png";
            var shot = folder.File(name);
            var run = await CapelineProcess.RunInWindowAsync(
                "--frames", at.ToString(System.Globalization.CultureInfo.InvariantCulture), "--fixed-step", "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--input-script", script, "--data-dir", Seeded(levelsWon, "shot-" + moment), "--screenshot", shot);
            Assert.True(run.ExitCode == 0, run.ToString());
            var image = Screenshot.Load(shot);
            Assert.True(image.DistinctColours() >= 200, $"{name} has only {image.DistinctColours()} colours");
            Screenshot.Keep(shot, name);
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
        return dir;
    }

    private (ScriptedTaps Taps, MomentSpotter Spotter, LevelCompleteState? Outcome) Record(int levelsWon)
    {
        var taps = new ScriptedTaps();
        var spotter = new MomentSpotter();
        LevelCompleteState? outcome = null;
        void Remember(LevelCompleteState state) => outcome ??= state;
        GameEvents.onLevelComplete += Remember;
        try
        {
            var code = ApplicationHost.Run(new HostOptions
            {
                Headless = true,
                FixedStep = true,
                Seed = Seed,
                DataDir = Seeded(levelsWon, "record"),
                Scenes = Scenes(),
                FirstScene = RaceScene.Name,
                WindowWidth = 540,
                WindowHeight = 960,
                Configure = engine =>
                {
                    SdkModules.Register();
                    CoreStartup.Install(engine);
                    ShellLinks.Register();
                    engine.Systems.Add(taps);
                    engine.Systems.Add(spotter);
                },
            });
            Assert.Equal(ApplicationHost.ExitOk, code);
        }
        finally
        {
            GameEvents.onLevelComplete -= Remember;
        }

        return (taps, spotter, outcome);
    }

    private static SceneRegistry Scenes()
    {
        var registry = new SceneRegistry();
        HeroBaseTown.Register(registry, 1);
        RaceScene.Register(registry, 3);
        BonusLevels.Register(registry);
        return registry;
    }
}
