/*
 * Paints one hero's entry from the stored shop set and hands that set to the shop when the entry
 * is pressed. SetItem only stores the set, so the entry changes with the next Refresh, which also
 * runs on each money change and after a selection. Refresh also decides which outfit the shop
 * should open on, and SelectHero reads that result.
 */
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Race;

namespace Capeline.Game.Shell;

/// <summary>One hero's entry in the shop's list: its icon, a lock while the hero is locked, and a marker while it has something new.</summary>
public class UIShopItem : Component
{
    public Image? background;
    public Image? icon;
    public EngineObject? lockedOverlay;
    public EngineObject? newMarker;
    public ShopManager.ShopSet? shopSet;

    private CapelineManager.Hero? hero;
    private bool shouldForceShowOutfit;
    /// <summary>
    /// Meaningful only while shouldForceShowOutfit is true; the old value stays behind when the
    /// flag is cleared.
    /// </summary>
    private OutfitType forceShowOutfit;
    private bool subscribed;

    public bool ShouldForceShowOutfit => shouldForceShowOutfit;

    public void SetItem(ShopManager.ShopSet set) => shopSet = set;

    public void Refresh()
    {
        if (shopSet is null)
        {
            return;
        }

        var current = shopSet.Hero;
        if (current is null)
        {
            Locked();
            return;
        }

        SetImage(icon, current.isUnlocked ? current.Icon : current.regularIcon);
        SetImage(background, CapelineManager.instance?.GetShopIconBackground(current));
        lockedOverlay?.SetActive(!current.isUnlocked);
        if (!current.isUnlocked)
        {
            Locked();
            return;
        }

        // The first type in NewOrder that is still locked and newly available wins, so that list's
        // order decides which outfit is forced.
        foreach (var t in ShopManager.NewOrder)
        {
            if (!current.IsOutfitUnlocked(t) && shopSet.IsOutfitNewlyAvailable(shopSet.OutfitForType(t)))
            {
                shouldForceShowOutfit = true;
                forceShowOutfit = t;
                newMarker?.SetActive(true);
                return;
            }
        }

        shouldForceShowOutfit = false;
        newMarker?.SetActive(false);
    }

    /// <summary>Bound to the entry's button.</summary>
    public void SelectHero()
    {
        if (shopSet is null)
        {
            return;
        }

        hero ??= shopSet.Hero;
        if (hero is not { isUnlocked: true } || UIShop.instance is not { } shop)
        {
            return;
        }

        // Without a forced outfit the shop keeps the outfit type it is already showing.
        shop.SetShopSet(shopSet, shouldForceShowOutfit ? forceShowOutfit : shop.outfitType);
        Refresh();
    }

    protected override void Start()
    {
        // The flag keeps Refresh subscribed once, and lets OnDestroy skip the removal when Start
        // has not run.
        if (!subscribed)
        {
            subscribed = true;
            Currencies.money.onChanged += Refresh;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            Currencies.money.onChanged -= Refresh;
        }
    }

    private static void SetImage(Image? image, Engine.Rendering.Texture2D? picture)
    {
        // A missing or empty picture gives no sprite, and the image then keeps its previous one.
        if (image is not null && IconSprites.For(picture) is { } sprite)
        {
            image.Sprite = sprite;
        }
    }

    private void Locked()
    {
        lockedOverlay?.SetActive(true);
        shouldForceShowOutfit = false;
        newMarker?.SetActive(false);
    }
}
