/*
 * Supplies the screens with a fixed mid-game state: a squad of four unlocked heroes, a fifth still
 * locked, and constant earnings and progress. ScreensPreview registers a new instance whenever it
 * builds a scene, so the few settable flags start out false there. Loading a level or changing the
 * hero does nothing, so using a screen's controls leaves these values as they are.
 */
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Game.Content.Screens;
using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace Capeline.App.Development.ScreenPreviews;

/// <summary>A race frozen mid-game with sample values, so each screen can be looked at on its own.</summary>
internal sealed class PreviewRace : IShellRace
{
    private readonly List<PreviewHero> squad =
    [
        new(HeroType.GRONK, ScreenStyle.Green, 4),
        new(HeroType.MARIDO, ScreenStyle.Blue, 4),
        new(HeroType.SOLARK, ScreenStyle.Orange, 4),
        new(HeroType.WEBLINE, ScreenStyle.Red, 4),
    ];

    private readonly PreviewHero next = new(HeroType.TEMPRO, ScreenStyle.Purple, 2);

    public int level => 11;

    public int moneyEarned => 250;

    public double bonusEarnings => 480;

    public bool useJackpotGame => true;

    public bool useAlternateJackPot => false;

    public bool isBonusLevel { get; set; }

    public bool isOnboarding => false;

    public bool useBonusLevels => true;

    public int bonusLevelInterval => 3;

    public int levelsSinceLastBonus => 1;

    public bool showBonusLevelOnHomescreen => true;

    public bool firstBonusLevelOffered => true;

    public bool bonusLevelAvailableOnHomeScreen { get; set; }

    public int minimumShopLevel => 5;

    public bool useHeroBase => true;

    public int minimumHeroBaseLevel => 3;

    public bool useBasicModels => false;

    public bool useShorterUnlock => false;

    public string gameVersion => "new";

    public bool onBoardingEachTrack => false;

    public bool rateActive => true;

    public float playerProgress => 0.62f;

    public float multiplierDelta => 0.75f;

    public float chargeDt => 0.35f;

    public IReadOnlyList<IShellHero> heroesForLevel => squad;

    public IShellHero? nextHeroToUnlock => next;

    /// <summary>
    /// The last of the squad, WEBLINE; the locked hero is not part of that list.
    /// </summary>
    public IShellHero? lastUnlockedHero => squad[^1];

    public bool allowHeroChange => true;

    /// <summary>
    /// Built once, from "Bonus 1" to "Bonus 10", so repeated reads return the same entries.
    /// </summary>
    public IReadOnlyList<ShellBonusLevel> bonusLevels { get; } =
        Enumerable.Range(1, 10).Select(i => new ShellBonusLevel("Bonus " + i, "Hero smashes the city!")).ToArray();

    public int bonusLevelNumber => 2;

    /// <summary>
    /// Searches the squad and then the locked hero, and falls back to the locked one, so the result
    /// is never null. The Unlock preview passes a newly made TEMPRO record: matched or not, it ends
    /// at next, which is TEMPRO too.
    /// </summary>
    public IShellHero? Find(CapelineManager.Hero hero) => squad.Concat([next]).FirstOrDefault(h => h.record == hero) ?? next;

    public bool CanOfferBonusLevel() => true;

    /// <summary>
    /// With the sample values this is 3 - 1 = 2 levels.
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
