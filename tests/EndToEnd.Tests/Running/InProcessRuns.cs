using Brisken.Initialization;
using Capeline.App.Startup;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.Host;
using Capeline.Game.Content;
using Capeline.Game.Shell;

namespace EndToEnd.Tests.Running;

/// <summary>
/// Plays inside the test process (the recordings that find a script's touches) use the process-wide holders of the
/// engine, the SDK and the game, so they take turns; the window runs beside them are processes of their own.
/// </summary>
internal static class InProcessRuns
{
    private static readonly SemaphoreSlim Turn = new(1, 1);

    public static async Task<T> AloneAsync<T>(Func<T> play)
    {
        await Turn.WaitAsync();
        try
        {
            return play();
        }
        finally
        {
            Turn.Release();
        }
    }

    /// <summary>
    /// Plays the race scene headless on the fixed clock, as the program composes it (its scenes at their build indices,
    /// the SDK modules, the game's links), with <paramref name="install"/> adding what the play watches or drives.
    /// </summary>
    public static void PlayRace(int seed, string dataDir, Action<Engine> install)
    {
        // A play before this one in the process leaves the SDK's and the game's holders started.
        ProcessHolders.ResetAll();
        var code = ApplicationHost.Run(new HostOptions
        {
            Headless = true,
            FixedStep = true,
            Seed = seed,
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
                install(engine);
            },
        });
        Assert.Equal(ApplicationHost.ExitOk, code);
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
