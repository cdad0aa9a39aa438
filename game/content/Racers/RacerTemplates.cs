using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>
/// The two racers the game manager spawns: a body the character controller moves, with every hero's
/// models on it. A freshly spawned racer wears the squad's first hero, as racers start every level.
/// </summary>
public static class RacerTemplates
{
    public static readonly Prefab Player = new("Player racer", () => Build("Player racer", isAI: false));

    public static readonly Prefab Rival = new("Rival racer", () => Build("Rival racer", isAI: true));

    private static EngineObject Build(string name, bool isAI)
    {
        var racer = new EngineObject(name) { Tag = isAI ? "AI" : "Player" };
        var mover = racer.AddComponent<CharacterMover>();
        mover.Radius = 0.3f;
        mover.Height = 1.5f;
        mover.Center = new System.Numerics.Vector3(0f, 0.75f, 0f);
        var model = racer.AddComponent<CapelineModel>();
        model.isAI = isAI;
        HeroModelFactory.Populate(model);
        if (CapelineManager.instance?.heroesForLevel.FirstOrDefault() is { } first)
        {
            model.ShowActiveModel(first.type);
        }

        return racer;
    }
}
