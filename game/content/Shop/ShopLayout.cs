/*
 * Builds the outfit shop as two trees: a 3D display with its own camera, light and turning
 * platform, and a canvas holding the screen. Build makes the manager and the display first,
 * because the screen is then given the display and its platform. Display fills the manager's three
 * model fields through Model, and Entry is the template the screen gets for its hero list. The
 * manager's object and the screen's object are both kept inactive while their fields are set and
 * switched on afterwards, so their components do not start half filled.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Engine.UI;
using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace Capeline.Game.Content;

/// <summary>
/// The outfit shop of the game scene: its data, a turning platform with the three outfits under a camera
/// of its own (drawn over the race while the shop is open), and the screen with the hero list and buttons.
/// </summary>
public static class ShopLayout
{
    public const int SortingOrder = 45;

    /// <summary>The display's own layer: the shop's camera shows only it, so the race's labels never reach the stage.</summary>
    public const int DisplayLayer = 25;

    // The hero strip (260 units tall) stands a little above the strip the phone's banner takes, the action button above it.
    private const float HeroStripY = Screens.ScreenStyle.BannerClearance + 20f + 130f;
    /// <summary>
    /// Adds up from the strip's centre: 130 to its top edge, a gap of 40, then 85 to the centre of
    /// a 170-tall button, which comes to BannerClearance + 405. The halves repeat the sizes 260 and
    /// 170 used below, so a change of either size has to be made here too.
    /// </summary>
    private const float ActionY = HeroStripY + 130f + 40f + 85f;

    // Far below the race, out of the race camera's sight.
    private static readonly Vector3 DisplayPosition = new(0f, -400f, 0f);

    /// <summary>
    /// The order of the heroes matters, because the catalogue prices outfits by position: the first
    /// hero's basic outfit costs 250, the third's 350.
    /// </summary>
    public static UIShop Build(IEnumerable<HeroType> heroes)
    {
        var managerObject = new EngineObject("Shop");
        // Inactive until the sets and the three display models are assigned, so that the manager
        // does not wake without them.
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<ShopManager>();
        manager.shopSets = ShopCatalogue.Sets(heroes);
        var display = Display(manager, out var platform);
        Layers.SetName(DisplayLayer, "ShopDisplay");
        // Done after the display is complete, when the stage, platform and models already hang
        // under it. The shop's camera would not show a piece left on another layer.
        DisplayModel.SetLayer(display.Transform, DisplayLayer);
        managerObject.SetActive(true);

        var canvas = UiFactory.Canvas("Shop Canvas", SortingOrder);
        var screenObject = new EngineObject("UIShop");
        screenObject.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        screenObject.AddComponent<RectTransform>().StretchToParent();
        // From here until the end of the method the screen is inactive, so label lookups below it
        // have to include inactive objects.
        screenObject.SetActive(false);
        var panel = UiFactory.Element("Panel", screenObject.GetComponent<RectTransform>()!);
        panel.StretchToParent();
        Screens.ScreenClips.Screen(screenObject, panel);
        var screen = screenObject.AddComponent<UIShop>();
        screen.panel = panel.EngineObject;
        screen.shopDisplay = display;
        screen.shopPlatform = platform;

        var title = UiFactory.Label("Title", panel, "<b>OUTFITS</b>", 80, TownColours.White);
        title.EngineObject.AddComponent<Outline>().EffectColor = new Color(0f, 0f, 0f, 0.45f);
        Anchor(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(900, 110));
        var close = UiFactory.Button("Close", panel, "<b>X</b>", TownColours.Orange, TownColours.White, 60, 50);
        Anchor(close.GetComponent<RectTransform>()!, new Vector2(1f, 1f), new Vector2(-110, -140), new Vector2(120, 120));
        close.OnClick.AddListener(screen.Hide);

        var left = UiFactory.Button("Left", panel, "<b><</b>", TownColours.Panel, TownColours.White, 70, 50);
        Anchor(left.GetComponent<RectTransform>()!, new Vector2(0f, 0.5f), new Vector2(110, 80), new Vector2(130, 130));
        left.OnClick.AddListener(() => screen.RotateHeroes(-1));
        var right = UiFactory.Button("Right", panel, "<b>></b>", TownColours.Panel, TownColours.White, 70, 50);
        Anchor(right.GetComponent<RectTransform>()!, new Vector2(1f, 0.5f), new Vector2(-110, 80), new Vector2(130, 130));
        right.OnClick.AddListener(() => screen.RotateHeroes(1));
        var counter = UiFactory.Image("Counter", panel, TownColours.Panel, 40);
        Anchor(counter.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -260), new Vector2(160, 80));
        screen.counterLabel = UiFactory.Label("Number", counter, "1", 50, TownColours.White);

        screen.buyButton = ActionButton(panel, "Buy", TownColours.Green);
        screen.ownedButton = ActionButton(panel, "Owned", TownColours.Orange);
        screen.comingSoonButton = ActionButton(panel, "Coming Soon", TownColours.Purple.WithAlpha(0.6f));
        screen.comingSoonButton.GetComponentInChildren<Label>(includeInactive: true)!.Text = "<b>COMING SOON</b>";
        screen.comingSoonButton.Interactable = false;
        screen.adButton = ActionButton(panel, "Watch", TownColours.Purple);
        // The rewarded-ad component sits on the same object as the button it controls and takes
        // its placement from UIShop, so the name is kept in one place.
        var rewarded = screen.adButton.EngineObject.AddComponent<UIRVButton>();
        rewarded.rewardedVariant = UIShop.RewardedPlacement;
        rewarded.button = screen.adButton;

        var list = UiFactory.Image("Heroes", panel, TownColours.Panel, 40);
        Anchor(list.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, HeroStripY), new Vector2(1040, 260));
        var scroll = list.EngineObject.AddComponent<ScrollRect>();
        // The strip is both viewport and mask: entries that scroll past its edges are cut off
        // there.
        list.EngineObject.AddComponent<Mask>();
        var content = UiFactory.Element("Heroes Content", list);
        // Anchors and pivot hold the content to the strip's left edge, so it grows to the right as
        // entries are added; the vertical anchors stretch it to the strip's height.
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        var row = content.EngineObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 20f;
        // The 30 above and below a 200-tall entry fill the strip's 260 exactly.
        row.Padding = new Padding(20f, 20f, 30f, 30f);

        // The entries keep their own size, so the layout only lines them up inside the list.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        // The width follows the entries. Four need 4 x 200 + 3 x 20 + 2 x 20 = 900 and fit the
        // strip's 1040; five need 1120 and have to scroll.
        content.EngineObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        scroll.Content = content;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        screen.listContent = content.Transform;
        screen.template = Entry;

        screenObject.SetActive(true);
        return screen;
    }

    /// <summary>
    /// Template of one hero tile, 200 x 200. The UIShopItem is added before the button because the
    /// click listener is bound to it, and it is given the icon, the lock overlay and the new marker
    /// so that it can set them for its hero.
    /// </summary>
    private static readonly Prefab Entry = new("Shop Entry", () =>
    {
        var background = new EngineObject("Shop Entry").AddComponent<RectTransform>();
        background.SizeDelta = new Vector2(200, 200);
        var image = background.EngineObject.AddComponent<Image>();
        image.Sprite = Sprite.RoundedRect(30f);
        var item = background.EngineObject.AddComponent<UIShopItem>();
        item.background = image;
        var button = background.EngineObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(item.SelectHero);
        var icon = UiFactory.Image("Icon", background, Color.White, 20f);
        Anchor(icon.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 160));
        // The icon, overlay and marker all ignore hits, so a tap anywhere on the tile lands on the
        // background, the button's target graphic.
        icon.RaycastTarget = false;
        item.icon = icon;
        var locked = UiFactory.Image("Locked", background, new Color(0f, 0f, 0f, 0.55f), 30f);
        locked.RectTransform.StretchToParent();
        locked.RaycastTarget = false;
        UiFactory.Label("Lock", locked, "<b>?</b>", 90, TownColours.White);
        item.lockedOverlay = locked.EngineObject;
        var marker = UiFactory.Image("New", background, Color.FromBytes(236, 64, 72), 24f);
        // Centred 20 inside the corner and 56 wide, the marker sticks out 8 beyond the tile, well
        // within the 20 between entries.
        Anchor(marker.RectTransform, new Vector2(1f, 1f), new Vector2(-20, -20), new Vector2(56, 56));
        marker.RaycastTarget = false;
        UiFactory.Label("Mark", marker, "<b>!</b>", 44, TownColours.White);
        item.newMarker = marker.EngineObject;
        return background.EngineObject;
    });

    /// <summary>
    /// The action buttons share one spot above the hero strip and would cover each other, so each
    /// starts hidden and the screen has to show the one that applies.
    /// </summary>
    private static Button ActionButton(RectTransform panel, string name, Color colour)
    {
        var button = UiFactory.Button(name, panel, "", colour, TownColours.White, 56, 50);
        Anchor(button.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(0, ActionY), new Vector2(560, 170));
        button.EngineObject.AddComponent<Shadow>().EffectDistance = new Vector2(0, -10);
        button.GetComponentInChildren<Label>(includeInactive: true)!.FontStyle = FontStyle.Bold;
        button.EngineObject.SetActive(false);
        return button;
    }

    /// <summary>
    /// Returns the root of the display and hands out the platform separately, since the screen
    /// needs it to turn the outfits.
    /// </summary>
    private static EngineObject Display(ShopManager manager, out Transform platform)
    {
        var display = new EngineObject("Shop Display");
        display.Transform.Position = DisplayPosition;
        var cameraObject = Shapes.Group(display.Transform, "Shop Camera", new Vector3(0f, 3.6f, -13f));
        // The direction is the camera's own offset negated, so it looks straight at the display's
        // origin. Moving the camera means changing both vectors.
        cameraObject.Transform.LocalRotation = Rotations.LookRotation(new Vector3(0f, -3.6f, 13f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.Depth = 20f;
        camera.CullingMask = 1 << DisplayLayer;
        camera.FieldOfView = 40f;
        camera.BackgroundColor = Color.FromBytes(92, 70, 200);
        var light = Shapes.Group(display.Transform, "Shop Light").AddComponent<DirectionalLight>();
        light.Transform.Rotation = Rotations.Euler(40f, 20f, 0f);
        light.Ambient = 0.6f;

        Shapes.Cylinder(display.Transform, "Stage", new Vector3(0f, -0.3f, 0f), new Vector3(9f, 0.3f, 9f), Color.FromBytes(120, 96, 220));
        // Only the gold top and the models hang under this group and turn with it; stage, camera
        // and light belong to the display and stay still.
        var turning = Shapes.Group(display.Transform, "Platform");
        platform = turning.Transform;
        Shapes.Cylinder(platform, "Top", new Vector3(0f, 0.05f, 0f), new Vector3(7f, 0.15f, 7f), TownColours.Gold);
        manager.basicModel = Model(platform, "Basic", OutfitType.BASIC, 0);
        manager.regularModel = Model(platform, "Regular", OutfitType.REGULAR, 1);
        manager.premiumModel = Model(platform, "Premium", OutfitType.PREMIUM, 2);
        return display;
    }

    // The three models stand a third of a turn apart, so turning the platform by outfit brings each to the front.
    // Each shows its own outfit only, so it holds the heroes in that outfit alone.
    private static DisplayModel Model(Transform platform, string name, OutfitType outfit, int turns)
    {
        // Position and facing use the same rotation. With 0 turns the model stands at z = -2.3, on
        // the camera's side; with 1 it is rotated by -120 degrees to about (1.99, 0.15, 1.15).
        // Turning the platform by +120 degrees cancels that and brings it to the front, facing as
        // the first one did.
        var back = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -turns * 120f * MathF.PI / 180f);
        var spot = Shapes.Group(platform, name, Vector3.Transform(new Vector3(0f, 0.15f, -2.3f), back));
        spot.Transform.LocalRotation = back;
        spot.Transform.LocalScale = new Vector3(1.25f, 1.25f, 1.25f);
        var model = spot.AddComponent<CapelineModel>();
        HeroModelFactory.Populate(model, outfit);
        var display = spot.AddComponent<DisplayModel>();
        display.model = model;
        return display;
    }

    /// <summary>
    /// With both anchors on one point the rect does not stretch with its parent, so SizeDelta is
    /// its actual size and the position is an offset from that point. Anchor (1, 1) with (-110,
    /// -140) means 110 left of and 140 below the top right corner.
    /// </summary>
    private static void Anchor(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }
}
