/*
 * Shows one upgrade and sells its next level for money or for a watched ad. Init ties the row to
 * an upgrade, wires the button and subscribes Refresh to money and character model changes.
 * Refresh first settles whether an ad is offered, then writes the texts and pictures, and colours
 * the row last because the colour depends on the offer. A click follows whichever offer is
 * showing, and both ways end in CompletePurchase.
 */
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Particles;
using Capeline.Engine.Rendering;
using Capeline.Engine.UI;
using Capeline.Game.Race;
using Capeline.Toolkit;

namespace Capeline.Game.Shell;

/// <summary>
/// One row of the upgrade list: the hero, its level and effect, and a buy button that shows the price or,
/// now and then, a rewarded ad that buys the level instead.
/// </summary>
public class UIUpgrade : Component
{
    public const string RewardedPlacementPrefix = "RV_MENU_UPGRADE_";
    public const string BuyTrigger = "Buy";
    public const string MaxText = "MAX";

    public Button? buyButton;
    public Image? background;
    public Image? icon;
    public Label? upgradeName;
    public Label? level;
    public Label? price;
    public EngineObject? buyObject;
    public EngineObject? rvObject;
    public EngineObject? availableArrow;
    public ParticleEmitter? particle;

    private Upgrade? upgrade;
    private double lastUpgradePrice;
    private Animator? anim;
    private bool subscribed;

    public Upgrade? Upgrade => upgrade;

    /// <summary>The money paid for the last level; 0 after a level bought with an ad.</summary>
    public double LastUpgradePrice => lastUpgradePrice;

    /// <summary>
    /// Needs an upgrade; callers check for null first.
    /// </summary>
    private string Placement => RewardedPlacementPrefix + upgrade!.id;

    public void Init(Upgrade u)
    {
        ArgumentNullException.ThrowIfNull(u);
        anim = GetComponent<Animator>();
        upgrade = u;
        // Refresh leaves the ad object alone for NO_RV upgrades, so it has to be hidden here.
        rvObject?.SetActive(false);
        // Inactive parts are included so that those hidden now have the right base colour when
        // they appear.
        foreach (var part in GetComponentsInChildren<UIRecolorableUpgrade>(includeInactive: true))
        {
            part.SetBaseColor(u.color);
        }

        if (buyButton is not null)
        {
            // Init runs again when its hero is reported unlocked; without clearing the listeners,
            // one click would then buy twice.
            buyButton.OnClick.RemoveAllListeners();
            buyButton.OnClick.AddListener(OnClickBuy);
        }

        Refresh();
        if (!subscribed)
        {
            subscribed = true;
            Currencies.money.onChanged += Refresh;
            GameEvents.onCharacterModelUpdated += Refresh;
        }
    }

    public virtual void Refresh()
    {
        // OnEnable can call this before Init has supplied an upgrade.
        if (upgrade is null || !Alive(upgrade))
        {
            return;
        }

        var cost = upgrade.GetCost();
        var belowMaximum = upgrade.maxLevel <= 0 || upgrade.level < upgrade.maxLevel;
        if (upgrade.rvBehaviour != Upgrade.RVBehaviour.NO_RV)
        {
            if (belowMaximum && upgrade.level >= upgrade.rvMinLevel)
            {
                // With a frequency of 5, the level-based offer appears at levels 4, 9 and 14,
                // where level + 1 divides by 5, provided rvMinLevel is reached. A frequency of 0
                // turns it off and avoids a division by zero.
                var offer = upgrade.rvBehaviour switch
                {
                    Upgrade.RVBehaviour.RV_WHEN_UNAFFORDABLE => !Currencies.money.CanAfford(cost),
                    _ => upgrade.rvFrequency != 0 && (upgrade.level + 1) % upgrade.rvFrequency == 0,
                };
                if (offer)
                {
                    OfferRV();
                }
                else
                {
                    CancelOfferRV();
                }
            }
            else
            {
                CancelOfferRV();
            }
        }

        SetText(upgradeName, upgrade.displayName);
        // The stored level counts from 0, so an upgrade never bought reads "Level 1".
        SetText(level, "Level " + (upgrade.level + 1) + " " + upgrade.GetAffectString());
        SetText(price, Currency.Format(cost, 2, false));
        if (CapelineManager.instance is { } heroes && heroes.heroes.Find(h => h.type == upgrade.id) is { } hero)
        {
            SetImage(icon, hero.Icon);
            SetImage(background, heroes.GetUpgradeBackground(hero));
            if (level is not null)
            {
                level.Color = heroes.GetColour(hero);
            }
        }

        // Must follow the price text above, which it overwrites at the maximum.
        if (upgrade.maxLevel > 0 && upgrade.level >= upgrade.maxLevel)
        {
            SetText(price, MaxText);
        }

        // A row offering an ad counts as available even when the money is short.
        if (!IsRVOffered() && !Currencies.money.CanAfford(cost))
        {
            ColorUnavailable();
        }
        else
        {
            ColorAvailable();
        }
    }

    public void OfferRV()
    {
        if (SDKManager.Ads.adsBlocked || upgrade is null)
        {
            return;
        }

        // The two objects are swapped only when a video is ready for this row's placement;
        // otherwise both keep their state.
        if (SDKManager.Ads.IsRewardedVideoAvailable(Placement))
        {
            rvObject?.SetActive(true);
            buyObject?.SetActive(false);
        }
    }

    public void CancelOfferRV()
    {
        rvObject?.SetActive(false);
        buyObject?.SetActive(true);
    }

    /// <summary>
    /// The ad object's own active flag is the only record of the offer, so a row without that
    /// object never reports one.
    /// </summary>
    public bool IsRVOffered() => rvObject is { ActiveSelf: true };

    public void ColorAvailable()
    {
        foreach (var part in GetComponentsInChildren<UIRecolorableUpgrade>())
        {
            part.SetColor(false);
        }

        availableArrow?.SetActive(true);
    }

    public void ColorUnavailable()
    {
        foreach (var part in GetComponentsInChildren<UIRecolorableUpgrade>())
        {
            part.SetColor(true);
        }

        availableArrow?.SetActive(false);
    }

    public void CompletePurchase()
    {
        // Withdraws the offer just used; the Refresh at the end may make a new one for the next
        // level.
        CancelOfferRV();
        anim?.SetTrigger(BuyTrigger);
        particle?.Play();
        HapticUtil.Haptic(HapticKind.LightImpact);
        Prefs.SetInt(BubbleKey(upgrade!.id), 0);
        Refresh();
    }

    /// <summary>
    /// Adds one to the stored count on each call while the next level is affordable;
    /// CompletePurchase sets it back to 0.
    /// </summary>
    public void ConsiderBubbleProgress()
    {
        if (upgrade is not null && Currencies.money.CanAfford(upgrade.GetCost()))
        {
            var key = BubbleKey(upgrade.id);
            Prefs.SetInt(key, Prefs.GetInt(key, 0) + 1);
        }
    }

    public static string BubbleKey(HeroType id) => "bubble." + id + ".affordable";

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            Currencies.money.onChanged -= Refresh;
            GameEvents.onCharacterModelUpdated -= Refresh;
        }
    }

    private static void SetImage(Image? image, Texture2D? picture)
    {
        if (image is not null && IconSprites.For(picture) is { } sprite)
        {
            image.Sprite = sprite;
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private void OnClickBuy()
    {
        if (upgrade is null)
        {
            return;
        }

        if (IsRVOffered())
        {
            // The callback may come later, so it keeps the upgrade the ad was started for, and
            // checks that both it and the row still exist before adding the level.
            var bought = upgrade;
            SDKManager.Ads.ShowRewardedVideo(Placement, rewarded =>
            {
                if (rewarded && Alive(this) && Alive(bought) && bought.AddProgress(1))
                {
                    lastUpgradePrice = 0;
                    CompletePurchase();
                }
            });
            return;
        }

        // Read before AddProgress, which raises the price: with the default curve, level 0 costs
        // 100 and level 1 already 150.
        var cost = upgrade.GetCost();
        // AddProgress comes last because it changes the level; at the maximum it returns false and
        // no money is taken.
        if (Currencies.money.CanAfford(cost) && upgrade.AddProgress(1))
        {
            Currencies.money.Add(-cost);
            lastUpgradePrice = cost;
            // AddProgress may have refreshed the row before the money was taken, so the refresh in
            // here shows the final balance.
            CompletePurchase();
        }
    }
}
