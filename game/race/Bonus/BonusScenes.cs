using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>Unloads a bonus scene that was loaded on top of the race.</summary>
public static class BonusScenes
{
    public static void Unload(int buildIndex)
    {
        var scenes = Capeline.Engine.Engine.Current.Scenes;
        if (scenes.GetSceneByBuildIndex(buildIndex) is not { IsLoaded: true } scene)
        {
            EngineConsole.LogWarning("No bonus scene with build index " + buildIndex + " is loaded");
            return;
        }

        // Not awaited: the next race level starts while the bonus scene goes.
        _ = scenes.UnloadSceneAsync(scene);
    }
}
