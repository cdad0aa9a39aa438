/*
 * Shows the next two buildings on offer, takes payment for them and turns touches into camera
 * moves. RefreshButtons stores the pair it shows in regularComponent and premiumComponent, and the
 * click handlers charge for that stored pair before raising GameEvents.UpgradeBase, to which
 * HeroBaseController answers with the build. The same event and claimed income bring
 * RefreshButtons back to update the offers. Update reads the pointer and passes drags and pinches
 * to the controller, scaled by the screen size. The controller hides this screen during a build
 * and shows it again afterwards.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.Rendering;
using Capeline.Engine.UI;
using Capeline.Game.Race;
using Capeline.Toolkit;

namespace Capeline.Game.Shell;

/// <summary>
/// The hero base's screen: the next building (regular) and the one after it (premium, for money or an ad),
/// the way out, and the drag and pinch that move the base camera.
/// </summary>
public class UIScreenHeroBase : UIBaseScreen
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(UIScreenHeroBase), ProcessLayer.Game, static () => instance = null);

    public const string UpgradePlacement = "RV_BASE_UPGRADE";
    public const string FreeText = "FREE";

    public static UIScreenHeroBase? instance;

    public Button? regularUpgradeButton;
    public Label? regularUpgradeTitle;
    public Label? regularUpgradeCostLabel;
    public Image? regularUpgradeIcon;
    public EngineObject? regularHeroObject;
    public Image? regularHeroIcon;
    public Button? premiumUpgradeButton;
    public Label? premiumUpgradeTitle;
    public Label? premiumUpgradeCostLabel;
    public EngineObject? premiumWatchObject;
    public EngineObject? premiumBuyObject;
    public Image? premiumUpgradeIcon;
    public EngineObject? premiumHeroObject;
    public Image? premiumHeroIcon;
    public EngineObject? fullyUpgradedLabel;
    public bool mouseDown;
    public Vector3 mouseDownPos;
    public HeroBaseComponent? regularComponent;
    public HeroBaseComponent? premiumComponent;
    /// <summary>
    /// The result of the last CheckAdAvailability. A premium click goes by this value, so it does
    /// what the button showed.
    /// </summary>
    public bool isAdAvailable;
    /// <summary>
    /// True from a press or pinch until release, which lets a gesture go on when it passes over a
    /// button.
    /// </summary>
    public bool interacting;

    private bool subscribed;

    private static HeroBaseController? Controller => HeroBaseController.instance;

    /// <summary>
    /// The parameter is there to fit the onUpgradeBase event and does not affect the result. After
    /// an upgrade this shows the new pair only if it runs after the controller has unlocked the
    /// building.
    /// </summary>
    public void RefreshButtons(bool isPremium)
    {
        fullyUpgradedLabel?.SetActive(false);
        regularComponent = Controller?.RegularUpgradeComponent();
        premiumComponent = Controller?.PremiumUpgradeComponent();
        if (regularComponent is null || Controller is null)
        {
            // Every building stands: say so instead of leaving an empty bar.
            fullyUpgradedLabel?.SetActive(Controller is not null);
            regularUpgradeButton?.EngineObject.SetActive(false);
            premiumUpgradeButton?.EngineObject.SetActive(false);
            return;
        }

        regularUpgradeButton?.EngineObject.SetActive(true);
        ShowCost(regularUpgradeButton, regularUpgradeCostLabel, regularComponent);
        Describe(regularComponent, regularUpgradeTitle, regularUpgradeIcon, regularHeroObject, regularHeroIcon);
        // One building is left, so it is offered at the regular price alone.
        if (premiumComponent is null)
        {
            premiumUpgradeButton?.EngineObject.SetActive(false);
            return;
        }

        premiumUpgradeButton?.EngineObject.SetActive(true);
        Describe(premiumComponent, premiumUpgradeTitle, premiumUpgradeIcon, premiumHeroObject, premiumHeroIcon);
        CheckAdAvailability();
    }

    /// <summary>
    /// Decides how the premium building is paid for: a loaded video comes first, with money as the
    /// way when ads are blocked or none is ready.
    /// </summary>
    public void CheckAdAvailability()
    {
        if (!SDKManager.Ads.adsBlocked && SDKManager.Ads.IsRewardedVideoAvailable(UpgradePlacement))
        {
            isAdAvailable = true;
            premiumWatchObject?.SetActive(true);
            premiumBuyObject?.SetActive(false);
            if (premiumUpgradeButton is not null)
            {
                // An earlier money price may have disabled the button; watching a video needs no
                // money.
                premiumUpgradeButton.Interactable = true;
            }

            return;
        }

        isAdAvailable = false;
        premiumWatchObject?.SetActive(false);
        premiumBuyObject?.SetActive(true);
        if (premiumComponent is not null)
        {
            ShowCost(premiumUpgradeButton, premiumUpgradeCostLabel, premiumComponent);
        }
    }

    // The buttons are not interactable while unaffordable; the check here also stops a second click
    // in the same frame from paying twice.
    public void OnClickUpgradeRegular()
    {
        if (Controller is not { } controller || regularComponent is null || !controller.CanAffordUpgrade(regularComponent))
        {
            return;
        }

        // Paid before the event, because the event's RefreshButtons replaces regularComponent.
        // Charging afterwards would use the next building's price, with default fields 363 instead
        // of 220 for the building at index 1.
        Currencies.money.Add(-controller.CostForUpgrade(regularComponent));
        GameEvents.UpgradeBase(false);
    }

    public void OnClickUpgradePremium()
    {
        if (Controller is not { } controller || premiumComponent is null)
        {
            return;
        }

        if (isAdAvailable)
        {
            SDKManager.Ads.ShowRewardedVideo(UpgradePlacement, rewarded =>
            {
                // The video ends later, so the upgrade needs both an earned reward and a screen
                // that still exists.
                if (rewarded && Alive(this))
                {
                    GameEvents.UpgradeBase(true);
                }
            });
            return;
        }

        if (!controller.CanAffordUpgrade(premiumComponent))
        {
            return;
        }

        Currencies.money.Add(-controller.CostForUpgrade(premiumComponent));
        GameEvents.UpgradeBase(true);
    }

    public void OnClickExit()
    {
        // Disabled before hiding starts, so a second tap cannot begin another exit; the events
        // wait until the screen has finished hiding.
        EnableButtons(false);
        Hide(() =>
        {
            GameEvents.EnterReset();
            GameEvents.LeaveHeroBase();

            // The base is entered from the menu, so the reset above is usually no change of state
            // and the main screen would stay hidden under the unloaded base.
            if (UIMainScreen.instance is { isVisible: false } main)
            {
                main.Show();
            }
        });
    }

    /// <summary>
    /// New money can make a building affordable, so prices and button states are worked out again.
    /// </summary>
    public void IncomeClaimed() => RefreshButtons(false);

    protected override void Awake()
    {
        instance = this;
        base.Awake();
    }

    protected override void Start()
    {
        UIMainScreen.instance?.HideInstant();
        RefreshButtons(false);
        // The flag keeps the handlers from being added twice, and tells OnDestroy whether there is
        // anything to remove.
        if (!subscribed)
        {
            subscribed = true;
            GameEvents.onUpgradeBase += RefreshButtons;
            GameEvents.onIncomeClaimed += IncomeClaimed;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            GameEvents.onUpgradeBase -= RefreshButtons;
            GameEvents.onIncomeClaimed -= IncomeClaimed;
        }

        // A newer screen may already have taken the static reference, so it is cleared only when
        // it still points here.
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Update()
    {
        // A press that begins over the interface is left to the buttons, while a gesture already
        // under way continues.
        if (GameUtil.IsPointerOverGameObject() && !interacting)
        {
            return;
        }

        if (Input.TouchCount == 2 && Input.GetTouch(0).Phase == PointerPhase.Moved && Input.GetTouch(1).Phase == PointerPhase.Moved)
        {
            interacting = true;
            var t0 = Input.GetTouch(0);
            var t1 = Input.GetTouch(1);
            var now = Vector2.Distance(t0.Position, t1.Position);
            // Taking each finger's last movement away gives the earlier distance. Going from 200
            // to 300 pixels apart on a screen 1000 wide sends 0.1. The return after it keeps a
            // pinch from also counting as a drag.
            var before = Vector2.Distance(t0.Position - t0.DeltaPosition, t1.Position - t1.DeltaPosition);
            Controller?.UpdateCameraZoom((now - before) / ScreenSize.X);
            return;
        }

        var pointer = new Vector3(Input.PointerPosition, 0f);
        if (Input.GetPointerDown())
        {
            // The starting point is the current pointer, so the drag step below yields zero in
            // this first frame.
            mouseDown = true;
            mouseDownPos = pointer;
            interacting = true;
        }

        if (Input.GetPointerUp())
        {
            mouseDown = false;
            interacting = false;
        }
        else if (mouseDown)
        {
            // Window rows grow downwards, so the vertical drag is turned round to keep the town under the finger.
            var height = ScreenSize.Y;
            // Both axes are divided by the height, so equal finger distances give equal fractions
            // in either direction. On a screen 1000 high, a drag of 100 pixels to the right sends
            // -0.1, moving the camera left as the town follows the finger.
            var delta = new Vector3((mouseDownPos.X - pointer.X) / height, (pointer.Y - mouseDownPos.Y) / height, mouseDownPos.Z - pointer.Z);
            // Moved along each frame, so the next delta covers one frame's movement and not the
            // whole drag.
            mouseDownPos = pointer;
            Controller?.UpdateCameraControls(delta.X, delta.Y, delta.Z);
        }
    }

    private Vector2 ScreenSize
    {
        get
        {
            var size = RenderWorld.For(Capeline.Engine.Engine.Current).ScreenSize;
            // At least 1 each way, because the gestures divide by these values.
            return new Vector2(Math.Max(1, size.Width), Math.Max(1, size.Height));
        }
    }

    /// <summary>
    /// When there is no sprite for the picture, the image keeps the one it had.
    /// </summary>
    private static void SetImage(Image? image, Texture2D? picture)
    {
        if (image is not null && IconSprites.For(picture) is { } sprite)
        {
            image.Sprite = sprite;
        }
    }

    private static void Describe(HeroBaseComponent b, Label? title, Image? icon, EngineObject? heroObject, Image? heroIcon)
    {
        if (title is not null)
        {
            title.Text = b.Name;
        }

        SetImage(icon, b.icon);
        // Not every building brings a hero, so the hero part is hidden again after one that did.
        if (b.hero is not null)
        {
            heroObject?.SetActive(true);
            SetImage(heroIcon, b.hero.HeroIcon());
        }
        else
        {
            heroObject?.SetActive(false);
        }
    }

    /// <summary>
    /// Needs a living controller, which RefreshButtons checks for before it calls this. Price and
    /// affordability come from the same controller methods that the click handlers use, so label
    /// and charge agree.
    /// </summary>
    private void ShowCost(Button? button, Label? costLabel, HeroBaseComponent b)
    {
        var controller = Controller!;
        var cost = controller.CostForUpgrade(b);
        var affordable = controller.CanAffordUpgrade(b);
        if (costLabel is not null)
        {
            // A price of zero or less reads as FREE; an unaffordable one turns red and disables
            // the button below.
            costLabel.Text = cost <= 0 ? FreeText : Currency.Format(cost, 2, false);
            costLabel.Color = affordable ? Color.White : new Color(1f, 0f, 0f, 1f);
        }

        if (button is not null)
        {
            button.Interactable = affordable;
        }
    }
}
