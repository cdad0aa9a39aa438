using Capeline.Engine;
using Capeline.Game.Race;
using Capeline.Game.Shell;
using Capeline.Game.Tests.Shell;

namespace Capeline.Game.Tests.Race;

/// <summary>A shell test whose race statics (hero manager, level loop) start fresh, linked to the shell as at start-up, with a helper to build scenes.</summary>
public abstract class RaceTest : ShellTest
{
    private int nextScene = 100;

    protected RaceTest()
    {
        ResetRace();
    }

    /// <summary>Builds a scene with <paramref name="build"/> (creation steps wait until it returns) and runs its first frame.</summary>
    protected void LoadScene(Action build, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var name = "Test scene " + nextScene;
        Engine.Scenes.Registry.Register(nextScene++, name, _ => build());
        Engine.Scenes.LoadScene(name, mode);
        Engine.Step();
    }

    private static void ResetRace()
    {
        CapelineManager.ResetForTests();
        GameManager.ResetForTests();
        RaceLinks.ResetForTests();
        ShellLinks.Register();
    }
}
