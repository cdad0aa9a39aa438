/*
 * Supplies the shell screens with race values that a test sets freely, and logs the levels and
 * hero changes they request. Its methods change no race state: LoadLevel, for example, only
 * records its argument, so any change of level or bonus flag seen in a test was made by the
 * screens or by the test itself. The hero queries are worked out from the roster and squad lists
 * on each read.
 */
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell.Screens;

/// <summary>A race whose values the test sets; records what the screens ask of it.</summary>
internal sealed class FakeShellRace : IShellRace
{
    public int level { get; set; }

    public int moneyEarned { get; set; }

    public double bonusEarnings { get; set; }

    public bool useJackpotGame { get; set; }

    public bool useAlternateJackPot { get; set; }

    public bool isBonusLevel { get; set; }

    public bool isOnboarding { get; set; }

    public bool useBonusLevels { get; set; } = true;

    public int bonusLevelInterval { get; set; } = 3;

    public int levelsSinceLastBonus { get; set; }

    public bool showBonusLevelOnHomescreen { get; set; }

    public bool firstBonusLevelOffered { get; set; }

    public bool bonusLevelAvailableOnHomeScreen { get; set; }

    public int minimumShopLevel { get; set; } = 5;

    public bool useHeroBase { get; set; }

    public int minimumHeroBaseLevel { get; set; } = 3;

    public bool useBasicModels { get; set; }

    public bool useShorterUnlock { get; set; }

    public string gameVersion { get; set; } = "old";

    public bool onBoardingEachTrack { get; set; }

    public bool rateActive { get; set; }

    public float playerProgress { get; set; }

    public float multiplierDelta { get; set; }

    public float chargeDt { get; set; }

    public List<FakeShellHero> squad { get; } = [];

    public List<FakeShellHero> roster { get; } = [];

    /// <summary>
    /// The same list under its read-only interface, so heroes added later show up without further
    /// set-up.
    /// </summary>
    public IReadOnlyList<IShellHero> heroesForLevel => squad;

    /// <summary>
    /// Roster order decides: the first locked hero is next, and the result is null when the roster
    /// is empty or fully unlocked.
    /// </summary>
    public IShellHero? nextHeroToUnlock => roster.Find(h => !h.isUnlocked);

    /// <summary>
    /// Takes the last unlocked hero in roster order, not the one unlocked most recently, and null
    /// when there is none.
    /// </summary>
    public IShellHero? lastUnlockedHero => roster.FindLast(h => h.isUnlocked);

    public bool allowHeroChange { get; set; } = true;

    public IReadOnlyList<ShellBonusLevel> bonusLevels { get; set; } = [];

    public int bonusLevelNumber { get; set; }

    public List<int> loadedLevels { get; } = [];

    public List<HeroType> heroChanges { get; } = [];

    /// <summary>
    /// Searches the roster before the squad and gives null for a record that belongs to neither.
    /// </summary>
    public IShellHero? Find(CapelineManager.Hero hero) => roster.Concat(squad).FirstOrDefault(h => h.record == hero);

    public bool CanOfferBonusLevel() => useBonusLevels;

    /// <summary>
    /// Not clamped: an interval of 3 with 5 levels played gives -2, which lets a test check that
    /// the screen itself stops at zero.
    /// </summary>
    public int LevelsUntilBonusOffer() => bonusLevelInterval - levelsSinceLastBonus;

    /// <summary>
    /// Keeps the raw argument. The popup tests expect -1 here, the value passed when no particular
    /// bonus level is asked for.
    /// </summary>
    public void LoadLevel(int bonusLevelOverride) => loadedLevels.Add(bonusLevelOverride);

    public void ChangePlayerHero(HeroType type) => heroChanges.Add(type);

    public bool PassJackpotSegment(Transform trigger, Collider other) => false;
}
