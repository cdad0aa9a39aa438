/*
 * Runs the shop screen from a selected set, a selected hero and an outfit on display. Show()
 * builds the list once, then ActivateHero picks what to display; SetShopSet and RotateHeroes
 * change the selection, and both end in RefreshButtons, which redraws the single action button
 * from that state. The button handlers change the hero record or the money, then call
 * RefreshButtons again. Hide() stores the selection for the next visit and brings the main screen
 * back. outfitIndex is the running turn count, and RotateHeroes derives outfitType from it.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.UI;
using Capeline.Game.Race;
using Capeline.Toolkit;

namespace Capeline.Game.Shell;

/// <summary>
/// The outfit shop: a list of heroes, a platform that turns between a hero's three outfits, and one button
/// for the outfit on display (buy, watch ads, select, coming soon).
/// </summary>
public class UIShop : UIBaseScreen
{
    /// <summary>
    /// Registers a reset that clears the static instance, so it does not outlive the state it
    /// belongs to.
    /// </summary>
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(UIShop), ProcessLayer.Game, static () => instance = null);

    public const string PreviousHeroKey = "PREVIOUS_SHOP_HERO";
    public const string PreviousOutfitKey = "PREVIOUS_SHOP_OUTFIT";
    public const string RewardedPlacement = "RV_SHOP_UNLOCK";
    public const string ActiveText = "ACTIVE";
    public const string SelectText = "SELECT";
    public const float TurnSeconds = 1f;

    public static UIShop? instance;

    public CapelineManager.Hero? selectedHero;
    public OutfitType outfitType;
    public ShopManager.ShopSet? selectedShopSet;
    /// <summary>Builds one list entry (an object with a <see cref="UIShopItem"/>); entries go under <see cref="listContent"/>.</summary>
    public Prefab? template;
    public Transform? listContent;
    public Button? buyButton;
    public Button? ownedButton;
    public Button? comingSoonButton;
    public Button? adButton;
    public Label? counterLabel;
    public EngineObject? shopDisplay;
    public Transform? shopPlatform;

    private readonly List<UIShopItem> list = [];
    private int outfitIndex;
    /// <summary>
    /// Set once building starts; BuildList may be called from both Start and Show.
    /// </summary>
    private bool listBuilt;
    private SimpleAnimation? turning;

    /// <summary>The platform's turn count: not wrapped, so repeated turns keep going the same way.</summary>
    public int OutfitIndex => outfitIndex;

    public IReadOnlyList<UIShopItem> Items => list;

    /// <summary>
    /// Remainder that stays within 0 to m - 1 for negative x too, given a positive m: mod(-1, 3) is
    /// (-1 + 3) % 3 = 2, where plain % would give -1.
    /// </summary>
    public static int mod(int x, int m) => ((x % m) + m) % m;

    /// <summary>
    /// The list is built here as well, in case ShopManager or the template was not there at Start;
    /// ActivateHero needs the entries.
    /// </summary>
    public override void Show()
    {
        BuildList();
        // The shop covers the menu: its own camera draws over the race, and the main screen steps aside.
        UIMainScreen.instance?.HideInstant();
        base.Show();
        shopDisplay?.SetActive(true);
        RefreshButtons();
        ActivateHero();
    }

    public override void Hide()
    {
        base.Hide();
        // The platform goes at once, while the panel stays until the hide clip ends.
        shopDisplay?.SetActive(false);
        // Without a selected hero VELOX is stored. The outfit is saved as its wrapped type, not as
        // the turn count, so the count starts small again on the next visit.
        Prefs.SetInt(PreviousHeroKey, (int)(selectedHero?.type ?? HeroType.VELOX));
        Prefs.SetInt(PreviousOutfitKey, (int)outfitType);
        if (UIMainScreen.instance is { } main)
        {
            main.Show();
            // Outfits seen or unlocked during the visit may no longer count as new, so the marker
            // is worked out again.
            main.RefreshShopNewMarker();
        }
    }

    /// <summary>
    /// Steps the platform by direction; 0 keeps the place but reapplies everything that depends on
    /// it. From index 0, a step of -1 gives index -1 and outfit 2, so the counter reads 3.
    /// </summary>
    public void RotateHeroes(int direction)
    {
        outfitIndex += direction;
        outfitType = (OutfitType)mod(outfitIndex, 3);
        ShopManager.instance?.SelectModel(outfitType);
        // Being on display is enough to count as seen: this stores the flag that stops the outfit
        // from being reported as new.
        selectedShopSet?.ShowInShop(outfitType);
        if (counterLabel is not null)
        {
            counterLabel.Text = ((int)outfitType + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        TurnPlatform();
        RefreshButtons();
    }

    /// <summary>
    /// Keeps the outfit on display while changing the hero, so outfits can be compared between
    /// heroes.
    /// </summary>
    public void SetShopSet(ShopManager.ShopSet set) => SetShopSet(set, outfitType);

    public void SetShopSet(ShopManager.ShopSet set, OutfitType ot)
    {
        ArgumentNullException.ThrowIfNull(set);
        selectedHero = set.Hero;
        selectedShopSet = set;
        RefreshButtons();
        outfitType = ot;
        outfitIndex = (int)ot;
        // A turn of 0 derives the outfit from the new index, marks it as seen, turns the platform
        // and redraws the buttons.
        RotateHeroes(0);
        if (selectedHero is not null)
        {
            ShopManager.instance?.Refresh(selectedHero.type);
        }

        // Refresh changes the models and makes each display model forget its animator, so the pose
        // chosen in RotateHeroes has to be played again on the new ones.
        ShopManager.instance?.SelectModel(outfitType);
    }

    /// <summary>
    /// Hides all four buttons first, so at most one is up afterwards, and none without a set and a
    /// hero. Call it after any change to selection, ownership or money.
    /// </summary>
    public void RefreshButtons()
    {
        Hide(buyButton);
        Hide(ownedButton);
        Hide(comingSoonButton);
        Hide(adButton);
        if (selectedShopSet is not null && selectedHero is not null)
        {
            ShowButtonFor(selectedShopSet.OutfitForType(outfitType), selectedHero);
        }

        foreach (var item in list)
        {
            item.Refresh();
        }
    }

    protected override void Awake()
    {
        instance = this;
        base.Awake();
        shopDisplay?.SetActive(false);
    }

    /// <summary>
    /// ShopManager sets its instance in Awake, so the list waits for Start.
    /// </summary>
    protected override void Start() => BuildList();

    protected override void Update()
    {
        if (isVisible && Input.GetKeyDown(Key.Escape))
        {
            Hide();
        }
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this shop, so a newer one that took over stays
        // registered.
        if (instance == this)
        {
            instance = null;
        }
    }

    private static void Hide(Button? button) => button?.EngineObject.SetActive(false);

    private static void SetCaption(Button button, string text)
    {
        if (button.GetComponentInChildren<Label>(includeInactive: true) is { } label)
        {
            label.Text = text;
        }
    }

    /// <summary>
    /// Ownership is tested before the unlock method, so an unlocked outfit gets the owned button
    /// however it was obtained. An ADS outfit gets it too while ads are blocked, since it could not
    /// be earned by watching.
    /// </summary>
    private void ShowButtonFor(ShopManager.Outfit outfit, CapelineManager.Hero hero)
    {
        if (hero.IsOutfitUnlocked(outfit.outfitType) || (outfit.unlockMethod == ShopManager.UnlockMethod.ADS && SDKManager.Ads.adsBlocked))
        {
            ShowOwned(hero);
            return;
        }

        switch (outfit.unlockMethod)
        {
            case ShopManager.UnlockMethod.COMINGSOON:
                comingSoonButton?.EngineObject.SetActive(true);
                break;
            case ShopManager.UnlockMethod.ADS:
                ShowWatch(outfit, hero);
                break;
            default:
                ShowBuy(outfit, hero);
                break;
        }
    }

    private void ShowOwned(CapelineManager.Hero hero)
    {
        if (ownedButton is null)
        {
            return;
        }

        ownedButton.EngineObject.SetActive(true);
        // Each redraw comes through here again, so old listeners go first; otherwise one click
        // would run the handlers of earlier outfits as well.
        ownedButton.OnClick.RemoveAllListeners();
        var active = hero.activeOutfitType == outfitType;
        SetCaption(ownedButton, active ? ActiveText : SelectText);
        ownedButton.Interactable = !active;
        if (!active)
        {
            // Copied to a local because the field moves on as the platform turns, while the
            // handler must keep the outfit it was made for.
            var chosen = outfitType;
            ownedButton.OnClick.AddListener(() =>
            {
                hero.activeOutfitType = chosen;
                GameEvents.CharacterModelUpdated();
                RefreshButtons();
            });
        }
    }

    private void ShowWatch(ShopManager.Outfit outfit, CapelineManager.Hero hero)
    {
        if (adButton is null)
        {
            return;
        }

        adButton.EngineObject.SetActive(true);
        SetCaption(adButton, "WATCH\n" + outfit.adsWatched + "/" + outfit.value);
        // With a rewarded-ad button on it, the button keeps checking until an ad is ready.
        if (adButton.GetComponent<UIRVButton>() is { } rewarded)
        {
            rewarded.SetStateButton(true, true);
        }
        else
        {
            adButton.Interactable = SDKManager.Ads.IsRewardedVideoAvailable(RewardedPlacement);
        }

        adButton.OnClick.RemoveAllListeners();
        var shown = outfitType;
        adButton.OnClick.AddListener(() => SDKManager.Ads.ShowRewardedVideo(RewardedPlacement, rewarded =>
        {
            if (!rewarded)
            {
                return;
            }

            // Counted only for a completed ad. With a price of 3 and 2 watched, this makes 3 and
            // the outfit unlocks.
            outfit.adsWatched += 1;
            if (outfit.adsWatched >= outfit.value)
            {
                hero.UnlockOutfit(shown);
            }

            // The ad may end after the screen is destroyed; the progress is kept either way, and
            // only the redraw is skipped.
            if (Alive(this))
            {
                RefreshButtons();
            }
        }));
    }

    private void ShowBuy(ShopManager.Outfit outfit, CapelineManager.Hero hero)
    {
        if (buyButton is null)
        {
            return;
        }

        buyButton.EngineObject.SetActive(true);
        SetCaption(buyButton, Currency.Format(outfit.value, 0, false));
        buyButton.Interactable = Currencies.money.CanAfford(outfit.value);
        buyButton.OnClick.RemoveAllListeners();
        var shown = outfitType;
        buyButton.OnClick.AddListener(() =>
        {
            // Checked again on the click, because the balance may have changed since the button
            // was drawn.
            if (!Currencies.money.CanAfford(outfit.value))
            {
                return;
            }

            Currencies.money.Add(-outfit.value);
            hero.UnlockOutfit(shown);
            RefreshButtons();
        });
    }

    /// <summary>
    /// Chooses what the shop opens on: first an entry that asks to be shown, then the hero and
    /// outfit of the last visit, then the first unlocked hero. With 4 or more heroes unlocked the
    /// search starts from the end of the list, with 3 or fewer from the front.
    /// </summary>
    private void ActivateHero()
    {
        var unlocked = CapelineManager.instance?.heroes.Count(h => h.isUnlocked) ?? 0;
        IEnumerable<UIShopItem> order;
        if (unlocked > 3)
        {
            EngineConsole.Log("Looking backwards through shop items to find a 'new' outfit");
            order = Enumerable.Reverse(list);
        }
        else
        {
            EngineConsole.Log("Looking forwards through shop items to find a 'new' outfit");
            order = list;
        }

        foreach (var item in order)
        {
            if (item.ShouldForceShowOutfit)
            {
                item.SelectHero();
                return;
            }
        }

        var previousHero = (HeroType)Prefs.GetInt(PreviousHeroKey, 0);
        var previousOutfit = Prefs.GetInt(PreviousOutfitKey, 0);
        selectedHero = CapelineManager.instance?.heroes.Find(h => h.type == previousHero);
        // The saved outfit becomes the turn count, and the turn of 0 derives outfitType from it
        // before an entry is selected.
        outfitIndex = previousOutfit;
        RotateHeroes(0);
        list.Find(i => i.shopSet?.heroType == previousHero)?.SelectHero();

        // A previous hero without an entry (or locked again) would leave the platform empty and no button shown.
        if (selectedShopSet is null)
        {
            list.Find(i => i.shopSet?.Hero is { isUnlocked: true })?.SelectHero();
        }
    }

    private void BuildList()
    {
        if (listBuilt || template is null || listContent is null || ShopManager.instance is null)
        {
            return;
        }

        // Set before the loop, so a template without a UIShopItem is reported once and not tried
        // again on each Show.
        listBuilt = true;
        foreach (var set in ShopManager.instance.shopSets)
        {
            var entryObject = template.Instantiate(listContent);
            entryObject.SetActive(true);
            if (entryObject.GetComponent<UIShopItem>() is not { } entry)
            {
                EngineConsole.LogError("The shop's entry template has no UIShopItem; the list stays empty.");
                EngineObject.Destroy(entryObject);
                return;
            }

            entry.SetItem(set);
            list.Add(entry);
        }

        // A spacer after the entries, so the last one can scroll clear of the list's edge.
        var spacer = new EngineObject("Spacer");
        spacer.Transform.SetParent(listContent, worldPositionStays: false);
        spacer.AddComponent<RectTransform>();
    }

    /// <summary>
    /// Turns from wherever the platform stands now, so a turn that interrupts another starts
    /// without a jump. Each index is 120 degrees: index 4 gives 480, which faces the same way as
    /// index 1.
    /// </summary>
    private void TurnPlatform()
    {
        if (shopPlatform is null)
        {
            return;
        }

        var platform = shopPlatform;
        var from = platform.LocalRotation;
        var to = Quaternion.CreateFromAxisAngle(Vector3.UnitY, outfitIndex * 120f * MathF.PI / 180f);
        if (turning is not null && Alive(turning))
        {
            turning.Stop();
        }

        turning = SimpleAnimation.AnimateLinear(TurnSeconds, t =>
        {
            // The animation runs on its own and may outlast the platform.
            if (Alive(platform))
            {
                platform.LocalRotation = Quaternion.Lerp(from, to, t);
            }
        });
    }
}
