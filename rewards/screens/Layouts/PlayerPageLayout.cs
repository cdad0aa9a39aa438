/*
 * Lays out the dashboard's player page from top to bottom and wires its buttons. Build creates the
 * page, attaches the components that run the name field and the avatar list, and adds the entry
 * buttons through Entry. Avatar is handed to the list as a prefab recipe: it builds one card with
 * all its looks stacked as layers and gives UIAvatarItem the references to them. The layouts hold
 * no player data; texts that depend on it start empty.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>The player page: the name and its rename, the avatar shop, the community mission, the web dashboard and the sign-in.</summary>
internal static class PlayerPageLayout
{
    private const float AvatarWidth = 220f;
    private const float AvatarHeight = 300f;

    /// <summary>
    /// The dashboard is passed in only for the sign-in entry, which has to hide it.
    /// </summary>
    public static RectTransform Build(Component pages, OrvixUIDashboard screen)
    {
        var page = DashboardPieces.Page(pages, "Player Page");
        DashboardPieces.Heading(page, "Name Heading", "YOUR NAME", 0f);
        var name = OrvixStyle.Input(page, "Player Name", "Your name");
        UiFactory.At(name, 0f, 1f, 330f, -130f, 660f, 110f);
        // The field starts locked. OrvixUIPlayerUI receives both it and the rename button.
        name.ReadOnly = true;
        if (name.TextComponent is { } typed)
            typed.RichText = false;
        var edit = OrvixStyle.Button(page, "Edit Name", "RENAME", OrvixStyle.Orange, 40f, 36f);
        UiFactory.At(edit, 1f, 1f, -130f, -130f, 240f, 110f);
        var player = page.EngineObject.AddComponent<OrvixUIPlayerUI>();
        player.playerName = name;
        player.editNameButton = edit;

        DashboardPieces.Heading(page, "Avatar Heading", "AVATARS", -210f);
        // The strip is 32 taller than a card (300 + 32 = 332). The entries below sit at fixed
        // offsets, so a change of AvatarHeight means moving them by hand.
        var avatars = DashboardPieces.Strip(page, "Avatars", -280f, AvatarHeight + 32f);
        var list = page.EngineObject.AddComponent<UIAvatarList>();
        list.template = new Prefab("Avatar", Avatar);
        list.itemParent = avatars.Transform;

        var community = Entry(page, "Community", "DAILY MISSION", OrvixStyle.Discord, IconArt.Bubble, -700f);
        // The instance is looked up at the press, not now, because this page may be built before
        // that screen exists; with no instance the press does nothing.
        community.OnClick.AddListener(() => ScreenDiscordSignIn.instance?.Show(false));
        var web = Entry(page, "Web Dashboard", "WEB DASHBOARD", OrvixStyle.Blue, IconArt.Grid, -850f);
        web.EngineObject.AddComponent<OrvixDashboardButton>().button = web;
        // The holder fills the page, so the offset of -1000 is measured from the same top edge as
        // the other entries. AccountPrompt sits on the holder and not on the button, so switching
        // the button's object off leaves the component running.
        var account = UiFactory.Element("Account", page);
        account.StretchToParent();
        var signIn = Entry(account, "Sign In", "SIGN IN TO SAVE", OrvixStyle.Green, IconArt.Lock, -1000f);
        // Hides the dashboard first, so it is not left open when the sign-in is asked for.
        signIn.OnClick.AddListener(() =>
        {
            screen.Hide(true);
            PlayerAPI.ShowUserAuth();
        });
        account.EngineObject.AddComponent<AccountPrompt>().signInButton = signIn.EngineObject;
        return page;
    }

    /// <summary>
    /// Makes one wide button with an icon at its left. Entries are 130 high and their callers step
    /// by 150, which leaves gaps of 20.
    /// </summary>
    private static Button Entry(Component parent, string name, string caption, Color face, Sprite icon, float y)
    {
        var button = OrvixStyle.Button(parent, name, caption, face, 46f, 40f);
        UiFactory.At(button, 0.5f, 1f, 0f, y, 760f, 130f);
        // Moves the caption's left edge in by 110, so it is laid out beside the icon and not
        // across the whole button. A button without a caption is left as it is.
        if (OrvixStyle.Caption(button) is { } label)
            label.RectTransform.OffsetMin = new Vector2(110f, 0f);
        var image = OrvixStyle.Icon(button, "Icon", icon, 76f);
        UiFactory.At(image, 0f, 0.5f, 80f, 0f, 76f, 76f);
        return button;
    }

    /// <summary>
    /// Creation order matters in this card: later layers lie over earlier ones, so the frames come
    /// before the picture and the loading wheel comes last.
    /// </summary>
    private static EngineObject Avatar()
    {
        var card = DashboardPieces.Row("Avatar", AvatarHeight, AvatarWidth);
        var item = card.EngineObject.AddComponent<UIAvatarItem>();
        item.shadow = card.GetComponent<Shadow>();
        // The whole card is the select button, with the card's own face as its graphic; Buy and
        // Equip are separate buttons on top of it.
        item.selectButton = card.EngineObject.AddComponent<Button>();
        item.selectButton.TargetGraphic = card;

        var unselected = DashboardPieces.Layer(card, "Unselected");
        var plainFrame = UiFactory.Image("Frame", unselected, DashboardPieces.Tint, 30f);
        UiFactory.At(plainFrame, 0.5f, 1f, 0f, -100f, 152f, 152f);
        plainFrame.RaycastTarget = false;
        item.unselectedSetup = unselected.EngineObject;
        var selected = DashboardPieces.Layer(card, "Selected", false);
        var goldFrame = UiFactory.Image("Frame", selected, OrvixStyle.Gold, 30f);
        // All frames share the picture's centre and show as a rim round its 140: this one is 160,
        // so 10 on each side, against 6 for the plain one at 152.
        UiFactory.At(goldFrame, 0.5f, 1f, 0f, -100f, 160f, 160f);
        goldFrame.RaycastTarget = false;
        item.selectedSetup = selected.EngineObject;
        var shop = DashboardPieces.Layer(card, "Shop");
        var gem = OrvixStyle.Icon(shop, "Gem", IconArt.Gem, 40f);
        UiFactory.At(gem, 0f, 0f, 40f, 104f, 40f, 40f);
        var price = DashboardPieces.Left(shop, "Price", "", 34f, OrvixStyle.Orange);
        UiFactory.At(price, 0f, 0f, 130f, 104f, 150f, 44f);
        item.prices.Add(price);
        item.buyButton = OrvixStyle.Button(shop, "Buy", "BUY", OrvixStyle.Green, 38f, 30f);
        UiFactory.At(item.buyButton, 0.5f, 0f, 0f, 44f, AvatarWidth - 30f, 70f);

        // Made after Shop so that its cover can hide the price row, and before the picture so that
        // the picture stays in view.
        var owned = DashboardPieces.Layer(card, "Owned", false);
        var greenFrame = UiFactory.Image("Frame", owned, OrvixStyle.Green, 30f);
        UiFactory.At(greenFrame, 0.5f, 1f, 0f, -100f, 160f, 160f);
        greenFrame.RaycastTarget = false;

        var picture = DashboardPieces.Picture(card, "Picture");
        UiFactory.At(picture, 0.5f, 1f, 0f, -100f, 140f, 140f);
        item.icon.Add(picture);
        var loading = UiFactory.Element("Loading", card);
        UiFactory.At(loading, 0.5f, 1f, 0f, -100f, 100f, 100f);
        DashboardPieces.Wheel(loading, 80f);
        item.loading = loading.EngineObject;

        // The owned look lies over the price and the buy button, under the picture.
        var cover = UiFactory.Image("Cover", owned, DashboardPieces.RowFace, 30f);
        UiFactory.At(cover, 0.5f, 0f, 0f, 80f, AvatarWidth - 8f, 150f);
        item.equipButton = OrvixStyle.Button(owned, "Equip", UIAvatarItem.EquipText, OrvixStyle.Blue, 38f, 30f);
        // Same place and size as Buy (220 - 30 = 190 wide, 70 high), so Equip stands exactly where
        // Buy was. It must be made after the cover, or the cover would lie over it.
        UiFactory.At(item.equipButton, 0.5f, 0f, 0f, 44f, AvatarWidth - 30f, 70f);
        item.equipText = OrvixStyle.Caption(item.equipButton);
        var banner = UiFactory.Image("Equip Banner", owned, OrvixStyle.Orange, 16f);
        UiFactory.At(banner, 0.5f, 1f, 0f, -16f, 110f, 28f);
        banner.RaycastTarget = false;
        OrvixStyle.Text(banner, "Text", "NEW", 24f, Color.White, outline: false);
        item.equipBanner = banner.EngineObject;
        item.ownedSetup = owned.EngineObject;
        return card.EngineObject;
    }
}
