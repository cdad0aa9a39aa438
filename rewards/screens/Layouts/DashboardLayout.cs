/*
 * Builds the dashboard card: a header with Orvy and the balance, a page area, and a row of tabs
 * along the bottom. Build creates the five pages first and keeps them by their DashboardPages
 * value, then walks the Tabs table to pair a button and a gold frame with the matching page. The
 * pairs go into an OrvixUITabs component on the screen's own object. As in the other layouts,
 * Activate runs only after the parts are wired together.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>The dashboard: Orvy and the balance over the pages (quests, earn, player, rank, shop) and the row of tabs that switches them.</summary>
internal static class DashboardLayout
{
    private const float CardWidth = 1020f;
    private const float TopMargin = 50f;
    /// <summary>
    /// What is left of a 1920-high layout after the top margin and the strip kept free for the
    /// banner.
    /// </summary>
    private const float CardHeight = 1920f - TopMargin - OrvixStyle.BannerClearance;
    private const float HeaderHeight = 280f;
    private const float TabHeight = 150f;

    /// <summary>
    /// The order here is the order of the tabs from left to right. A page listed here must also
    /// have an entry in Build's dictionary, or the lookup there throws; the tab width adapts to the
    /// number of entries.
    /// </summary>
    private static readonly (OrvixUITabs.DashboardPages Page, string Caption, Color Face)[] Tabs =
    [
        (OrvixUITabs.DashboardPages.QUESTS, "QUESTS", OrvixStyle.Orange),
        (OrvixUITabs.DashboardPages.EARN, "EARN", OrvixStyle.Green),
        (OrvixUITabs.DashboardPages.PLAYER, "ME", OrvixStyle.Blue),
        (OrvixUITabs.DashboardPages.RANK, "RANK", OrvixStyle.Purple),
        (OrvixUITabs.DashboardPages.SHOP, "SHOP", OrvixStyle.Red),
    ];

    public static OrvixUIDashboard Build(Component parent)
    {
        var screen = OrvixStyle.Screen<OrvixUIDashboard>(parent, "Orvix Dashboard", out var panel);
        screen.panel = panel.EngineObject;
        screen.startHidden = true;
        OrvixStyle.Backdrop(panel, OrvixStyle.Dim);
        var card = OrvixStyle.Panel(panel, "Card", OrvixStyle.Card, 56f);
        // The position is that of the card's centre, so half the height is added to the margin to
        // put the top edge exactly TopMargin below the screen's top.
        UiFactory.At(card, 0.5f, 1f, 0f, -TopMargin - (CardHeight / 2f), CardWidth, CardHeight);
        Header(card);
        var close = OrvixStyle.Close(card);
        UiFactory.At(close, 1f, 1f, -30f, -30f, 110f, 110f);
        close.OnClick.AddListener(() => screen.Hide(false));

        var pages = UiFactory.Element("Pages", card);
        pages.StretchToParent();
        // The tab row spans 30 to 180 from the card's bottom, so starting the pages at 200 leaves
        // a gap of 20. The top inset leaves the same gap under the header.
        pages.OffsetMin = new Vector2(30f, TabHeight + 50f);
        pages.OffsetMax = new Vector2(-30f, -HeaderHeight - 20f);
        var built = new Dictionary<OrvixUITabs.DashboardPages, RectTransform>
        {
            [OrvixUITabs.DashboardPages.QUESTS] = QuestPageLayout.Build(pages),
            [OrvixUITabs.DashboardPages.EARN] = EarnPageLayout.Build(pages),
            [OrvixUITabs.DashboardPages.PLAYER] = PlayerPageLayout.Build(pages, screen),
            [OrvixUITabs.DashboardPages.RANK] = RankPageLayout.Build(pages),
            [OrvixUITabs.DashboardPages.SHOP] = ShopPageLayout.Build(pages),
        };

        var tabs = screen.EngineObject.AddComponent<OrvixUITabs>();
        var row = UiFactory.Element("Tabs", card);
        row.AnchorMin = new Vector2(0f, 0f);
        row.AnchorMax = new Vector2(1f, 0f);
        row.Pivot = new Vector2(0.5f, 0f);
        row.OffsetMin = new Vector2(30f, 30f);
        row.OffsetMax = new Vector2(-30f, 30f + TabHeight);
        // The row is inset by 30 on both sides, which leaves 1020 - 60 = 960; five tabs get 192
        // each.
        var width = (CardWidth - 60f) / Tabs.Length;
        for (var i = 0; i < Tabs.Length; i++)
            tabs.tabs.Add(Tab(row, Tabs[i], built[Tabs[i].Page].EngineObject, width, i));

        screen.EngineObject.AddComponent<OrvixUIDashboardAvatarController>();
        return OrvixStyle.Activate(screen);
    }

    /// <summary>
    /// Fills the top of the card. Title, balance and caption are shifted 90 to the right of the
    /// middle to make room for Orvy on the left.
    /// </summary>
    private static void Header(Image card)
    {
        var header = UiFactory.Image("Header", card, OrvixStyle.Purple, 56f);
        header.RectTransform.AnchorMin = new Vector2(0f, 1f);
        header.RectTransform.AnchorMax = new Vector2(1f, 1f);
        header.RectTransform.Pivot = new Vector2(0.5f, 1f);
        header.RectTransform.SizeDelta = new Vector2(0f, HeaderHeight);
        header.RaycastTarget = false;
        var orvy = MascotLayout.Decoration(header, 220f);
        UiFactory.At(orvy, 0f, 0.5f, 150f, -10f, 220f, 220f);
        var title = OrvixStyle.Text(header, "Title", "ORVIX REWARDS", 60f, Color.White);
        // On the 1020-wide card the title spans 270 to 930. Orvy ends at 260 and the close button
        // begins at 935, so a wider title would run into one of them.
        UiFactory.At(title, 0.5f, 1f, 90f, -70f, 660f, 80f);
        title.AutoSize = true;
        title.AutoSizeMin = 36f;
        title.AutoSizeMax = 60f;

        var pill = UiFactory.Image("Balance", header, OrvixStyle.Pill, 50f);
        UiFactory.At(pill, 0.5f, 0f, 90f, 80f, 420f, 110f);
        pill.RaycastTarget = false;
        var gem = OrvixStyle.Icon(pill, "Gem", IconArt.Gem, 76f);
        UiFactory.At(gem, 0f, 0.5f, 60f, 0f, 76f, 76f);
        var amount = OrvixStyle.Text(pill, "Amount", OrvixUIBalance.LoadingText, 56f, Color.White);
        // The gem ends 98 from the pill's left edge, so the amount starts at 110. Long balances
        // shrink from 56 down to 30 to stay inside.
        amount.RectTransform.OffsetMin = new Vector2(110f, 8f);
        amount.RectTransform.OffsetMax = new Vector2(-20f, -8f);
        amount.AutoSize = true;
        amount.AutoSizeMin = 30f;
        amount.AutoSizeMax = 56f;
        amount.EngineObject.AddComponent<OrvixUIBalance>().balanceText = amount;
        var caption = OrvixStyle.Text(header, "Caption", "ZORL gems", 32f, OrvixStyle.Gold);
        UiFactory.At(caption, 0.5f, 0f, 90f, 28f, 420f, 46f);
    }

    private static OrvixUITabs.OrvixTab Tab(RectTransform row, (OrvixUITabs.DashboardPages Page, string Caption, Color Face) spec, EngineObject page, float width, int index)
    {
        // Centre of the tab's slot: with a width of 192, index 0 gives 96 and index 4 gives 864.
        var x = width * index + width / 2f;
        var selected = UiFactory.Image(spec.Caption + " Selected", row, OrvixStyle.Gold, 44f);
        // The frame is larger than the button and added before it, so it shows as a gold rim: 188
        // by 154 behind 168 by 126. It takes no taps, which leaves them to the button.
        UiFactory.At(selected, 0f, 0.5f, x, 6f, width - 4f, TabHeight + 4f);
        selected.RaycastTarget = false;
        var button = OrvixStyle.Button(row, spec.Caption + " Tab", spec.Caption, spec.Face, 34f, 40f);
        UiFactory.At(button, 0f, 0.5f, x, 0f, width - 24f, TabHeight - 24f);
        return new OrvixUITabs.OrvixTab { type = spec.Page, button = button, selected = selected.EngineObject, panel = page };
    }
}
