/*
 * Shows the jackpot game hint, the charge hint and the feedback banner, and stops and restarts the
 * game clock around the two hints. The static methods act on the instance that Awake registers,
 * while the charge hint is raised by onJackpotFill. Both hints share Container and the global
 * Time.TimeScale, so whatever opens a hint must also schedule its hide. The banner leaves the time
 * scale alone.
 */
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.UI;
using Capeline.Game.Race;
using Capeline.Toolkit;

namespace Capeline.Game.Shell;

/// <summary>
/// The onboarding prompts of the first levels: hints that freeze the game (time scale 0) while they show.
/// Their delays run in real time, so they count down while the game stands still.
/// </summary>
public sealed class OnBoardingPrompts : Component
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(OnBoardingPrompts), ProcessLayer.Game, static () => instance = null);

    public const string ShiftFlagOnboardingKey = "ShiftFlagOnboardingCompleted";
    public const float PromptSeconds = 3f;

    public static OnBoardingPrompts? instance;

    public EngineObject? textBanner;
    public Label? onBoardingDisplay;
    public EngineObject? jackpotGamePrompt;
    public EngineObject? Container;
    public EngineObject? jackpotPowerPrompt;

    private CallHandle? powerPromptTimeout;

    public static void ShowJackpotGamePrompt()
    {
        if (instance is not { } prompts || !ShellRace.Current.useJackpotGame)
        {
            return;
        }

        CInvoker.InvokeDelayed(
            () =>
            {
                // The prompts may be destroyed during the one-second wait. Leaving here, before
                // the freeze, matters because the hide that restarts the clock is scheduled
                // further down.
                if (!Alive(prompts))
                {
                    return;
                }

                prompts.Container?.SetActive(true);
                prompts.jackpotGamePrompt?.SetActive(true);
                Time.TimeScale = 0;
                // Scheduled from inside the first callback, so the three seconds count from the
                // moment the hint appears, about four seconds after the call.
                CInvoker.InvokeDelayed(HideJackpotGamePrompt, PromptSeconds);
            },
            1f);
    }

    public static void HideJackpotGamePrompt()
    {
        Prefs.SetInt(ShiftFlagOnboardingKey, 1);
        // Restored before the instance check: the time scale is global and must come back even
        // when the prompts are gone.
        Time.TimeScale = 1;
        if (instance is { } prompts && Alive(prompts))
        {
            prompts.Container?.SetActive(false);
            prompts.jackpotGamePrompt?.SetActive(false);
        }
    }

    public static void ShowFeedbackText(IShellHero? hero, string? overrideText)
    {
        if (instance is not { } prompts || !Alive(prompts))
        {
            return;
        }

        // A non-empty override wins, then the hero's own text; with neither, the banner shows an
        // empty label.
        var text = !string.IsNullOrEmpty(overrideText) ? overrideText : hero?.onBoardingText ?? string.Empty;
        prompts.textBanner?.SetActive(true);
        if (prompts.onBoardingDisplay is not null)
        {
            prompts.onBoardingDisplay.Text = text.ToUpperInvariant();
        }
    }

    public static void HideFeedbackText()
    {
        if (instance is not { } prompts || !Alive(prompts))
        {
            return;
        }

        prompts.textBanner?.SetActive(false);
        if (prompts.onBoardingDisplay is not null)
        {
            prompts.onBoardingDisplay.Text = string.Empty;
        }
    }

    /// <summary>
    /// Freezes the game while the charge hint shows, for up to three seconds; a player already holding the screen
    /// needs no hint, and a press closes it at once.
    /// </summary>
    public void ShowPowerPrompt()
    {
        if (Input.GetPointer())
        {
            return;
        }

        Time.TimeScale = 0;
        jackpotPowerPrompt?.SetActive(true);
        Container?.SetActive(true);
        // The handle doubles as the sign that the charge hint is open, which Update tests before
        // it reacts to a press.
        powerPromptTimeout = CInvoker.InvokeDelayedCancelable(HidePowerPrompt, PromptSeconds);
    }

    protected override void Update()
    {
        if (powerPromptTimeout is not null && Input.GetPointerDown())
        {
            HidePowerPrompt();
        }
    }

    /// <summary>
    /// Timeout and press both end here. Cancelling and clearing the handle keeps a pending timeout
    /// from setting the time scale again after a press has closed the hint.
    /// </summary>
    private void HidePowerPrompt()
    {
        powerPromptTimeout?.Cancel();
        powerPromptTimeout = null;
        if (Alive(this))
        {
            jackpotPowerPrompt?.SetActive(false);
            Container?.SetActive(false);
        }

        Time.TimeScale = 1;
    }

    protected override void Awake()
    {
        instance = this;
        GameEvents.onJackpotFill += OnJackpotFill;
    }

    protected override void OnDestroy()
    {
        GameEvents.onJackpotFill -= OnJackpotFill;
        // A newer instance may have registered itself already; it must not be cleared by the old
        // one.
        if (instance == this)
        {
            instance = null;
        }
    }

    private void OnJackpotFill() => CInvoker.InvokeDelayed(
        () =>
        {
            // Levels count from 0, so this is the first level. Both conditions are read after the
            // delay, not when the fill starts.
            if (Alive(this) && ShellRace.Current.level == 0)
            {
                ShowPowerPrompt();
            }
        },
        1f);
}
