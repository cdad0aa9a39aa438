using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Game.Race;
using Look = Capeline.Game.Content.FighterTemplates.Look;

namespace Capeline.Game.Content;

/// <summary>
/// The jackpot fight of the race scene: the enemy sets by fight level, the bosses in their cycle, and the
/// floating texts and hit effects.
/// </summary>
public static class FightContent
{
    private static readonly Look Grunt = new("Grunt", "#E67E22", "#C0392B", 60f, 6f, 2.2f, 1.2f, 20);
    private static readonly Look Brute = new("Brute", "#D35400", "#C0392B", 110f, 10f, 1.8f, 1.5f, 35, 1.15f);
    private static readonly Look Shade = new("Shade", "#34495E", "#2ECC71", 80f, 8f, 2.6f, 1f, 30, 1f, false, true);

    [NoResetNeeded("built from code once, the same in every run")]
    public static readonly List<Prefab> EnemySets =
    [
        new("Fight set 1", () => FighterTemplates.Set("Fight set 1", Grunt)),
        new("Fight set 2", () => FighterTemplates.Set("Fight set 2", Grunt, Grunt)),
        new("Fight set 3", () => FighterTemplates.Set("Fight set 3", Grunt, Shade, Grunt)),
        new("Fight set 4", () => FighterTemplates.Set("Fight set 4", Brute, Grunt, Shade)),
        new("Fight set 5", () => FighterTemplates.Set("Fight set 5", Brute, Shade, Brute, Grunt)),
    ];

    [NoResetNeeded("built from code once, the same in every run")]
    public static readonly List<JackpotFightManager.BossLevels> Bosses =
    [
        // The first boss meets an un-upgraded starter: it must fall to a hero who fights well.
        Boss("Big Bruno", new Look("Big Bruno", "#922B21", "#C0392B", 180f, 10f, 1.6f, 1.6f, 50, 1.6f, true), null),
        Boss("Iron Ida", new Look("Iron Ida", "#5D6D7E", "#F1C40F", 340f, 16f, 1.7f, 1.5f, 50, 1.7f, true), EnemySets[0]),
        Boss("The Colossus", new Look("The Colossus", "#1B2631", "#8E44AD", 450f, 20f, 1.5f, 1.8f, 50, 1.9f, true), EnemySets[1]),
    ];

    /// <summary>Adds the fight manager and the effects to the race scene's object.</summary>
    public static JackpotFightManager Install(EngineObject race)
    {
        var manager = race.AddComponent<JackpotFightManager>();
        manager.levels = [.. EnemySets];
        manager.bossLevels = [.. Bosses];
        var fx = race.AddComponent<FXManager>();
        fx.floatingText = FightEffects.FloatingText;
        fx.bloodSplat = FightEffects.BloodSplat;
        fx.comicHit = FightEffects.ComicHit;
        return manager;
    }

    private static JackpotFightManager.BossLevels Boss(string name, Look look, Prefab? set) => new()
    {
        bossName = name,
        boss = new Prefab(name, () => FighterTemplates.Enemy(look)),
        enemySet = set,
    };
}
