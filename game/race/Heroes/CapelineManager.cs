using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

/// <summary>
/// The hero roster in unlock order and the squad of the next level: one hero from each core list,
/// then shuffled unlocked heroes up to <see cref="numberOfHeroes"/>, skipping heroes that exclude each other.
/// </summary>
[ExecutionOrder(-100)]
public partial class CapelineManager : Component
{
    // Enough to find an acceptable core hero in any sensible list; past it the draw falls back.
    private const int CoreDrawAttempts = 200;

    public static CapelineManager? instance;
    public static bool lastAlternateModels;
    public static bool useShorterUnlock;
    public static int numberOfHeroes = 5;

    public List<HeroType> unlockOrder = [];
    public List<HeroType> coreFirstSlotHeroes = [];
    public List<HeroType> coreSecondtSlotHeroes = [];
    public bool useBasicModels;
    public bool quickUnlocks;
    public List<Hero> heroes = [];
    public List<Hero> heroesForLevel = [];
    public List<HeroType> forceHeroSelection = [];

    /// <summary>Background images per icon colour family, in the order blue, green, yellow, pink, purple, red.</summary>
    public Texture2D?[] upgradeSprites = new Texture2D?[6];
    public Texture2D?[] shopIconBgSprites = new Texture2D?[6];
    public Texture2D?[] gameIconBgSprites = new Texture2D?[6];
    public Texture2D?[] gameSelectedIconBgSprites = new Texture2D?[6];
    public Color[] textColours = [Color.White, Color.White, Color.White, Color.White, Color.White, Color.White];

    public bool ShouldUseAlternateModels => useBasicModels || RaceRemote.ReviewMode;

    public static bool heroExists(List<Hero> listToCheck, List<HeroType> herosToCheck) =>
        listToCheck.Exists(h => herosToCheck.Contains(h.type));

    /// <summary>The first roster record of that type; asking for a type the roster lacks is a caller error.</summary>
    public Hero GetHero(HeroType id) =>
        heroes.Find(h => h.type == id) ?? throw new ArgumentException("The roster has no hero " + id, nameof(id));

    public Texture2D? GetUpgradeBackground(Hero hero) => upgradeSprites[Family(hero)];

    public Texture2D? GetShopIconBackground(Hero hero) => shopIconBgSprites[Family(hero)];

    public Texture2D? GetGameIconBackground(Hero hero) => gameIconBgSprites[Family(hero)];

    public Texture2D? GetGameSelectedIconBackground(Hero hero) => gameSelectedIconBgSprites[Family(hero)];

    public Color GetColour(Hero hero) => textColours[Family(hero)];

    public void SetRemoteParameters()
    {
        numberOfHeroes = RaceRemote.GetInt("maxHeroesPerLevel", 5);
        useShorterUnlock = RaceRemote.GetBool("shorterUnlocks", false);
    }

    public void SelectHerosForLevel(Hero? forceHero)
    {
        heroesForLevel.Clear();
        var squad = new List<Hero>();

        foreach (var slot in new[] { coreFirstSlotHeroes, coreSecondtSlotHeroes })
        {
            if (!DrawCoreHero(slot, forceHero, squad, out var stop) && stop)
            {
                break;
            }
        }

        var candidates = heroes.Where(h => h.isUnlocked && !squad.Contains(h)).ToList();
        candidates.Shuffle();
        for (var i = 0; i < candidates.Count && squad.Count < numberOfHeroes; i++)
        {
            if (forceHero is not null && !squad.Contains(forceHero))
            {
                squad.Add(forceHero);
                continue;
            }

            var candidate = candidates[i];
            if (!squad.Contains(candidate) && !heroExists(squad, candidate.typesToExclude))
            {
                squad.Add(candidate);
            }
        }

        heroesForLevel = squad;
    }

    protected override void Awake()
    {
        instance = this;
        foreach (var hero in heroes)
        {
            hero.Load();
        }

        heroes = unlockOrder.SelectMany(type => heroes.Where(h => h.type == type)).ToList();
        GameEvents.onLevelComplete += ReselectAfterLevel;
        GameEvents.onNewUnlock += ForceSelection;
        RaceRemote.ApplyWhenReady(SetRemoteParameters);
    }

    protected override void Start() => Reselect();

    protected override void OnDestroy()
    {
        GameEvents.onLevelComplete -= ReselectAfterLevel;
        GameEvents.onNewUnlock -= ForceSelection;
        RaceRemote.StopApplying(SetRemoteParameters);
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Back to the process-start values of the manager's static state, for tests.</summary>
    internal static void ResetForTests()
    {
        instance = null;
        lastAlternateModels = false;
        useShorterUnlock = false;
        numberOfHeroes = 5;
        Hero.developmentUnlocks = false;
    }

    private static int Family(Hero hero) => hero.ActiveIconBgColour() switch
    {
        IconBackgroundColour.GREEN => 1,
        IconBackgroundColour.YELLOW => 2,
        IconBackgroundColour.PINK => 3,
        IconBackgroundColour.PURPLE => 4,
        IconBackgroundColour.RED => 5,
        _ => 0,
    };

    private static bool Acceptable(Hero hero, Hero? forceHero) =>
        hero.isUnlocked && (forceHero is null || hero.type is not (HeroType.OPTIRA or HeroType.BLAZLING));

    /// <summary>
    /// Draws one core hero into the squad. False when none was added; <paramref name="stop"/> then tells
    /// whether the remaining core slots are skipped too (a drawn type has no roster record).
    /// </summary>
    private bool DrawCoreHero(List<HeroType> slot, Hero? forceHero, List<Hero> squad, out bool stop)
    {
        stop = false;
        if (slot.Count == 0)
        {
            return false;
        }

        for (var attempt = 0; attempt < CoreDrawAttempts; attempt++)
        {
            var type = slot.RandomItem();
            var hero = heroes.Find(h => h.type == type);
            if (hero is null)
            {
                EngineConsole.LogError("hero at index: " + type + " Not implemented");
                stop = true;
                return false;
            }

            if (Acceptable(hero, forceHero))
            {
                squad.Add(hero);
                return true;
            }
        }

        // The designer lists hold no acceptable hero: any unlocked one keeps the level playable.
        var fallback = heroes.Find(h => Acceptable(h, forceHero) && !squad.Contains(h)) ?? heroes.Find(h => h.isUnlocked && !squad.Contains(h));
        EngineConsole.LogWarning("No acceptable core hero in the slot list; using " + (fallback?.type.ToString() ?? "none"));
        if (fallback is null)
        {
            return false;
        }

        squad.Add(fallback);
        return true;
    }

    private void Reselect()
    {
        var last = GameManager.lastUnlockedHero;
        SelectHerosForLevel(last is { useCustomTrack: true, completedCustomTrack: false } ? last : null);
    }

    private void ReselectAfterLevel(LevelCompleteState state) => Reselect();

    private void ForceSelection(Hero hero)
    {
        SelectHerosForLevel(hero);
        EngineConsole.Log("Forcing hero");
    }
}
