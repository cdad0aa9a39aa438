/*
 * Keeps the heroes in unlock order and decides which of them run in the next level. Awake loads
 * each hero's progress, sorts the roster and subscribes; Start then draws the first squad, which
 * depends on that progress. Completing a level or unlocking a hero draws again, and each draw
 * replaces heroesForLevel with a new list. Remote parameters set the squad size and the unlock
 * threshold in static fields, which outlive the component. The remaining methods pick a sprite or
 * text colour that matches a hero's icon colour.
 */
using Capeline.Engine;
using Capeline.Engine.Holders;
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
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(CapelineManager), ProcessLayer.Game, ResetForTests);

    // Enough to find an acceptable core hero in any sensible list; past it the draw falls back.
    private const int CoreDrawAttempts = 200;

    /// <summary>
    /// Null before Awake and after the current manager is destroyed, so readers such as Hero have
    /// to handle its absence.
    /// </summary>
    public static CapelineManager? instance;
    public static bool lastAlternateModels;
    public static bool useShorterUnlock;
    /// <summary>
    /// Limits the shuffled fill, not the core draws: with a value of 1, two filled core slots still
    /// give a squad of two.
    /// </summary>
    public static int numberOfHeroes = 5;

    public List<HeroType> unlockOrder = [];
    public List<HeroType> coreFirstSlotHeroes = [];
    public List<HeroType> coreSecondtSlotHeroes = [];
    public bool useBasicModels;
    public bool quickUnlocks;
    public List<Hero> heroes = [];
    public List<Hero> heroesForLevel = [];
    public List<HeroType> forceHeroSelection = [];

    // Backgrounds and text colours per icon colour family.
    public Texture2D? blueUpgradeSprite;
    public Texture2D? greenUpgradeSprite;
    public Texture2D? yellowUpgradeSprite;
    public Texture2D? pinkUpgradeSprite;
    public Texture2D? purpleUpgradeSprite;
    public Texture2D? redUpgradeSprite;
    public Texture2D? blueShopIconBgSprite;
    public Texture2D? greenShopIconBgSprite;
    public Texture2D? yellowShopIconBgSprite;
    public Texture2D? pinkShopIconBgSprite;
    public Texture2D? purpleShopIconBgSprite;
    public Texture2D? redShopIconBgSprite;
    public Texture2D? blueGameIconBgSprite;
    public Texture2D? greenGameIconBgSprite;
    public Texture2D? yellowGameIconBgSprite;
    public Texture2D? pinkGameIconBgSprite;
    public Texture2D? purpleGameIconBgSprite;
    public Texture2D? redGameIconBgSprite;
    public Texture2D? blueGameSelectedIconBgSprite;
    public Texture2D? greenGameSelectedIconBgSprite;
    public Texture2D? yellowGameSelectedIconBgSprite;
    public Texture2D? pinkGameSelectedIconBgSprite;
    public Texture2D? purpleGameSelectedIconBgSprite;
    public Texture2D? redGameSelectedIconBgSprite;
    public Color blueTextColour = Color.White;
    public Color greenTextColour = Color.White;
    public Color yellowTextColour = Color.White;
    public Color pinkTextColour = Color.White;
    public Color purpleTextColour = Color.White;
    public Color redTextColour = Color.White;

    public bool ShouldUseAlternateModels => useBasicModels || RaceRemote.ReviewMode;

    /// <summary>
    /// An empty list on either side gives false, so a hero without exclusions fits any squad.
    /// </summary>
    public static bool heroExists(List<Hero> listToCheck, List<HeroType> herosToCheck) =>
        listToCheck.Exists(h => herosToCheck.Contains(h.type));

    /// <summary>The first roster record of that type; asking for a type the roster lacks is a caller error.</summary>
    public Hero GetHero(HeroType id) =>
        heroes.Find(h => h.type == id) ?? throw new ArgumentException("The roster has no hero " + id, nameof(id));

    /// <summary>
    /// The variants go to ByFamily by position: blue, green, yellow, pink, purple, red. They share
    /// one type, so the compiler does not notice a swapped pair. The result is null where no sprite
    /// was assigned.
    /// </summary>
    public Texture2D? GetUpgradeBackground(Hero hero) =>
        ByFamily(hero, blueUpgradeSprite, greenUpgradeSprite, yellowUpgradeSprite, pinkUpgradeSprite, purpleUpgradeSprite, redUpgradeSprite);

    public Texture2D? GetShopIconBackground(Hero hero) =>
        ByFamily(hero, blueShopIconBgSprite, greenShopIconBgSprite, yellowShopIconBgSprite, pinkShopIconBgSprite, purpleShopIconBgSprite, redShopIconBgSprite);

    public Texture2D? GetGameIconBackground(Hero hero) =>
        ByFamily(hero, blueGameIconBgSprite, greenGameIconBgSprite, yellowGameIconBgSprite, pinkGameIconBgSprite, purpleGameIconBgSprite, redGameIconBgSprite);

    public Texture2D? GetGameSelectedIconBackground(Hero hero) =>
        ByFamily(hero, blueGameSelectedIconBgSprite, greenGameSelectedIconBgSprite, yellowGameSelectedIconBgSprite, pinkGameSelectedIconBgSprite, purpleGameSelectedIconBgSprite, redGameSelectedIconBgSprite);

    public Color GetColour(Hero hero) => ByFamily(hero, blueTextColour, greenTextColour, yellowTextColour, pinkTextColour, purpleTextColour, redTextColour);

    public void SetRemoteParameters()
    {
        // The fallback values 5 and false equal the initial values of the fields. A new size
        // counts from the next draw, as the present squad is not redrawn here.
        numberOfHeroes = RaceRemote.GetInt("maxHeroesPerLevel", 5);
        useShorterUnlock = RaceRemote.GetBool("shorterUnlocks", false);
    }

    public void SelectHerosForLevel(Hero? forceHero)
    {
        // Empties the list that is being replaced, so code still holding it sees no heroes rather
        // than a stale squad. Read heroesForLevel again after a draw.
        heroesForLevel.Clear();
        var squad = new List<Hero>();

        foreach (var slot in new[] { coreFirstSlotHeroes, coreSecondtSlotHeroes })
        {
            // Only a type missing from the roster ends the core draws. An empty slot list, or one
            // for which no hero could be found, leaves stop false and the next slot is still
            // tried.
            if (!DrawCoreHero(slot, forceHero, squad, out var stop) && stop)
            {
                break;
            }
        }

        // Copied into a list of its own because the shuffle reorders it in place; the roster must
        // keep its unlock order.
        var candidates = heroes.Where(h => h.isUnlocked && !squad.Contains(h)).ToList();
        candidates.Shuffle();
        for (var i = 0; i < candidates.Count && squad.Count < numberOfHeroes; i++)
        {
            // The forced hero joins ahead of the shuffled ones and without the unlock and
            // exclusion tests, unless a core draw already brought it in. The round is spent on it,
            // so the candidate at this index is passed over.
            if (forceHero is not null && !squad.Contains(forceHero))
            {
                squad.Add(forceHero);
                continue;
            }

            var candidate = candidates[i];
            // Only the candidate's own exclusions are read. If A lists B but B does not list A, A
            // is refused after B while B is accepted after A; list both to make it hold in either
            // order.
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

        // Walks unlockOrder and collects the matching heroes, so order [A, B] over roster [B, C,
        // A] gives [A, B]: a type missing from unlockOrder drops out. ToList completes the query
        // before the assignment, which matters because the lambda reads the very field being
        // replaced.
        heroes = unlockOrder.SelectMany(type => heroes.Where(h => h.type == type)).ToList();
        // These registrations are held by static classes, so OnDestroy has to undo each one or a
        // destroyed manager would go on drawing squads.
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
        // A newer manager may have taken the place already; the older one must not clear it on its
        // way out.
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

    /// <summary>The member of the hero's icon family; BLUE and any unknown family give the blue one.</summary>
    private static T ByFamily<T>(Hero hero, T blue, T green, T yellow, T pink, T purple, T red) => hero.ActiveIconBgColour() switch
    {
        IconBackgroundColour.GREEN => green,
        IconBackgroundColour.YELLOW => yellow,
        IconBackgroundColour.PINK => pink,
        IconBackgroundColour.PURPLE => purple,
        IconBackgroundColour.RED => red,
        _ => blue,
    };

    /// <summary>
    /// While a hero is forced, OPTIRA and BLAZLING are kept out of the normal core draw. The
    /// shuffled fill does not apply this ban, so they can still join there.
    /// </summary>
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
            // Draws with repetition, so the limit counts draws and not distinct heroes; a list
            // with no acceptable hero uses up all 200 before the fallback.
            var type = slot.RandomItem();
            var hero = heroes.Find(h => h.type == type);
            // Happens when a core list names a type that Awake dropped because unlockOrder lacks
            // it, or that the roster never had.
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
        // The first search keeps the ban on the two types, the second gives it up and asks only
        // for an unlocked hero. Both take the first match, so the earliest in unlock order wins.
        EngineConsole.LogWarning("No acceptable core hero in the slot list; using " + (fallback?.type.ToString() ?? "none"));
        // No unlocked hero is left outside the squad; stop is still false, so the caller goes on
        // to the next slot.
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
        // The last unlocked hero is forced as long as it has a custom track that is not completed.
        // Once completed, or with no such hero, the draw is free.
        SelectHerosForLevel(last is { useCustomTrack: true, completedCustomTrack: false } ? last : null);
    }

    private void ReselectAfterLevel(LevelCompleteState state) => Reselect();

    private void ForceSelection(Hero hero)
    {
        // Forces the hero whether or not it has a custom track. This lasts until the next level
        // completion, when Reselect applies its own rule.
        SelectHerosForLevel(hero);
        EngineConsole.Log("Forcing hero");
    }
}
