/*
 * Builds three treasure screens under one parent: the chest that opens, the empty chest and the
 * strip of won prizes. Build first registers the spawner and collector factories, then makes the
 * screens one by one. Each screen method follows the same order: create the screen, set it to
 * start hidden, add its parts, store them in the screen's fields, and call Activate last. Found
 * and Empty share the Chest helper, which returns the lid separately so that one can animate it
 * and the other can pose it ajar.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>
/// The treasure screens in the game's look: the found screen (rays, a rattling chest whose lid springs open, the
/// open button), the empty-chest card, and the prize strip with one card per prize. Also puts the spawner and
/// collector classes the treasure settings name into the handler registry.
/// </summary>
internal static class TreasureLayout
{
    /// <summary>
    /// Shared by the prize card and the strip's spacing and padding, so changing it keeps the cards
    /// centred and the step between them intact.
    /// </summary>
    public const float CardWidth = 800f;

    public static void Build(Component parent)
    {
        RegisterHandlers();
        Found(parent);
        Empty(parent);
        Rewards(parent);
    }

    /// <summary>
    /// Registers factories, not instances: each lambda makes a new handler when it is called.
    /// </summary>
    private static void RegisterHandlers()
    {
        HandlerRegistry.Register(() => new TreasureSpawnerPhysics());
        HandlerRegistry.Register(() => new TreasureSpawnerStatic());
        HandlerRegistry.Register(() => new TapTreasureCollect());
        HandlerRegistry.Register(() => new ColliderTreasureCollect());
    }

    private static void Found(Component parent)
    {
        var screen = OrvixStyle.Screen<OrvixUITreasureFound>(parent, "Orvix Treasure Found", out var panel);
        screen.panel = panel.EngineObject;
        screen.startHidden = true;
        OrvixStyle.Backdrop(panel, OrvixStyle.Dim);
        var title = OrvixStyle.Text(panel, "Title", "TREASURE FOUND!", 84f, OrvixStyle.Gold);
        UiFactory.At(title, 0.5f, 0.5f, 0f, 600f, 1040f, 150f);

        // The motion component gets direct references to the pieces it moves. It must receive them
        // before Activate at the end of this method.
        var motion = screen.EngineObject.AddComponent<TreasureFoundMotion>();
        motion.screen = screen;
        // The rays are created before the chest so that they lie behind it.
        var rays = OrvixStyle.Icon(panel, "Rays", TreasureArt.Rays, 1100f);
        motion.rays = UiFactory.At(rays, 0.5f, 0.5f, 0f, 140f, 1100f, 1100f).RectTransform;
        var chest = Chest(panel, 560f, out var lid);
        UiFactory.At(chest, 0.5f, 0.5f, 0f, 60f, 560f, 560f);
        motion.chest = chest;
        motion.lid = lid;
        // Records the lid's resting place as Chest set it: 560 * 0.56 = 313.6 units above the
        // chest's centre. Reading it here, before anything moves the lid, gives the motion a true
        // closed position to work from.
        motion.lidClosed = lid.AnchoredPosition;

        screen.statusText = OrvixStyle.Text(panel, "Status", OrvixUITreasureFound.ClaimingText, 50f, Color.White);
        screen.statusText.WordWrap = true;
        UiFactory.At(screen.statusText, 0.5f, 0.5f, 0f, -330f, 900f, 140f);
        screen.getRewardsButton = OrvixStyle.Button(panel, "Get Rewards", OrvixUITreasureFound.OpenText, OrvixStyle.Green, 68f);
        UiFactory.At(screen.getRewardsButton, 0.5f, 0.5f, 0f, -560f, 620f, 170f);
        // The caption is the label inside the button, kept so that the text can change while the
        // button stays.
        screen.getRewardsText = OrvixStyle.Caption(screen.getRewardsButton);
        screen.closeButton = OrvixStyle.Close(panel);
        UiFactory.At(screen.closeButton, 1f, 1f, -60f, -60f, 120f, 120f);
        // Stays last, after the fields are filled, so that the screen has its buttons and labels
        // when it becomes active. Put new wiring above this call.
        OrvixStyle.Activate(screen);
    }

    private static void Empty(Component parent)
    {
        var screen = OrvixStyle.Screen<OrvixUINoTreasure>(parent, "Orvix No Treasure", out var panel);
        screen.panel = panel.EngineObject;
        screen.startHidden = true;
        OrvixStyle.Backdrop(panel, OrvixStyle.Dim);
        var card = OrvixStyle.Panel(panel, "Card", OrvixStyle.Card, 56f);
        UiFactory.At(card, 0.5f, 0.5f, 0f, -40f, 900f, 1200f);
        var title = OrvixStyle.Text(card, "Title", "EMPTY CHEST", 80f, OrvixStyle.Ink, outline: false);
        UiFactory.At(title, 0.5f, 1f, 0f, -110f, 800f, 110f);
        var chest = Chest(card, 380f, out var lid);
        UiFactory.At(chest, 0.5f, 0.5f, 0f, 60f, 380f, 380f);
        // Poses the chest as already opened. Chest leaves the lid 380 * 0.56 = 212.8 units up, and
        // this moves it to 262.8 and 24 to the left; the turn of 0.4 radians is about 23 degrees.
        lid.AnchoredPosition += new Vector2(-24f, 50f);
        lid.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f);
        var text = OrvixStyle.Body(card, "Description", "No prizes this time. Keep playing: more chests are on the way!", 50f, OrvixStyle.Ink);
        UiFactory.At(text, 0.5f, 0f, 0f, 370f, 780f, 160f);
        screen.gotItButton = OrvixStyle.Button(card, "Got It", "GOT IT", OrvixStyle.Green, 64f);
        UiFactory.At(screen.gotItButton, 0.5f, 0f, 0f, 140f, 560f, 160f);
        OrvixStyle.Activate(screen);
    }

    private static void Rewards(Component parent)
    {
        var screen = OrvixStyle.Screen<OrvixUITreasureRewards>(parent, "Orvix Treasure Rewards", out var panel);
        screen.panel = panel.EngineObject;
        screen.startHidden = true;
        OrvixStyle.Backdrop(panel, OrvixStyle.Dim);
        var title = OrvixStyle.Text(panel, "Title", "YOU WON!", 116f, OrvixStyle.Gold);
        UiFactory.At(title, 0.5f, 0.5f, 0f, 640f, 1000f, 160f);

        // One card shows at a time: the strip steps a card and its gap to the left per press.
        var window = UiFactory.Image("Prize Window", panel, Color.White.WithAlpha(0f));
        UiFactory.At(window, 0.5f, 0.5f, 0f, 60f, 1080f, 980f);
        window.RaycastTarget = false;
        window.EngineObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var content = UiFactory.Element("Prizes", window);
        // Anchor and pivot sit on the window's left edge, so the strip grows to the right as cards
        // are added and its position can be counted from zero. The width of 0 is only a start, as
        // the size fitter below sets it from the cards.
        content.AnchorMin = content.AnchorMax = new Vector2(0f, 0.5f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = new Vector2(0f, 980f);
        var row = content.EngineObject.AddComponent<HorizontalLayoutGroup>();
        // Card width plus spacing equals Step, so moving the strip by one Step brings the next
        // card to exactly the place of the one before.
        row.Spacing = OrvixUITreasureRewards.Step - CardWidth;
        // The left padding is (1080 - 800) / 2 = 140, which centres the first card in the window.
        // The two paddings of 60 leave 980 - 120 = 860, the height of a card.
        row.Padding = new Padding((1080f - CardWidth) / 2f, 0f, 60f, 60f);
        // The layout group only places the cards. With size control or forced expansion on, it
        // could change their width and break the step.
        row.ChildControlWidth = row.ChildControlHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        content.EngineObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        screen.rewardContent = content;
        screen.template = new Prefab("Treasure Prize", PrizeCard);

        screen.nextRewardButton = OrvixStyle.Button(panel, "Next Reward", OrvixUITreasureRewards.NextRewardText, OrvixStyle.Green, 64f);
        UiFactory.At(screen.nextRewardButton, 0.5f, 0.5f, 0f, -600f, 620f, 170f);
        screen.nextRewardText = OrvixStyle.Caption(screen.nextRewardButton);
        OrvixStyle.Activate(screen);
    }

    private static EngineObject PrizeCard()
    {
        var card = DashboardPieces.Row("Treasure Prize", 860f, CardWidth);
        var item = card.EngineObject.AddComponent<UITreasureReward>();
        var badge = UiFactory.Image("Badge", card, DashboardPieces.Tint, 220f);
        UiFactory.At(badge, 0.5f, 1f, 0f, -300f, 440f, 440f);
        badge.RaycastTarget = false;
        var glow = OrvixStyle.Icon(badge, "Rays", TreasureArt.Rays, 440f);
        UiFactory.At(glow, 0.5f, 0.5f, 0f, 0f, 440f, 440f);
        // The gem fills the badge by default. The picture created after it starts fully
        // transparent, so the gem stays visible until the picture is given an opaque colour.
        var gem = OrvixStyle.Icon(badge, "Gem", IconArt.Gem, 220f);
        UiFactory.At(gem, 0.5f, 0.5f, 0f, 0f, 220f, 220f);
        item.icon = DashboardPieces.Picture(badge, "Picture");
        UiFactory.At(item.icon, 0.5f, 0.5f, 0f, 0f, 320f, 320f);
        item.icon.Color = Color.White.WithAlpha(0f);
        item.rewardTitle = OrvixStyle.Text(card, "Prize Name", "", 84f, OrvixStyle.Purple, outline: false);
        // Prize names vary in length, so the font shrinks from 84 down to 44 to fit the 720 unit
        // width.
        item.rewardTitle.AutoSize = true;
        item.rewardTitle.AutoSizeMin = 44f;
        item.rewardTitle.AutoSizeMax = 84f;
        UiFactory.At(item.rewardTitle, 0.5f, 0f, 0f, 200f, 720f, 130f);
        var caption = OrvixStyle.Text(card, "Caption", "TREASURE PRIZE", 40f, OrvixStyle.Grey, outline: false);
        UiFactory.At(caption, 0.5f, 0f, 0f, 100f, 720f, 60f);
        return card.EngineObject;
    }

    // The painted chest: its box, and its lid as a piece of its own so it can open.
    private static RectTransform Chest(Component parent, float size, out RectTransform lid)
    {
        var chest = UiFactory.Element("Chest", parent);
        var body = OrvixStyle.Icon(chest, "Chest Body", TreasureArt.ChestBody, size);
        UiFactory.At(body, 0.5f, 0.5f, 0f, 0f, size, size);
        var lidImage = OrvixStyle.Icon(chest, "Chest Lid", TreasureArt.ChestLid, size);
        // The lid image is as large as the body and is raised by 56 percent of that size. The
        // offset scales with the chest, so the lid meets the box at either size in use.
        lid = UiFactory.At(lidImage, 0.5f, 0.5f, 0f, size * 0.56f, size, size).RectTransform;
        return chest;
    }
}
