using Brisken.Initialization;
using Capeline.App.Startup;
using Capeline.Engine;
using Capeline.Engine.Host;
using Capeline.Game.Content;
using Capeline.Game.Race;
using Capeline.Game.Shell;
using EndToEnd.Tests.Running;

namespace EndToEnd.Tests.LevelOne;

/// <summary>Finds level 1's touches by playing it headless in this process; the program replays them frame for frame.</summary>
internal static class LevelOneRecording
{
    public const int Seed = 7;

    public static Task<(ScriptedTaps Taps, LevelCompleteState? Outcome)> RecordAsync(string dataDir) => InProcessRuns.AloneAsync(() => Record(dataDir));

    private static (ScriptedTaps Taps, LevelCompleteState? Outcome) Record(string dataDir)
    {
        // Another recording in this process left the SDK and the game's holders started.
        ProcessState.Reset();
        var taps = new ScriptedTaps();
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
                DataDir = dataDir,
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
                },
            });
            Assert.Equal(ApplicationHost.ExitOk, code);
        }
        finally
        {
            GameEvents.onLevelComplete -= Remember;
        }

        return (taps, outcome);
    }

    // The program's scenes at the build indices it gives them.
    private static SceneRegistry Scenes()
    {
        var registry = new SceneRegistry();
        HeroBaseTown.Register(registry, 1);
        RaceScene.Register(registry, 3);
        BonusLevels.Register(registry);
        return registry;
    }
}
