/*
 * Judges a hero switch made while the zone is armed. OnTriggerEnter arms the flag through
 * isActive, and the hero-change event then raises or lowers GameManager.multiplier, tells the HUD
 * and disarms it. Leaving the zone also disarms it, so a later switch has no effect here.
 */
using Capeline.Engine;
using Capeline.Engine.Physics;

namespace Capeline.Game.Race;

/// <summary>
/// A zone that rewards a well-timed hero switch: switching inside it to a hero with a needed power earns a
/// jackpot multiplier point, a wrong switch costs one. Each flag judges at most one switch.
/// </summary>
public partial class ShiftFlag : Component, ITriggerListener
{
    public const string OnboardingCompletedKey = "ShiftFlagOnboardingCompleted";

    public Types type;
    public SuperPower powersNeeded;
    public EngineObject? prompt;
    public bool isActive;

    private bool subscribed;

    /// <summary>The jackpot-game prompt has been closed once.</summary>
    public static bool completedOnBoarding => Prefs.GetInt(OnboardingCompletedKey, 0) == 1;

    protected override void Start()
    {
        var manager = RaceSingletons.Manager;
        var live = type == manager.flagTypeToUse;
        prompt?.SetActive(manager.includeShiftFlags && manager.gameVersion.ToLowerInvariant() != "old");
        if (live)
        {
            GameManager.shiftFlagAmount++;
        }

        GameEvents.onPlayerChangeHero += OnPlayerChangeHero;
        subscribed = true;
        // Flags of another type are switched off and not counted in shiftFlagAmount. They stay
        // subscribed, but their handler returns while isActive is false.
        EngineObject.SetActive(live);
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            GameEvents.onPlayerChangeHero -= OnPlayerChangeHero;
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        isActive = true;
        // A player who arrives with the power already gets GOOD but no point, and the flag disarms
        // so that switching away inside it costs nothing.
        if (PlayerCharacter.instance is { } player && player.HasSuperpower(powersNeeded))
        {
            RaceLinks.Hud.ShowFeedback(ShiftFeedback.GOOD);
            isActive = false;
        }
    }

    public void OnTriggerExit(Collider other) => isActive = false;

    private void OnPlayerChangeHero(CapelineManager.Hero hero)
    {
        if (!isActive || PlayerCharacter.instance is not { } player)
        {
            return;
        }

        var manager = RaceSingletons.Manager;
        if (player.HasSuperpower(powersNeeded))
        {
            // The ceiling is the number of live flags but at least 4: 2 flags allow 4, 7 allow 7.
            // At the ceiling a right switch shows no feedback, yet still uses up the flag.
            if (GameManager.multiplier < Math.Max(GameManager.shiftFlagAmount, 4))
            {
                GameManager.multiplier++;
                RaceLinks.Hud.ShowFeedback(ShiftFeedback.PERFECT);
                if (!completedOnBoarding)
                {
                    RaceLinks.Hud.ShowJackpotGamePrompt();
                }
            }
        }
        else
        {
            if (GameManager.multiplier > 0)
            {
                GameManager.multiplier--;
            }

            RaceLinks.Hud.ShowFeedback(ShiftFeedback.OOPS);
        }

        isActive = false;
    }
}
