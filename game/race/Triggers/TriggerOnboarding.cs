using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.Physics;

namespace Capeline.Game.Race;

/// <summary>
/// Teaches a hero: the first time the player's racer enters, the game freezes (time scale 0) until the player
/// switches to this zone's hero.
/// </summary>
public class TriggerOnboarding : Component, ITriggerListener
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(TriggerOnboarding), ProcessLayer.Game, static () => timesGronkOnBoarded = 0);

    /// <summary>Finished GRONK zones since start-up; GRONK's own onboarding completes at the second.</summary>
    public static int timesGronkOnBoarded;

    public bool triggered;
    public bool finished;
    public HeroType heroType;
    public int trackNumber;
    public bool completedOnboarding;
    public CapelineManager.Hero? hero;

    private string Key => "completed.onboarding." + heroType + trackNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        Load();
        GameEvents.onPlayerChangeHero += OnChangeHero;
    }

    protected override void OnDestroy() => GameEvents.onPlayerChangeHero -= OnChangeHero;

    protected override void Start() => hero = GameManager.GetHero(heroType);

    public void Save() => Prefs.SetInt(Key, completedOnboarding ? 1 : 0);

    public void Load() => completedOnboarding = Prefs.GetInt(Key, 0) == 1;

    public void OnTriggerEnter(Collider other)
    {
        // Zones of heroes sharing a power stand together: one prompt at a time, or closing it would thaw the
        // race under the other.
        if (triggered || RaceSingletons.Manager.ignoreOnboarding || hero is null || GameManager.startedOnBoarding)
        {
            return;
        }

        if (!hero.isUnlocked || !RaceSingletons.LevelHeroes.Contains(hero))
        {
            return;
        }

        Load();
        if (heroType == HeroType.VELOX && GameManager.level >= 1)
        {
            return;
        }

        if (ObstacleContact.Racer(other) is not { isAI: false })
        {
            return;
        }

        var due = !hero.completedOnboarding
            || (RaceSingletons.Manager.onBoardingEachTrack && !completedOnboarding && hero.isUsingAlternateOnBoarding);
        if (!due)
        {
            return;
        }

        GameManager.startedOnBoarding = true;
        GameManager.currentOnboardingHero = hero;
        triggered = true;
        Time.TimeScale = 0;
        RaceLinks.Hud.ShowHelpFor(hero.type);
        RaceLinks.Hud.ShowFeedbackText(hero, hero.onBoardingText.ToUpperInvariant());
    }

    public void OnChangeHero(CapelineManager.Hero changedTo)
    {
        if (!triggered || finished || hero is null || changedTo.type != hero.type)
        {
            return;
        }

        Time.TimeScale = 1;
        RaceLinks.Hud.HideHelp();
        completedOnboarding = true;
        Save();
        if (hero.type == HeroType.GRONK && timesGronkOnBoarded == 0)
        {
            timesGronkOnBoarded = 1;
        }
        else
        {
            hero.completedOnboarding = true;
            hero.Save();
        }

        RaceLinks.Hud.HideFeedbackText();
        GameManager.startedOnBoarding = false;
        finished = true;
    }
}
