using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Game.Race;

namespace Capeline.Game.Shell;

/// <summary>
/// What the screens read of the level loop, the hero roster and the player's racer, and the few things
/// they ask of them. The race registers its implementation in <see cref="ShellRace"/>.
/// </summary>
public interface IShellRace
{
    /// <summary>Levels won ("Level").</summary>
    int level { get; }

    /// <summary>The level's earnings, set by the jackpot.</summary>
    int moneyEarned { get; }

    /// <summary>The earnings of the bonus level just played.</summary>
    double bonusEarnings { get; }

    bool useJackpotGame { get; }

    bool useAlternateJackPot { get; }

    bool isBonusLevel { get; set; }

    bool isOnboarding { get; }

    bool useBonusLevels { get; }

    int bonusLevelInterval { get; }

    int levelsSinceLastBonus { get; }

    bool showBonusLevelOnHomescreen { get; }

    bool firstBonusLevelOffered { get; }

    bool bonusLevelAvailableOnHomeScreen { get; set; }

    int minimumShopLevel { get; }

    bool useHeroBase { get; }

    int minimumHeroBaseLevel { get; }

    bool useBasicModels { get; }

    bool useShorterUnlock { get; }

    string gameVersion { get; }

    bool onBoardingEachTrack { get; }

    bool rateActive { get; }

    /// <summary>The player's progress along the track, 0 to 1.</summary>
    float playerProgress { get; }

    float multiplierDelta { get; }

    /// <summary>The player's charge progress in the jackpot fill.</summary>
    float chargeDt { get; }

    /// <summary>The heroes of the level's squad, in order.</summary>
    IReadOnlyList<IShellHero> heroesForLevel { get; }

    /// <summary>The first hero in roster order that is not unlocked, or null when all are.</summary>
    IShellHero? nextHeroToUnlock { get; }

    IShellHero? lastUnlockedHero { get; }

    /// <summary>The screen view of a race hero record.</summary>
    IShellHero? Find(CapelineManager.Hero hero);

    bool CanOfferBonusLevel();

    int LevelsUntilBonusOffer();

    void LoadLevel(int bonusLevelOverride);

    /// <summary>Whether the player's racer may change hero now.</summary>
    bool allowHeroChange { get; }

    void ChangePlayerHero(HeroType type);

    /// <summary>The bonus levels of the registry, in order.</summary>
    IReadOnlyList<ShellBonusLevel> bonusLevels { get; }

    /// <summary>The saved number of the next bonus level.</summary>
    int bonusLevelNumber { get; }

    /// <summary>
    /// A collider passed the trigger of a jackpot money segment: when it counts (the player's racer, or a jackpot
    /// enemy still in one piece) the level's earnings become the segment's value. True when it was credited.
    /// </summary>
    bool PassJackpotSegment(Transform trigger, Collider other);
}
