/*
 * Builds the shop page and the card used for each prize. Build creates a scrolling list, gives
 * OrvixUIShopList the card builder and the parent for the cards, then adds the instant prize and
 * raffle lists to the same object. Prize makes one card that carries the parts of both kinds of
 * prize at once, many of them on the same spot, and exposes them through OrvixUIShopItem so that
 * they can be switched per prize.
 */
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>The reward shop page: raffle tickets first, then the instant prizes, each with the buttons the balance allows.</summary>
internal static class ShopPageLayout
{
    private const float PrizeHeight = 330f;

    public static RectTransform Build(Component pages)
    {
        var page = DashboardPieces.Page(pages, "Shop Page");
        DashboardPieces.Heading(page, "Heading", "REWARD SHOP", 0f);
        var list = DashboardPieces.List(page, "Prizes", 70f, 0f);
        var shop = page.EngineObject.AddComponent<OrvixUIShopList>();
        // Prize is passed as a method, so a card's whole tree comes from that one place. A part
        // added there also needs its field on the item set there.
        shop.template = new Prefab("Prize", Prize);
        shop.itemParent = list.Content!.Transform;
        page.EngineObject.AddComponent<InstantPrizeList>();
        page.EngineObject.AddComponent<RaffleRewardList>();
        return page;
    }

    private static EngineObject Prize()
    {
        var card = DashboardPieces.Row("Prize", PrizeHeight);
        var item = card.EngineObject.AddComponent<OrvixUIShopItem>();
        // Created before the frame and 40 units larger, so it shows as a rim around the frame and
        // not on top of the picture.
        var starburst = UiFactory.Image("Starburst", card, OrvixStyle.Gold.WithAlpha(0.35f), 120f);
        UiFactory.At(starburst, 0f, 0.5f, 150f, 0f, 240f, 240f);
        starburst.RaycastTarget = false;
        item.starburst = starburst.EngineObject;
        var frame = UiFactory.Image("Frame", card, OrvixStyle.Field, 30f);
        UiFactory.At(frame, 0f, 0.5f, 150f, 0f, 200f, 200f);
        frame.RaycastTarget = false;
        item.icon = DashboardPieces.Picture(frame, "Icon");
        UiFactory.At(item.icon, 0.5f, 0.5f, 0f, 0f, 180f, 180f);
        var sparkle = OrvixStyle.Icon(card, "Sparkle", IconArt.Gem, 56f);
        UiFactory.At(sparkle, 0f, 0f, 230f, 60f, 56f, 56f);
        item.effects = sparkle.EngineObject;

        item.productName = DashboardPieces.Left(card, "Name", "", 40f, OrvixStyle.Ink);
        item.productName.RichText = false;
        UiFactory.At(item.productName, 0f, 1f, 580f, -56f, 560f, 60f);
        // Same place, size and style as the product name above. With both filled and active the
        // texts would print over each other.
        item.productNameRaffle = DashboardPieces.Left(card, "Raffle Name", "", 40f, OrvixStyle.Ink);
        item.productNameRaffle.RichText = false;
        UiFactory.At(item.productNameRaffle, 0f, 1f, 580f, -56f, 560f, 60f);
        var raffleLabel = UiFactory.Image("Raffle Label", card, OrvixStyle.Purple, 24f);
        UiFactory.At(raffleLabel, 0f, 1f, 120f, -40f, 180f, 56f);
        raffleLabel.RaycastTarget = false;
        OrvixStyle.Text(raffleLabel, "Text", "RAFFLE", 30f, Color.White, outline: false);
        item.raffleLabel = raffleLabel.EngineObject;

        var gem = OrvixStyle.Icon(card, "Price Gem", IconArt.Gem, 54f);
        UiFactory.At(gem, 0f, 1f, 330f, -130f, 54f, 54f);
        var price = DashboardPieces.Left(card, "Price", "", 44f, OrvixStyle.Orange);
        UiFactory.At(price, 0f, 1f, 620f, -130f, 500f, 60f);
        item.price.Add(price);

        // An instant prize's progress bar. Its text is a child of the bar, anchored to the bar's
        // right edge, so it moves with the bar if that is shifted.
        item.depositedSlider = DashboardPieces.Bar(card, "Deposited", OrvixStyle.Green);
        UiFactory.At(item.depositedSlider, 0f, 1f, 480f, -196f, 300f, 32f);
        // The share sits beside the bar and goes with it, so a raffle shows neither.
        item.depositedText = DashboardPieces.Left(item.depositedSlider, "Deposited Text", "", 30f, OrvixStyle.Green);
        UiFactory.At(item.depositedText, 1f, 0.5f, 140f, 0f, 240f, 44f);

        // Buy, deposit and enter share one position in the card's bottom right corner, each
        // reachable through its own field. Hiding buttonLayout removes them all together, while
        // raffleLayout covers just the enter button and its notice.
        var buttons = DashboardPieces.Layer(card, "Buttons");
        item.buttonLayout = buttons.EngineObject;
        item.buyButton = OrvixStyle.Button(buttons, "Buy", "BUY", OrvixStyle.Green, 46f, 36f);
        UiFactory.At(item.buyButton, 1f, 0f, -190f, 74f, 300f, 100f);
        var deposit = UiFactory.Element("Deposit", buttons);
        // The holder has to fill the layer, because the button inside is anchored to the holder's
        // bottom right corner. Without the stretch that corner would no longer be the card's
        // corner and the button would land elsewhere.
        deposit.StretchToParent();
        item.depositButton = OrvixStyle.Button(deposit, "Deposit Button", "DEPOSIT", OrvixStyle.Blue, 42f, 36f);
        UiFactory.At(item.depositButton, 1f, 0f, -190f, 74f, 300f, 100f);
        var raffle = DashboardPieces.Layer(buttons, "Raffle");
        item.raffleLayout = raffle.EngineObject;
        item.buyRaffleButton = OrvixStyle.Button(raffle, "Enter", "ENTER", OrvixStyle.Purple, 46f, 36f);
        UiFactory.At(item.buyRaffleButton, 1f, 0f, -190f, 74f, 300f, 100f);
        // Lives inside the raffle layer, so it disappears with the layer whatever its own state
        // is. It overlaps the enter button's area, which is why it has a field of its own.
        var unaffordable = DashboardPieces.Left(raffle, "Unaffordable", "Not enough ZORL yet", 32f, OrvixStyle.Grey);
        UiFactory.At(unaffordable, 1f, 0f, -210f, 74f, 340f, 60f);
        item.unaffordableRaffle = unaffordable.EngineObject;

        // Built last so that it lies over the rest of the card. New card parts belong above this
        // point, otherwise they would show on top of the veil.
        var stock = DashboardPieces.Layer(card, "Out Of Stock", false);
        // An alpha of 215 out of 255 is about 84 percent, so the prize stays faintly visible
        // beneath.
        var veil = UiFactory.Image("Veil", stock, Color.FromBytes(250, 247, 240, 215), 34f);
        veil.RectTransform.StretchToParent();
        var soldOut = OrvixStyle.Text(stock, "Text", "OUT OF STOCK", 52f, OrvixStyle.Red);
        UiFactory.At(soldOut, 0.5f, 0.5f, 140f, 0f, 600f, 80f);
        item.outOfStockOverlay = stock.EngineObject;
        return card.EngineObject;
    }
}
