/*
 * Builds the scenes and list entries from which the manager tests assemble their games. The two
 * methods meet in the scene name, "Game" plus the id, so an entry can be loaded if its id was also
 * passed to Registry. The global scene takes index 0 and the games follow from 1.
 */
using Capeline.Engine;

namespace Capeline.Toolkit.Tests.MiniGames;

/// <summary>Scenes for the manager: a global scene and one scene per game, each game's root holding its mini-game.</summary>
internal static class MiniGameScenes
{
    public static SceneRegistry Registry(params string[] games)
    {
        var registry = new SceneRegistry();
        registry.Register(0, "Global", _ => new EngineObject("Shared"));
        for (var i = 0; i < games.Length; i++)
        {
            var id = games[i];
            registry.Register(i + 1, "Game" + id, _ =>
            {
                var root = new EngineObject("Root" + id);
                root.AddComponent<ExampleMinigame>();
                var ball = new EngineObject("Ball");
                ball.Transform.Position = new System.Numerics.Vector3(i, 0, 0);
                if (id == "A")
                {
                    // Half a second is about 30 frames, long enough for a test to stop in the
                    // middle of A's handover.
                    ball.AddComponent<MiniGameObjectTransition>().transitionTime = 0.5f;
                }
            });
        }

        return registry;
    }

    public static MiniGameGlobal.MetaData Game(string id, SceneRetentionMode retention = SceneRetentionMode.NONE)
        => new() { id = id, scene = new SceneReference { scenePath = "Game" + id }, sceneRetentionMode = retention };
}
