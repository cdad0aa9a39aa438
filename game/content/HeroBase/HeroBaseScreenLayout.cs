/*
 * Builds the hero base's screen in code and returns its UIScreenHeroBase with the fields and click
 * handlers wired. Build makes the canvas, the screen object and the panel, then TopBar and Offers
 * fill the panel. Card makes one offer and returns its parts as an OfferCard, from which Offers
 * sets the screen's regular or premium fields. The screen object is switched on only after all of
 * this.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Shell;

namespace Capeline.Game.Content;

/// <summary>The hero base's screen: money at the top with the way back, and the two building offers at the bottom.</summary>
public static class HeroBaseScreenLayout
{
    public const int SortingOrder = 40;

    // The offer cards (330 units tall) stand a little above the strip the phone's banner takes at the bottom edge.
    private const float CardY = Screens.ScreenStyle.BannerClearance + 20f + 165f;

    public static UIScreenHeroBase Build()
    {
        var canvas = UiFactory.Canvas("Hero Base Screen", SortingOrder);
        var screenObject = new EngineObject("UIScreenHeroBase");
        screenObject.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        screenObject.AddComponent<RectTransform>().StretchToParent();
        // Kept off during assembly, so the screen component does not come alive while its
        // references are still unset.
        screenObject.SetActive(false);

        var panel = UiFactory.Element("Panel", screenObject.GetComponent<RectTransform>()!);
        panel.StretchToParent();
        Screens.ScreenClips.Screen(screenObject, panel);
        var screen = screenObject.AddComponent<UIScreenHeroBase>();
        screen.panel = panel.EngineObject;
        screen.startHidden = false;

        // Both calls need the panel as parent and the screen component for its click handlers, so
        // they come after the two exist.
        TopBar(panel, screen);
        Offers(panel, screen);
        screenObject.SetActive(true);
        return screen;
    }

    private static void TopBar(RectTransform panel, UIScreenHeroBase screen)
    {
        var money = UiFactory.Image("Money", panel, TownColours.Panel, 50);
        Anchor(money.RectTransform, new Vector2(0.5f, 1f), new Vector2(90, -110), new Vector2(400, 100));
        var coin = UiFactory.Image("Coin", money, TownColours.Gold, 36);
        Anchor(coin.RectTransform, new Vector2(0f, 0.5f), new Vector2(58, 0), new Vector2(72, 72));
        var amount = UiFactory.Label("Amount", money, "0", 56, TownColours.White);
        amount.FontStyle = FontStyle.Bold;
        // Starts the text area 90 units in from the plate's left edge, leaving that end to the
        // coin centred at 58.
        amount.RectTransform.OffsetMin = new Vector2(90, 0);
        money.EngineObject.AddComponent<UIMoneyDisplay>().numberBehaviour = NumberBehaviour.COUNT_BOTH;

        var exit = UiFactory.Button("Exit", panel, "<b>BACK</b>", TownColours.Orange, TownColours.White, 46, 44);
        Anchor(exit.GetComponent<RectTransform>()!, new Vector2(0f, 1f), new Vector2(150, -110), new Vector2(220, 100));
        exit.EngineObject.AddComponent<Shadow>().EffectDistance = new Vector2(0, -8);
        exit.OnClick.AddListener(screen.OnClickExit);

        var title = UiFactory.Label("Title", panel, "<b>HERO BASE</b>", 64, TownColours.White);
        title.EngineObject.AddComponent<Outline>().EffectColor = new Color(0f, 0f, 0f, 0.45f);
        Anchor(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -220), new Vector2(900, 90));
    }

    private static void Offers(RectTransform panel, UIScreenHeroBase screen)
    {
        // The cards are 480 wide and centred 260 to either side of the middle, so they span -500
        // to 500 with a gap of 40 between them.
        var regular = Card(panel, "Regular", -260, TownColours.Orange, "BUILD");
        screen.regularUpgradeButton = regular.Button;
        screen.regularUpgradeTitle = regular.Title;
        screen.regularUpgradeCostLabel = regular.Cost;
        screen.regularUpgradeIcon = regular.Icon;
        screen.regularHeroObject = regular.HeroObject;
        screen.regularHeroIcon = regular.HeroIcon;
        regular.Button.OnClick.AddListener(screen.OnClickUpgradeRegular);

        var premium = Card(panel, "Premium", 260, TownColours.Purple, "BUILD NEXT");
        screen.premiumUpgradeButton = premium.Button;
        screen.premiumUpgradeTitle = premium.Title;
        screen.premiumUpgradeCostLabel = premium.Cost;
        screen.premiumUpgradeIcon = premium.Icon;
        screen.premiumHeroObject = premium.HeroObject;
        screen.premiumHeroIcon = premium.HeroIcon;
        screen.premiumBuyObject = premium.CostRow;
        // In the card's own purple: white letters vanish on the cream card.
        var watch = UiFactory.Label("Watch", premium.Button, "<b>WATCH AD</b>", 50, TownColours.Purple);
        // Takes the same place as the cost row, 60 above the card's bottom edge, so only one of
        // the two should be on at a time. The price shows first and the label starts off; the
        // screen holds both objects to swap them.
        Anchor(watch.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(420, 80));
        screen.premiumWatchObject = watch.EngineObject;
        watch.EngineObject.SetActive(false);
        premium.Button.OnClick.AddListener(screen.OnClickUpgradePremium);

        var done = UiFactory.Label("Fully Upgraded", panel, "<b>TOWN COMPLETE!</b>", 72, TownColours.Gold);
        done.EngineObject.AddComponent<Outline>().EffectColor = new Color(0f, 0f, 0f, 0.6f);
        // Lies at the cards' height and across their full span of 1000, so it is meant to be seen
        // in place of the offers. It starts switched off, and the screen gets the object to show
        // it.
        Anchor(done.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, CardY), new Vector2(1000, 120));
        screen.fullyUpgradedLabel = done.EngineObject;
        done.EngineObject.SetActive(false);
    }

    private static OfferCard Card(RectTransform panel, string name, float x, Color header, string caption)
    {
        // The button's own caption stays empty because the card lays out its own labels on top;
        // the whole card is the click area.
        var button = UiFactory.Button(name + " Upgrade", panel, "", TownColours.Card, TownColours.Ink, 40, 40);
        // CardY is the height of the card's centre. Its last term, 165, is half of the 330 here,
        // so the two must change together to keep the bottom edge 20 above the banner.
        Anchor(button.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(x, CardY), new Vector2(480, 330));
        button.EngineObject.AddComponent<Shadow>().EffectDistance = new Vector2(0, -10);
        var top = UiFactory.Image("Header", button, header, 40);
        // Being 90 tall and centred 45 below the top, the header sits flush with the card's upper
        // edge.
        Anchor(top.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -45), new Vector2(480, 90));
        UiFactory.Label("Caption", top, "<b>" + caption + "</b>", 44, TownColours.White);

        var icon = UiFactory.Image("Icon", button, TownColours.White, 24);
        Anchor(icon.RectTransform, new Vector2(0f, 0.5f), new Vector2(80, 10), new Vector2(110, 110));
        var title = UiFactory.Label("Title", button, "", 42, TownColours.Ink, HorizontalTextAlignment.Left);
        title.FontStyle = FontStyle.Bold;
        // The title's box is 320 wide and runs from 140 to 460, between the icon's edge at 135 and
        // the card's at 480. Longer names shrink from 42 down to 26 to fit it.
        title.AutoSize = true;
        title.AutoSizeMin = 26;
        title.AutoSizeMax = 42;
        Anchor(title.RectTransform, new Vector2(0f, 0.5f), new Vector2(300, 10), new Vector2(320, 100));

        var costRow = UiFactory.Image("Cost", button, TownColours.Ink, 30);
        Anchor(costRow.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(300, 76));
        var coin = UiFactory.Image("Coin", costRow, TownColours.Gold, 24);
        Anchor(coin.RectTransform, new Vector2(0f, 0.5f), new Vector2(44, 0), new Vector2(48, 48));
        var cost = UiFactory.Label("Cost", costRow, "", 46, TownColours.White);
        cost.FontStyle = FontStyle.Bold;
        cost.RectTransform.OffsetMin = new Vector2(60, 0);

        // The hero who works there sits on the icon's corner, clear of the building's name.
        var heroObject = UiFactory.Image("Hero", button, TownColours.Gold, 30);
        Anchor(heroObject.RectTransform, new Vector2(0f, 0.5f), new Vector2(125, -35), new Vector2(64, 64));
        var heroIcon = UiFactory.Image("Hero Icon", heroObject, TownColours.White, 26);
        // The icon is 54 in a plate of 64, which leaves a gold rim of 5 on each side.
        Anchor(heroIcon.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(54, 54));
        // Hidden at first; the screen receives both the plate and the icon, so it can set the
        // picture and show the two together.
        heroObject.EngineObject.SetActive(false);
        return new OfferCard(button, title, cost, icon, costRow.EngineObject, heroObject.EngineObject, heroIcon);
    }

    /// <summary>
    /// Both anchors get the same point, so the size is the plain width and height and the position
    /// is an offset from that point of the parent. The money plate's (0.5, 1) with (90, -110) means
    /// 90 right of the top middle and 110 down.
    /// </summary>
    private static void Anchor(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }

    /// <summary>
    /// CostRow and HeroObject are whole objects, so that everything on them can be switched on or
    /// off at once; the other parts are the components the screen fills or listens to.
    /// </summary>
    private sealed record OfferCard(Button Button, Label Title, Label Cost, Image Icon, EngineObject CostRow, EngineObject HeroObject, Image HeroIcon);
}
