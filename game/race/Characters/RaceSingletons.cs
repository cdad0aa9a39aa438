namespace Capeline.Game.Race;

/// <summary>The race scene's singletons as the racers, obstacles and triggers need them.</summary>
public static class RaceSingletons
{
    public static GameManager Manager =>
        GameManager.instance ?? throw new InvalidOperationException("The race needs a game manager in the scene.");

    /// <summary>The level's heroes in squad order; empty without a hero manager.</summary>
    public static IReadOnlyList<CapelineManager.Hero> LevelHeroes =>
        CapelineManager.instance?.heroesForLevel ?? (IReadOnlyList<CapelineManager.Hero>)[];
}
