/*
 * Lets the screens work against IShellRace with no race behind them: stored counters and flags
 * come from Prefs, other values are constants, and requests to load a level or change hero do
 * nothing. Setting bonusLevelAvailableOnHomeScreen writes to Prefs, while isBonusLevel lives only
 * in this object.
 */
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Game.Race;

namespace Capeline.Game.Shell;

/// <summary>
/// The race before one is registered: the persisted counters from the preference store, the level loop's
/// designer defaults, no heroes and no racer.
/// </summary>
public sealed class IdleShellRace : IShellRace
{
    public int level => Prefs.GetInt("Level", 0);

    public int moneyEarned => 0;

    public double bonusEarnings => 0;

    public bool useJackpotGame => true;

    public bool useAlternateJackPot => false;

    public bool isBonusLevel { get; set; }

    public bool isOnboarding => false;

    public bool useBonusLevels => true;

    public int bonusLevelInterval => 3;

    public int levelsSinceLastBonus => Prefs.GetInt("Levels_Since_Bonus", 0);

    public bool showBonusLevelOnHomescreen => false;

    public bool firstBonusLevelOffered => Prefs.GetInt("firstBonusLevelOffered", 0) == 1;

    public bool bonusLevelAvailableOnHomeScreen
    {
        get => Prefs.GetInt("bonusLevelAvailableOnHomeScreen", 0) == 1;
        set => Prefs.SetInt("bonusLevelAvailableOnHomeScreen", value ? 1 : 0);
    }

    public int minimumShopLevel => 5;

    public bool useHeroBase => false;

    public int minimumHeroBaseLevel => 3;

    public bool useBasicModels => false;

    public bool useShorterUnlock => false;

    /// <summary>
    /// With this value UINewUnlockScreen.GrantsRegular is true for either argument.
    /// </summary>
    public string gameVersion => "old";

    public bool onBoardingEachTrack => false;

    /// <summary>
    /// Keeps UIRatingScreen.ShowRating from opening its prompt at any level.
    /// </summary>
    public bool rateActive => false;

    public float playerProgress => 0;

    public float multiplierDelta => 0;

    public float chargeDt => 0;

    public IReadOnlyList<IShellHero> heroesForLevel => [];

    public IShellHero? nextHeroToUnlock => null;

    public IShellHero? lastUnlockedHero => null;

    public bool allowHeroChange => false;

    /// <summary>
    /// Empty with bonusLevelNumber 0, so UIBonusLevelOffer.RefreshIcons takes its replay branch and
    /// then skips the newspaper.
    /// </summary>
    public IReadOnlyList<ShellBonusLevel> bonusLevels => [];

    public int bonusLevelNumber => 0;

    public IShellHero? Find(CapelineManager.Hero hero) => null;

    public bool CanOfferBonusLevel() => useBonusLevels && !SDKManager.Manager.reviewMode;

    /// <summary>
    /// One level since the last bonus gives 3 - 1 = 2; a stored count above 3 gives a negative
    /// number, as nothing clamps it.
    /// </summary>
    public int LevelsUntilBonusOffer() => bonusLevelInterval - levelsSinceLastBonus;

    public void LoadLevel(int bonusLevelOverride)
    {
    }

    public void ChangePlayerHero(HeroType type)
    {
    }

    public bool PassJackpotSegment(Transform trigger, Collider other) => false;
}
