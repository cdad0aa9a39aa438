using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>The hero-base scene, loaded on top of the race when the player enters the hero base.</summary>
public static class HeroBaseScene
{
    public const string Name = "HeroBase";

    /// <summary>Registers an empty stand-in under the hero base's name, for as long as the hero base has no scene of its own.</summary>
    public static void RegisterPlaceholder(SceneRegistry registry, int buildIndex)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(buildIndex, Name, scene => _ = new EngineObject(Name));
    }

    internal static void Load()
    {
        var scenes = Capeline.Engine.Engine.Current.Scenes;
        if (!scenes.Registry.TryGet(Name, out _))
        {
            EngineConsole.LogError($"Cannot enter the hero base: no scene named '{Name}' is registered.");
            return;
        }

        scenes.LoadScene(Name, LoadSceneMode.Additive);
    }

    internal static void Unload()
    {
        var scenes = Capeline.Engine.Engine.Current.Scenes;
        if (scenes.GetSceneByName(Name) is not { IsLoaded: true })
        {
            EngineConsole.LogWarning($"Leaving the hero base, but the scene '{Name}' is not loaded.");
            return;
        }

        // Not awaited: the race goes on while the hero base unloads.
        _ = scenes.UnloadSceneAsync(Name);
    }
}
