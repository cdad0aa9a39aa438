/*
 * Assembles a ShopManager and a UIShop from hand-made widgets, so shop tests can work without the
 * full layout. The manager is activated with its sets before the screen is built, and the screen
 * is activated after its references are filled in. Tests create a Roster first, then this object,
 * step the engine once, and call Screen.Show.
 */
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell.Meta;

/// <summary>A shop screen with real buttons and list entries over the given sets; no display models.</summary>
internal sealed class ShopFixture
{
    public ShopFixture(params ShopManager.ShopSet[] sets)
    {
        var managerObject = new EngineObject("Shop");
        // Inactive until shopSets is assigned, so the manager does not become active with an empty
        // shop.
        managerObject.SetActive(false);
        Manager = managerObject.AddComponent<ShopManager>();
        Manager.shopSets = [.. sets];
        managerObject.SetActive(true);

        var canvas = UiFactory.Canvas("Shop Canvas");
        var screenObject = new EngineObject("UIShop");
        screenObject.Transform.SetParent(canvas.Transform);
        screenObject.SetActive(false);
        Screen = screenObject.AddComponent<UIShop>();
        var panel = UiFactory.Element("Panel", canvas);
        Screen.panel = panel.EngineObject;
        Screen.buyButton = UiFactory.Button("Buy", panel, "", Color.White, Color.Black);
        Screen.ownedButton = UiFactory.Button("Owned", panel, "", Color.White, Color.Black);
        Screen.comingSoonButton = UiFactory.Button("Soon", panel, "COMING SOON", Color.White, Color.Black);
        Screen.adButton = UiFactory.Button("Watch", panel, "", Color.White, Color.Black);
        Screen.counterLabel = UiFactory.Label("Counter", panel, "", 40, Color.White);
        Screen.shopDisplay = new EngineObject("Display");
        Screen.shopPlatform = new EngineObject("Platform").Transform;
        Screen.shopPlatform.SetParent(Screen.shopDisplay.Transform);
        Screen.listContent = UiFactory.Element("List", panel).Transform;
        // The factory makes a bare entry with just the parts the tests read: the item, its marker
        // for new outfits and its overlay for locked heroes.
        Screen.template = new Prefab("Entry", () =>
        {
            var entry = new EngineObject("Entry");
            entry.AddComponent<RectTransform>();
            var item = entry.AddComponent<UIShopItem>();
            item.newMarker = new EngineObject("New");
            item.newMarker.Transform.SetParent(entry.Transform);
            item.lockedOverlay = new EngineObject("Locked");
            item.lockedOverlay.Transform.SetParent(entry.Transform);
            return entry;
        });
        screenObject.SetActive(true);
    }

    public ShopManager Manager { get; }

    public UIShop Screen { get; }

    public IReadOnlyList<UIShopItem> Items => Screen.Items;

    /// <summary>
    /// SingleOrDefault throws when more than one button is active, so reading this also checks that
    /// the four exclude one another. With none active it returns null.
    /// </summary>
    public Button? Visible => new[] { Screen.buyButton, Screen.ownedButton, Screen.comingSoonButton, Screen.adButton }.SingleOrDefault(b => b!.EngineObject.ActiveSelf);

    /// <summary>
    /// Needs a visible button; it reads the text from the first label found beneath it.
    /// </summary>
    public string Caption => Visible!.GetComponentInChildren<Label>()!.Text;

    /// <summary>
    /// The value goes with its method: for COINS it is the price and for ADS the number of rewarded
    /// ads, so (ADS, 3) shows up as 0/3 on the watch button.
    /// </summary>
    public static ShopManager.ShopSet Set(HeroType hero, (ShopManager.UnlockMethod Method, int Value) basic, (ShopManager.UnlockMethod Method, int Value) regular, (ShopManager.UnlockMethod Method, int Value) premium) => new()
    {
        heroType = hero,
        basicOutfit = new ShopManager.Outfit { outfitType = OutfitType.BASIC, unlockMethod = basic.Method, value = basic.Value },
        regularOutfit = new ShopManager.Outfit { outfitType = OutfitType.REGULAR, unlockMethod = regular.Method, value = regular.Value },
        premiumOutfit = new ShopManager.Outfit { outfitType = OutfitType.PREMIUM, unlockMethod = premium.Method, value = premium.Value },
    };
}
