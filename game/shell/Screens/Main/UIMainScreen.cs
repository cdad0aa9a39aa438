/*
 * Runs the screen between levels and decides which of its buttons are on offer. Each reset calls
 * Show, which re-reads the race, the remote config and the saved values, so the toggles hold no
 * state of their own. Start begins the level from the callback of Hide, and the other clicks hand
 * over to their own screens or managers. The shop plugs in through two static delegates, so this
 * class works before the shop is built. Purchases and currency changes update single parts of the
 * screen through events.
 */
using System.Globalization;
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Holders;
using Capeline.Engine.UI;
using Capeline.Game.Race;
using Capeline.Game.Shell.PurchasingManager;

namespace Capeline.Game.Shell;

/// <summary>
/// What the player sees between levels: the start control and the shop, hero-base and bonus-level buttons,
/// each shown once its feature is unlocked. Shown after every reset; starting hides it and begins the level.
/// </summary>
public class UIMainScreen : UIBaseScreen
{
    /// <summary>
    /// Gives the holder one callback that clears the instance and both shop delegates together, so
    /// no delegate to an old shop is left behind.
    /// </summary>
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(UIMainScreen), ProcessLayer.Game, static () => (instance, openShop, shopReportsNew) = (null, null, null));

    public const string TapToStart = "TAP TO START";
    public const string TapToJump = "TAP TO JUMP";
    public const string Now = "NOW!";
    public const string LevelsSuffix = " LEVELS";
    public const string WiggleState = "ButtonWiggle";
    public const string LastShopVisitKey = "lastShopVisit";
    public const string BaseLevelKey = "BaseLevel";

    public static UIMainScreen? instance;

    /// <summary>Opens the shop; the shop registers it when it is built.</summary>
    public static Action? openShop;

    /// <summary>Whether any outfit set of the shop reports itself new; the shop registers it.</summary>
    public static Func<bool>? shopReportsNew;

    public Label? startLabel;
    public EngineObject? fakeLeftButtonObject;
    public Button? settingsButton;
    public Button? noAdsButton;
    public EngineObject? bonusGameObject;
    public Button? bonusGameButton;
    public Label? bonusGameCounter;
    public Animator? bonusWiggle;
    public EngineObject? baseButtonObject;
    public EngineObject? baseNewMarker;
    public Animator? baseWiggle;
    public int baseReminderDuration = 150;
    public Button? shopButton;
    public EngineObject? shopNewMarker;
    public Animator? shopWiggle;
    public EngineObject? additionalUiPanel;
    public int showAdditionalUiMinimumLevel;
    public EngineObject? upgradesViewport;
    public RectTransform? upgradesContent;
    public bool shouldPinScrollToStartPosition;

    /// <summary>The last hero-base visit, in ticks of the local wall clock.</summary>
    public static long lastShopVisit
    {
        // A missing or unreadable value counts as 0, which reads as a visit in the far past.
        get => long.TryParse(Prefs.GetString(LastShopVisitKey, "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks) ? ticks : 0;
        set => Prefs.SetString(LastShopVisitKey, value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// False until the shop has registered its delegate.
    /// </summary>
    public static bool newMarkerVisible => shopReportsNew?.Invoke() ?? false;

    private static IShellRace Race => ShellRace.Current;

    public override void Show()
    {
        // The SDK bridge starts with the first screen, so the banner is up before the first level ends; a frame
        // later, since its start takes a good part of a frame and the first one should reach the screen at once.
        EngineMainContext.Run(StartSdkAfterThisFrame).Forget();
        base.Show();
        // Undoes the EnableButtons(false) of OnClickStart, without which the screen would come
        // back with dead buttons.
        EnableButtons(true);
        noAdsButton?.EngineObject.SetActive(!SDKManager.Ads.adsBlocked);
        ToggleBase();
        ToggleShop();
        RefreshAdditionalUI();
        // Set before the first pin, so Update keeps pinning each frame until the show animation
        // has finished.
        shouldPinScrollToStartPosition = true;
        PinScrollToStart();
        RefreshBonusButton();
        CheckHeroBaseNewMarker();
    }

    private static async Task StartSdkAfterThisFrame()
    {
        await EngineTasks.NextFrame();
        SDKManager.Manager.CheckInitialized();
    }

    public override void OnShowAnimationFinished()
    {
        base.OnShowAnimationFinished();
        shouldPinScrollToStartPosition = false;
    }

    public void OnClickStart()
    {
        EnableButtons(false);
        // The level begins in the callback given to Hide. The buttons are disabled first, so a
        // second tap cannot start it again.
        Hide(GameEvents.EnterLevelBegin);
    }

    public void OnClickEnterBase()
    {
        // Stamped before entering, which restarts the reminder interval that
        // CheckHeroBaseNewMarker measures.
        lastShopVisit = SystemClock.LocalNow.Ticks;
        GameEvents.EnterHeroBase();
    }

    public void OnClickShop() => openShop?.Invoke();

    public void OnClickSettings() => UISettingsScreen.instance?.Show();

    public void OnClickBonusGameOffer() => UIBonusLevelOffer.instance?.Accept();

    /// <summary>Buys the no-ads purchase: the button waits for the outcome, then hides on success or comes back.</summary>
    public void OnClickNoAds()
    {
        if (noAdsButton is not null)
        {
            // Blocks a second purchase while the first is pending; the callback below settles the
            // button's state.
            noAdsButton.Interactable = false;
        }

        EnginePurchasingManager.BuyInapp(InAppType.noAds, false, bought =>
        {
            if (bought)
            {
                BlockAds();
            }
            else if (Alive(noAdsButton))
            {
                // The screen may have been destroyed while the store was busy, so the button is
                // checked before it is touched.
                noAdsButton!.Interactable = true;
            }
        });
    }

    /// <summary>Re-applies a no-ads purchase the store knows of.</summary>
    public void CheckNoAdsPurchase()
    {
        // Compared with true because the purchaser may be null, which then counts as not
        // purchased.
        if (EnginePurchasingManager.purchaser?.HasPurchased(InAppType.noAds) == true)
        {
            BlockAds();
        }
    }

    public void RefreshShopNewMarker()
    {
        var visible = newMarkerVisible;
        shopNewMarker?.SetActive(visible);
        SetWiggle(shopWiggle, visible);
    }

    public void ToggleShop()
    {
        // Levels count from 0, so the minimum is lowered by one: a minimumShopLevel of 5 opens the
        // shop at level 4, which the progress bar shows as 5.
        shopButton?.EngineObject.SetActive(
            SDKManager.RemoteConfig.isReady && !Race.useBasicModels && Race.level >= Race.minimumShopLevel - 1);
    }

    public void ToggleBase()
    {
        // Without the remote config the button stays hidden, whatever the level.
        var on = SDKManager.RemoteConfig.isReady && Race.level >= Race.minimumHeroBaseLevel && Race.useHeroBase;
        baseButtonObject?.SetActive(on);
        fakeLeftButtonObject?.SetActive(!on);
    }

    public void RefreshAdditionalUI() => additionalUiPanel?.SetActive(Race.level >= showAdditionalUiMinimumLevel);

    public void PinScrollToStart()
    {
        if (upgradesContent is not null)
        {
            // Resets the horizontal scroll and keeps the vertical position.
            upgradesContent.AnchoredPosition = new Vector2(0, upgradesContent.AnchoredPosition.Y);
        }
    }

    public void CheckHeroBaseNewMarker()
    {
        // Rewinds the wiggle to its start; SetWiggle below decides whether it runs.
        baseWiggle?.Play(WiggleState, 0, 0f);
        var since = TimeSpan.FromTicks(SystemClock.LocalNow.Ticks - lastShopVisit);
        // Reminds once more than baseReminderDuration seconds have passed, 150 by default, and the
        // saved base level is above 0. The second condition keeps the marker off for a player with
        // no base level, whose missing visit would otherwise count as long overdue.
        var remind = since.TotalSeconds > baseReminderDuration && Prefs.GetInt(BaseLevelKey, 0) > 0;
        baseNewMarker?.SetActive(remind);
        SetWiggle(baseWiggle, remind);
    }

    public void RefreshBonusButton()
    {
        var race = Race;
        // Three conditions must hold together: the race can offer a bonus level, the first offer
        // has been made, and the home screen is meant to show it. The counter and wiggle are
        // updated below even when the object is hidden.
        bonusGameObject?.SetActive(race.CanOfferBonusLevel() && race.firstBonusLevelOffered && race.showBonusLevelOnHomescreen);
        bonusWiggle?.Play(WiggleState, 0, 0f);
        if (race.bonusLevelAvailableOnHomeScreen)
        {
            SetText(bonusGameCounter, Now);
            if (bonusGameButton is not null)
            {
                bonusGameButton.Interactable = true;
                // With ads blocked the button stays enabled without asking UIRVButton.
                if (!SDKManager.Ads.adsBlocked)
                {
                    bonusGameButton.GetComponent<UIRVButton>()?.CheckRV();
                }
            }

            SetWiggle(bonusWiggle, true);
            return;
        }

        // A bonus level skipped for want of an ad leaves the count past its interval; it never reads below zero.
        var levels = Math.Max(0, race.LevelsUntilBonusOffer());
        SetText(bonusGameCounter, levels.ToString(CultureInfo.InvariantCulture) + LevelsSuffix);
        if (bonusGameButton is not null)
        {
            // The button is a plain countdown here and cannot be pressed until the bonus level is
            // available.
            bonusGameButton.Interactable = false;
        }

        SetWiggle(bonusWiggle, false);
    }

    protected override void Awake()
    {
        instance = this;
        base.Awake();
        GameEvents.onReset += Show;
    }

    protected override void Start()
    {
        // Sets the marker once by hand; later changes come from the money and reset events
        // subscribed below.
        RefreshShopNewMarker();
        Currencies.money.onChanged += RefreshShopNewMarker;
        GameEvents.onReset += RefreshShopNewMarker;
        // The store may be up before or after this screen. An existing manager is asked at once,
        // otherwise its initialization event triggers the check.
        if (EnginePurchasingManager.instance is not null)
        {
            CheckNoAdsPurchase();
        }
        else
        {
            EnginePurchasingManager.onPurchasesInitialized += CheckNoAdsPurchase;
        }
    }

    protected override void Update()
    {
        if (shouldPinScrollToStartPosition)
        {
            PinScrollToStart();
        }

        // Polled each frame, so the label follows the race into and out of a bonus level without
        // an event.
        SetText(startLabel, Race.isBonusLevel ? TapToJump : TapToStart);
    }

    protected override void OnDestroy()
    {
        GameEvents.onReset -= Show;
        GameEvents.onReset -= RefreshShopNewMarker;
        Currencies.money.onChanged -= RefreshShopNewMarker;
        EnginePurchasingManager.onPurchasesInitialized -= CheckNoAdsPurchase;
        if (instance == this)
        {
            instance = null;
        }
    }

    private void BlockAds()
    {
        // Tells the SDK first, independent of the button: the block must take effect even if the
        // button is already gone.
        SDKManager.Manager.BlockAdsAfterBuyingInapp();
        if (Alive(noAdsButton))
        {
            noAdsButton!.EngineObject.SetActive(false);
        }
    }

    private static void SetText(Label? label, string text)
    {
        // Writes the label when the text differs, since Update calls this every frame with mostly
        // the same string.
        if (label is not null && label.Text != text)
        {
            label.Text = text;
        }
    }

    // A wiggle that stops puts its button back upright.
    private static void SetWiggle(Animator? wiggle, bool on)
    {
        if (wiggle is null)
        {
            return;
        }

        wiggle.Enabled = on;
        if (!on)
        {
            wiggle.Transform.LocalRotation = Quaternion.Identity;
        }
    }
}
