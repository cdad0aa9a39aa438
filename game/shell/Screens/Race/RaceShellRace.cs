/*
 * Answers the screens' questions about the race from the static instances of the race scene. Each
 * instance is looked up on every call, so a manager that appears, goes away or is replaced is
 * noticed at once. While there is no manager, reads give fixed fallbacks and commands do nothing;
 * values that are static on GameManager need no instance. Heroes leave here wrapped by View, which
 * keeps one wrapper per record.
 */
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Game.Race;

namespace Capeline.Game.Shell;

/// <summary>The screens' view of the race scene's game manager, hero manager and bonus-level registry.</summary>
public sealed class RaceShellRace : IShellRace
{
    private readonly Dictionary<CapelineManager.Hero, RaceShellHero> views = [];

    private static GameManager? Manager => GameManager.instance;

    private static CapelineManager? Heroes => CapelineManager.instance;

    public int level => GameManager.level;

    public int moneyEarned => GameManager.moneyEarned;

    public double bonusEarnings => GameManager.moneyEarned;

    public bool useJackpotGame => Manager?.useJackpotGame ?? true;

    public bool useAlternateJackPot => Manager?.useAlternateJackPot ?? false;

    public bool isBonusLevel
    {
        get => Manager?.isBonusLevel ?? false;
        // Without a manager the value is dropped, and the getter goes on answering false.
        set
        {
            if (Manager is { } manager)
            {
                manager.isBonusLevel = value;
            }
        }
    }

    public bool isOnboarding => Manager?.isOnboarding ?? false;

    public bool useBonusLevels => Manager?.useBonusLevels ?? true;

    /// <summary>
    /// The fallback of 3 is repeated in LevelsUntilBonusOffer, so the two must change together.
    /// </summary>
    public int bonusLevelInterval => Manager?.bonusLevelInterval ?? 3;

    public int levelsSinceLastBonus => GameManager.levelsSinceLastBonus;

    public bool showBonusLevelOnHomescreen => Manager?.showBonusLevelOnHomescreen ?? false;

    public bool firstBonusLevelOffered => GameManager.firstBonusLevelOffered;

    public bool bonusLevelAvailableOnHomeScreen
    {
        get => GameManager.bonusLevelAvailableOnHomeScreen;
        set => GameManager.bonusLevelAvailableOnHomeScreen = value;
    }

    public int minimumShopLevel => Manager?.minimumShopLevel ?? 5;

    public bool useHeroBase => Manager?.useHeroBase ?? false;

    public int minimumHeroBaseLevel => Manager?.minimumHeroBaseLevel ?? 3;

    public bool useBasicModels => Heroes?.useBasicModels ?? false;

    public bool useShorterUnlock => CapelineManager.useShorterUnlock;

    public string gameVersion => Manager?.gameVersion ?? GameManager.DefaultGameVersion;

    public bool onBoardingEachTrack => Manager?.onBoardingEachTrack ?? false;

    public bool rateActive => Manager?.rateActive ?? false;

    public float playerProgress => Manager?.playerProgress ?? 0f;

    public float multiplierDelta => GameManager.multiplierDelta;

    public float chargeDt => PlayerCharacter.chargeDt;

    /// <summary>
    /// Builds a new array on each read, though the wrappers in it are the cached ones.
    /// </summary>
    public IReadOnlyList<IShellHero> heroesForLevel =>
        Heroes is { } heroes ? heroes.heroesForLevel.Select(View).ToArray() : [];

    /// <summary>
    /// The first locked hero in roster order; null when all are unlocked or there is no hero
    /// manager.
    /// </summary>
    public IShellHero? nextHeroToUnlock =>
        Heroes?.heroes.Find(h => !h.isUnlocked) is { } next ? View(next) : null;

    public IShellHero? lastUnlockedHero => GameManager.lastUnlockedHero is { } last ? View(last) : null;

    /// <summary>
    /// The static reference can outlast its component, so the player must also be alive.
    /// </summary>
    public bool allowHeroChange => PlayerCharacter.instance is { } player && Component.Alive(player) && player.allowHeroChange;

    public IReadOnlyList<ShellBonusLevel> bonusLevels =>
        BonusLevelmanager.instance is { } registry
            ? registry.bonusLevels.Select(b => new ShellBonusLevel(b.gifAnimName, b.newsPaperTitle)).ToArray()
            : [];

    public int bonusLevelNumber => BonusLevelmanager.bonusLevelNumber;

    public IShellHero? Find(CapelineManager.Hero hero) => View(hero);

    public bool CanOfferBonusLevel() => Manager?.CanOfferBonusLevel() ?? false;

    /// <summary>
    /// Without a manager this counts down from 3: two levels since the last bonus leave 1.
    /// </summary>
    public int LevelsUntilBonusOffer() => Manager?.LevelsUntilBonusOffer() ?? (3 - GameManager.levelsSinceLastBonus);

    public void LoadLevel(int bonusLevelOverride) => Manager?.LoadLevel(bonusLevelOverride);

    public void ChangePlayerHero(HeroType type)
    {
        if (PlayerCharacter.instance is { } player && Component.Alive(player))
        {
            player.ChangeHero(type, callEvent: true, forceModelChange: false, skipParticles: false);
        }
    }

    /// <summary>
    /// The order matters: PassSegment runs only once the collider counts and a segment is found on
    /// the trigger or above it.
    /// </summary>
    public bool PassJackpotSegment(Transform trigger, Collider other) =>
        JackpotRun.Counts(other)
        && trigger.EngineObject.GetComponentInParent<JackpotSegment>() is { } segment
        && JackpotRun.PassSegment(segment);

    /// <summary>
    /// Creates the wrapper on first request and reuses it afterwards, so screens can compare heroes
    /// by reference.
    /// </summary>
    private RaceShellHero View(CapelineManager.Hero hero)
    {
        if (!views.TryGetValue(hero, out var view))
        {
            view = new RaceShellHero(hero);
            views[hero] = view;
        }

        return view;
    }
}
