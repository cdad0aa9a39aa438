/*
 * Builds the earn page as one scrolling list that holds a cross-promotion row, a help row and the
 * offer-wall deals. The first two are created here; deals come from a Prefab that wraps the Deal
 * method, which OrvixUIEarnList receives together with the list's content as their parent. The
 * page starts switched off, as DashboardPieces.Page leaves it, and DashboardLayout pairs it with
 * its tab.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>The earn page: the cross-promotion card, the offer-wall deals and the help entry at the bottom.</summary>
internal static class EarnPageLayout
{
    private const float DealHeight = 220f;

    public static RectTransform Build(Component pages)
    {
        var page = DashboardPieces.Page(pages, "Earn Page");
        DashboardPieces.Heading(page, "Heading", "EARN ZORL", 0f);
        // The heading is 64 high, so the list starts at 70, just below it, and runs to the page's
        // bottom.
        var list = DashboardPieces.List(page, "Deals", 70f, 0f);
        var content = list.Content!;

        var promoRow = DashboardPieces.Row("Cross Promo", 320f);
        // Row creates its object without a parent. Passing false keeps its local size and position
        // values when it joins the list instead of recomputing them from world space.
        promoRow.Transform.SetParent(content.Transform, worldPositionStays: false);
        // The component sits on the page and not on the row it controls, so switching the row off
        // does not switch the component off with it.
        var promo = page.EngineObject.AddComponent<OrvixUICrossPromo>();
        promo.panel = promoRow.EngineObject;
        promo.gifDisplay = DashboardPieces.Picture(promoRow, "Picture");
        UiFactory.At(promo.gifDisplay, 0f, 0.5f, 170f, 0f, 300f, 280f);
        var more = DashboardPieces.Left(promoRow, "Caption", "Try our other game!", 40f, OrvixStyle.Ink);
        UiFactory.At(more, 1f, 0.5f, -230f, 50f, 420f, 70f);
        promo.playButton = OrvixStyle.Button(promoRow, "Play", "PLAY", OrvixStyle.Orange, 46f, 36f);
        UiFactory.At(promo.playButton, 1f, 0.5f, -230f, -50f, 300f, 110f);

        var help = DashboardPieces.Row("Help", 150f);
        help.Transform.SetParent(content.Transform, worldPositionStays: false);
        var helpItem = help.EngineObject.AddComponent<OrvixUIAdgemHelp>();
        helpItem.target = OrvixStyle.Button(help, "Help Button", "HELP WITH AN OFFER", OrvixStyle.Blue, 42f, 36f);
        UiFactory.At(helpItem.target, 0.5f, 0.5f, 0f, 4f, 700f, 110f);

        var earn = page.EngineObject.AddComponent<OrvixUIEarnList>();
        earn.template = new Prefab("Deal", Deal);
        earn.itemParent = content.Transform;
        // The help row is already in the content before any deal is, so the list is given a
        // reference to it.
        earn.helpItem = helpItem;
        return page;
    }

    /// <summary>
    /// Builds one deal row from nothing and leaves title and cost empty. It sets no parent, since
    /// it serves as the template's factory.
    /// </summary>
    private static EngineObject Deal()
    {
        var card = DashboardPieces.Row("Deal", DealHeight);
        var item = card.EngineObject.AddComponent<OrvixUiEarnItem>();
        var frame = UiFactory.Image("Frame", card, OrvixStyle.Field, 30f);
        UiFactory.At(frame, 0f, 0.5f, 110f, 0f, 170f, 170f);
        frame.RaycastTarget = false;
        item.icon = DashboardPieces.Picture(frame, "Icon");
        UiFactory.At(item.icon, 0.5f, 0.5f, 0f, 0f, 150f, 150f);
        item.defaultIcon = IconArt.Gem.Texture;
        item.title = DashboardPieces.Left(card, "Title", "", 38f, OrvixStyle.Ink);
        item.title.WordWrap = true;
        item.title.AutoSize = true;
        item.title.AutoSizeMin = 26f;
        item.title.AutoSizeMax = 38f;
        item.title.RectTransform.AnchorMin = new Vector2(0f, 0.45f);
        item.title.RectTransform.AnchorMax = new Vector2(1f, 1f);
        item.title.RectTransform.OffsetMin = new Vector2(220f, 0f);
        // Right inset shared with the cost line. The info button reaches 240 in from the right
        // edge, so text that stops at 250 stays clear of it. The title has the upper 55 percent of
        // the row, the cost the lower 45.
        item.title.RectTransform.OffsetMax = new Vector2(-250f, -16f);
        item.cost = DashboardPieces.Left(card, "Cost", "", 36f, OrvixStyle.Orange);
        item.cost.RectTransform.AnchorMin = new Vector2(0f, 0f);
        item.cost.RectTransform.AnchorMax = new Vector2(1f, 0.45f);
        item.cost.RectTransform.OffsetMin = new Vector2(220f, 16f);
        item.cost.RectTransform.OffsetMax = new Vector2(-250f, 0f);

        item.infoButton = OrvixStyle.Button(card, "Info", "?", OrvixStyle.Blue, 50f, 45f);
        UiFactory.At(item.infoButton, 1f, 0.5f, -190f, 0f, 100f, 100f);
        // The GO button and the tick share one spot on the right, in two layers of which only this
        // one starts on. The info button belongs to neither, so it stays whichever is shown.
        var incomplete = DashboardPieces.Layer(card, "Incomplete");
        item.openButton = OrvixStyle.Button(incomplete, "Open", "GO", OrvixStyle.Green, 46f, 36f);
        UiFactory.At(item.openButton, 1f, 0.5f, -70f, 0f, 110f, 110f);
        item.incompleteSetup = incomplete.EngineObject;
        var completed = DashboardPieces.Layer(card, "Completed", false);
        var tick = OrvixStyle.Icon(completed, "Done", IconArt.Check, 80f);
        tick.Color = OrvixStyle.Green;
        UiFactory.At(tick, 1f, 0.5f, -70f, 0f, 80f, 80f);
        item.completedSetup = completed.EngineObject;
        return card.EngineObject;
    }
}
