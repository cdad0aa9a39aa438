/*
 * Runs the end of a won level, from the completion event to the reset. OnLevelComplete waits a
 * moment and calls Show, which starts the count-up and picks the bonus, hero-progress or plain
 * layout. A collect button then calls Finish, which hands PayOut to Hide; PayOut adds the money,
 * with or without an ad, and ends in ResetStep. When the level unlocks a hero, a timer collects
 * instead of the player and the new-unlock event takes the place of the reset. The flags
 * offeredHero and afterBonusLevel carry these cases between the steps.
 */
using System.Collections;
using System.Globalization;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.UI;
using Capeline.Game.Race;
using Capeline.Toolkit;

namespace Capeline.Game.Shell;

/// <summary>
/// The won level's screen: counts up the payout, fills the next hero's silhouette, and collects the money
/// once, or multiplied after a rewarded ad (free with the no-ads purchase), then resets into the next level.
/// </summary>
public class UICompleteScreen : UIBaseScreen
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(UICompleteScreen), ProcessLayer.Game, static () => instance = null);

    public const string LevelTitle = "AMAZING!";
    public const string BonusTitle = "YOU SMASHED IT!";
    public const string PercentSuffix = "% complete";
    public const string MultipliedPlacement = "RV_COLLECTX3";
    public const string InterstitialPlacement = "I_COLLECT";
    public const string MultiplierGaugeKey = "useMultiplierGauge";
    public const float ShowDelaySeconds = 2f;
    public const float CountUpSeconds = 1f;
    public const float UnlockCollectSeconds = 3f;

    public static UICompleteScreen? instance;

    /// <summary>Builds the next hero's silhouette under the given parent.</summary>
    public Func<IShellHero, RectTransform, EngineObject>? silhouettePlayerTemplate;
    public EngineObject? silhouetteObject;
    public Image? silhouetteFill;
    public RectTransform? silhouetteObjectParent;
    public EngineObject? currentSilhouetteModel;
    public EngineObject? enemyWonjackpotPrompt;
    public Label? percentComplete;
    public Label? moneyLabel;
    public Label? titleLabel;
    public Label? levelCompletionLabel;
    public Button? collectButton;
    public EngineObject? collectButton3xAd;
    public Label? collectButton3xAdLabel;
    public EngineObject? collectButton3xNoAd;
    public Label? collectButton3xNoAdLabel;
    public EngineObject? collectButton3xInactive;
    public Label? collectButton3xInactiveLabel;
    public EngineObject? collectMultiplierGauge;
    public EngineObject? collectMultiplierAd;
    public EngineObject? collectMultiplierNoAd;
    public Button? bonusCollectButton;
    public EngineObject? bonusUI;
    public bool offeredHero;
    public bool useMultiplierGauge;
    /// <summary>
    /// Both the number on the label and the amount PayOut adds. CountUp rewrites it on each step,
    /// in whole units.
    /// </summary>
    public double moneyEarned;

    /// <summary>
    /// Handle of the running count, kept so that SetMoney can stop it; CountUp clears it on its
    /// last step.
    /// </summary>
    private Routine? countUp;
    /// <summary>
    /// Taken from the race in Show, so that EnableButtons and ResetStep keep to the same case while
    /// the screen is up.
    /// </summary>
    private bool afterBonusLevel;

    private static IShellRace Race => ShellRace.Current;

    /// <summary>The payout the screen counts up to for a won level.</summary>
    public static double Payout(IShellRace race) =>
        race.isBonusLevel ? race.bonusEarnings
        : race.useJackpotGame ? race.moneyEarned
        : ((race.level - 1) * 10) + 100;

    public void Show(LevelCompleteState state)
    {
        // OnLevelComplete schedules this for AI_WINS as well, and that state is dropped here.
        if (state != LevelCompleteState.PLAYER_WINS)
        {
            return;
        }

        base.Show();
        // Cleared before SetMoney, because the count starts from the current value and would
        // otherwise go on from the last level's amount.
        moneyEarned = 0;
        var race = Race;
        afterBonusLevel = race.isBonusLevel;
        // A level 5 win outside the jackpot and bonus modes gives (5 - 1) * 10 + 100 = 140.
        var payout = Payout(race);
        SetMoney(payout, CountUpSeconds);
        // Uses the final payout, not the running count, so the offer is right from the first
        // frame: 140 is offered as 420.
        var multiplied = "+" + Currency.Format(3 * payout, 2, false);
        SetText(collectButton3xAdLabel, multiplied);
        SetText(collectButton3xNoAdLabel, multiplied);
        SetText(collectButton3xInactiveLabel, multiplied);
        collectButton?.EngineObject.SetActive(true);
        EnableButtons(false);
        // The model from the previous win is removed here, since ShowUnlockProgress builds a new
        // one each time.
        if (Alive(currentSilhouetteModel))
        {
            Destroy(currentSilhouetteModel!);
        }

        currentSilhouetteModel = null;
        if (afterBonusLevel)
        {
            SetText(titleLabel, BonusTitle);
            bonusUI?.SetActive(true);
            percentComplete?.EngineObject.SetActive(false);

            // The bonus line takes the level line's place, and no hero's unlock advances on a bonus level.
            levelCompletionLabel?.EngineObject.SetActive(false);
            silhouetteObject?.SetActive(false);
            EnableButtons(true);
            return;
        }

        SetText(titleLabel, LevelTitle);
        levelCompletionLabel?.EngineObject.SetActive(true);
        SetText(levelCompletionLabel, "LEVEL " + race.level.ToString(CultureInfo.InvariantCulture) + " COMPLETED");
        bonusUI?.SetActive(false);
        var hero = race.nextHeroToUnlock;
        if (hero is null)
        {
            EnableButtons(true);
            silhouetteObject?.SetActive(false);
            return;
        }

        // True means this play unlocked the hero. The buttons then stay disabled, because the
        // timer in ShowUnlockProgress does the collecting.
        if (ShowUnlockProgress(hero, race))
        {
            return;
        }

        EnableButtons(true);
    }

    /// <summary>
    /// Hides the whole set of buttons first and then shows those that fit, so no choice from an
    /// earlier call remains. A bonus level gets its own button alone. Otherwise the plain collect
    /// button shows unless ads are blocked, in which case the free multiplied one replaces it once
    /// the buttons are enabled.
    /// </summary>
    public override void EnableButtons(bool on)
    {
        SetInteractable(collectButton, on);
        SetInteractable(bonusCollectButton, on);
        SetActive(collectButton, false);
        collectButton3xAd?.SetActive(false);
        collectButton3xNoAd?.SetActive(false);
        collectMultiplierGauge?.SetActive(false);
        collectMultiplierAd?.SetActive(false);
        collectMultiplierNoAd?.SetActive(false);
        collectButton3xInactive?.SetActive(false);
        bonusCollectButton?.EngineObject.SetActive(afterBonusLevel);
        if (afterBonusLevel)
        {
            return;
        }

        var blocked = SDKManager.Ads.adsBlocked;
        SetActive(collectButton, !blocked);
        // With ads blocked the multiplied offer needs no video, so availability matters only when
        // they are not. While disabled, the plain button stays visible but cannot be pressed.
        if (!on || (!blocked && !SDKManager.Ads.IsRewardedVideoAvailable(MultipliedPlacement)))
        {
            return;
        }

        var fixedButton = blocked ? collectButton3xNoAd : collectButton3xAd;
        var gaugeButton = blocked ? collectMultiplierNoAd : collectMultiplierAd;
        // The fixed offer and the gauge exclude each other: one flag shows the first or the
        // second.
        if (!useMultiplierGauge)
        {
            fixedButton?.SetActive(true);
        }

        collectMultiplierGauge?.SetActive(useMultiplierGauge);
        gaugeButton?.SetActive(useMultiplierGauge);
    }

    public void OnClickCollect()
    {
        EnableButtons(false);
        // The first argument is false, so the multiplier goes unused; true for showAd allows an
        // interstitial.
        Finish(false, true, 3);
    }

    public void OnClickBonusCollect()
    {
        EnableButtons(false);
        Finish(false, false, 3);
    }

    public void OnClickCollectMultiplier(int multiplierAmount)
    {
        EnableButtons(false);
        Finish(true, true, multiplierAmount);
    }

    /// <summary>
    /// PayOut goes to Hide as its callback instead of being called here, which ties the payment and
    /// the reset to the hiding.
    /// </summary>
    public void Finish(bool x3, bool showAd, int multiplierAmount) => Hide(() => PayOut(x3, showAd, multiplierAmount));

    /// <summary>Counts <see cref="moneyEarned"/> from its current value to <paramref name="newValue"/> over <paramref name="duration"/> game seconds.</summary>
    public void SetMoney(double newValue, float duration)
    {
        // Two counts at once would both write moneyEarned and the label, so the earlier one is
        // stopped.
        if (countUp is not null)
        {
            StopRoutine(countUp.Value);
        }

        countUp = StartRoutine(CountUp((float)newValue, duration));
    }

    public void SetRemoteParameters() => useMultiplierGauge = SDKManager.RemoteConfig.GetParameter(MultiplierGaugeKey, false);

    protected override void Awake()
    {
        instance = this;
        base.Awake();
        GameEvents.onEnemyWonJackpot += ShowEnemyWonPrompt;
        GameEvents.onReset += HideEnemyWonPrompt;
        GameEvents.onLevelComplete += OnLevelComplete;
        // The remote values may have arrived before this screen woke; if not, the gauge flag is
        // set when the fetch reports.
        if (SDKManager.RemoteConfig.isReady)
        {
            SetRemoteParameters();
        }
        else
        {
            SDKManager.RemoteConfig.onRemoteConfigFetched += SetRemoteParameters;
        }
    }

    protected override void OnDestroy()
    {
        GameEvents.onEnemyWonJackpot -= ShowEnemyWonPrompt;
        GameEvents.onReset -= HideEnemyWonPrompt;
        GameEvents.onLevelComplete -= OnLevelComplete;
        // Removing a handler that was not added does nothing, so this holds for both branches in
        // Awake.
        SDKManager.RemoteConfig.onRemoteConfigFetched -= SetRemoteParameters;
        // A newer screen may have taken over the static reference, and it must not be cleared by
        // the older one.
        if (instance == this)
        {
            instance = null;
        }
    }

    private void OnLevelComplete(LevelCompleteState state)
    {
        // Reset for each finished level, or an earlier unlock would keep ResetStep from raising
        // the reset.
        offeredHero = false;
        // Runs before the state is looked at, so a loss also completes the custom track. The
        // pattern fails on a null hero.
        if (Race.lastUnlockedHero is { useCustomTrack: true, completedCustomTrack: false } last)
        {
            last.completedCustomTrack = true;
            last.Save();
        }

        if (state is LevelCompleteState.PLAYER_WINS or LevelCompleteState.AI_WINS)
        {
            CInvoker.InvokeDelayed(
                () =>
                {
                    // The screen can be destroyed during the delay.
                    if (IsAlive)
                    {
                        Show(state);
                    }
                },
                ShowDelaySeconds);
        }
    }

    /// <summary>Shows one more play towards the next hero; true when that play unlocked it (the screen then collects by itself).</summary>
    private bool ShowUnlockProgress(IShellHero hero, IShellRace race)
    {
        // Each call counts and saves one play, so it must run once per won level. The increment
        // comes before isUnlocked is read below.
        hero.currentPlays += 1;
        hero.Save();
        silhouetteObject?.SetActive(true);
        if (silhouettePlayerTemplate is not null && silhouetteObjectParent is not null)
        {
            currentSilhouetteModel = silhouettePlayerTemplate(hero, silhouetteObjectParent);
        }

        // At least 1, so that a hero with a requirement of zero does not cause a division by zero.
        var required = Math.Max(1, race.useShorterUnlock ? hero.requiredPlaysToUnlockShorter : hero.requiredPlaysToUnlock);
        var plays = hero.currentPlays;
        // Two plays of three give 66.67, shown as 67. Exact halves round to the even number, so
        // one of eight, 12.5, shows as 12.
        var percent = (int)MathF.Round((float)plays / required * 100f);
        if (percentComplete is not null)
        {
            percentComplete.EngineObject.SetActive(true);
            percentComplete.Text = percent.ToString(CultureInfo.InvariantCulture) + PercentSuffix;
        }

        if (silhouetteFill is not null)
        {
            var fill = silhouetteFill;
            // The fill moves only over this play's share: for the second of four plays it goes
            // from 0.25 to 0.5, passing 0.375 when p is 0.5.
            var from = (float)(plays - 1) / required;
            var to = (float)plays / required;
            fill.FillAmount = from;
            SimpleAnimation.AnimateLinear(2f, 1f, p =>
            {
                if (Alive(fill))
                {
                    fill.FillAmount = from + ((to - from) * p);
                }
            });
        }

        if (!hero.isUnlocked)
        {
            return false;
        }

        // Must be set before Finish runs, because ResetStep reads it to leave out the reset.
        offeredHero = true;
        collectButton3xInactive?.SetActive(false);
        CInvoker.InvokeDelayed(
            () =>
            {
                if (!IsAlive)
                {
                    return;
                }

                // Pays the single amount without an ad, then announces the hero.
                Finish(false, false, 3);
                GameEvents.EnterNewUnlock(hero.record);
                EnableButtons(true);
            },
            UnlockCollectSeconds);
        return true;
    }

    private void PayOut(bool x3, bool showAd, int multiplierAmount)
    {
        if (x3 && showAd)
        {
            // Blocked ads earn the multiplied amount at once, with no video.
            if (SDKManager.Ads.adsBlocked)
            {
                Currencies.money.Add(moneyEarned * multiplierAmount);
                ResetStep();
                return;
            }

            SDKManager.Ads.ShowRewardedVideo(MultipliedPlacement, rewarded =>
            {
                // A video that ends without a reward still pays the single amount. The reset waits
                // for this callback, so the next level does not start behind the ad.
                Currencies.money.Add(rewarded ? moneyEarned * multiplierAmount : moneyEarned);
                ResetStep();
            });
            return;
        }

        var race = Race;
        // No interstitial when a bonus level is due: with an interval of 3 it can show after 2
        // levels since the last bonus, but not after 3.
        if (showAd && (!race.useBonusLevels || race.levelsSinceLastBonus < race.bonusLevelInterval) && !SDKManager.Ads.adsBlocked)
        {
            SDKManager.Ads.ShowInterstitial(InterstitialPlacement, null);
        }

        Currencies.money.Add(moneyEarned);
        ResetStep();
    }

    private void ResetStep()
    {
        // The new-unlock event follows instead, so neither the bonus end nor the reset is raised
        // here.
        if (offeredHero)
        {
            return;
        }

        // A paid bonus level hands the race back first, so that the reset leaves the game in the menu.
        if (afterBonusLevel)
        {
            GameEvents.EnterBonusEnd();
        }

        GameEvents.EnterReset();
    }

    /// <summary>
    /// Moves in a straight line from the current amount and rounds to whole units: from 0 to 140
    /// over 1 second, half a second in gives 70. A duration of zero or less jumps to the end value
    /// on the first step.
    /// </summary>
    private IEnumerator CountUp(float newValue, float duration)
    {
        var start = (float)moneyEarned;
        var elapsed = 0f;
        while (true)
        {
            elapsed += Time.DeltaTime;
            var t = duration <= 0f ? 1f : Math.Clamp(elapsed / duration, 0f, 1f);
            var v = MathF.Round(start + ((newValue - start) * t));
            moneyEarned = v;
            SetText(moneyLabel, "+" + Currency.Format(v, 2, false));
            if (elapsed >= duration)
            {
                // Cleared so that a later SetMoney does not try to stop a finished routine.
                countUp = null;
                yield break;
            }

            yield return new WaitForEndOfFrame();
        }
    }

    private void ShowEnemyWonPrompt() => enemyWonjackpotPrompt?.SetActive(true);

    private void HideEnemyWonPrompt() => enemyWonjackpotPrompt?.SetActive(false);

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private static void SetInteractable(Button? button, bool on)
    {
        if (button is not null)
        {
            button.Interactable = on;
        }
    }

    private static void SetActive(Button? button, bool on) => button?.EngineObject.SetActive(on);
}
