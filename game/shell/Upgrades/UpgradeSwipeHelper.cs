/*
 * Waits for the chosen hero's unlock, then plays the hint on the next game reset. Scrolling far
 * enough hides it and stores a completed flag, after which show does nothing.
 */
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.UI;
using Capeline.Game.Race;

namespace Capeline.Game.Shell;

/// <summary>The one-time hint that teaches the player to swipe the upgrade list, shown once a chosen hero is unlocked.</summary>
public class UpgradeSwipeHelper : Component
{
    public const string CompletedKey = "UpgraderManager.OnboardingCompleted";

    public ScrollRect? scrollRect;
    public Animator? anim;
    public HeroType heroUnlockedToActivate;

    public static bool completedOnBoarding => Prefs.GetInt(CompletedKey, 0) == 1;

    public void show()
    {
        if (!completedOnBoarding)
        {
            anim?.Play(UIBaseScreen.ShowState);
        }
    }

    /// <summary>Bound to the list's scroll: reaching the right end completes the hint.</summary>
    public void Refresh()
    {
        // The last tenth of the scroll range counts as the end, so the player need not reach it
        // exactly.
        if (scrollRect is not null && scrollRect.HorizontalNormalizedPosition >= 0.9f)
        {
            CompleteOnboarding();
        }
    }

    public void CompleteOnboarding()
    {
        anim?.Play(UIBaseScreen.HideState);
        Prefs.SetInt(CompletedKey, 1);
    }

    protected override void Awake() => GameEvents.onNewUnlock += OnNewUnlock;

    protected override void Start()
    {
        // Covers a hero already recorded as last unlocked when this object starts, whose unlock
        // event may have passed before Awake subscribed.
        if (GameManager.lastUnlockedHero?.type == heroUnlockedToActivate && !completedOnBoarding)
        {
            GameEvents.onReset += show;
        }
    }

    protected override void OnDestroy()
    {
        GameEvents.onNewUnlock -= OnNewUnlock;
        // Removing a handler that was never added does nothing, so no flag is needed.
        GameEvents.onReset -= show;
    }

    private void OnNewUnlock(CapelineManager.Hero hero)
    {
        if (hero.type == heroUnlockedToActivate)
        {
            GameEvents.onReset += show;
        }
    }
}
