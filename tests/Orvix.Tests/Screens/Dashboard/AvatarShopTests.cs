using System.Text.Json.Nodes;
using Capeline.Engine.UI;
using Orvix.Tests.Images;
using Orvix.Tests.Support;
using Orvix.UI;

namespace Orvix.Tests.Screens.Dashboard;

public sealed class AvatarShopTests : DashboardTest
{
    private static UIAvatarList List => Find<UIAvatarList>();

    /// <summary>
    /// Writes the data straight into the one request for that record type, without a server call.
    /// Single throws if the type has no request or more than one.
    /// </summary>
    private static void Hold<T>(JsonNode data) => UserDataManager.DataRequests.Single(r => r.RecordType == typeof(T)).data = data;

    [Theory]
    [InlineData(120, true)]
    [InlineData(119.5, false)]
    public void The_buy_button_works_from_a_balance_equal_to_the_price(double balance, bool usable)
    {
        // Price 120 against a balance of 120 leaves the button usable; 119.5 does not, so the
        // comparison includes equality and keeps fractions.
        Open(OrvixUITabs.DashboardPages.PLAYER);
        Main(() =>
        {
            Hold<User>(new JsonObject { ["balance"] = balance });
            List.Refresh(new AvatarGet { list = [new AvatarItem { id = "panda", price = 120 }] });
        });
        Assert.Equal(usable, List.avatarItems.Single().buyButton!.Interactable);
        Assert.Equal("120", List.avatarItems[0].prices[0].Text);
    }

    [Fact]
    public void Equipping_an_owned_avatar_marks_it_current_and_selects_it_on_every_entry()
    {
        Open(OrvixUITabs.DashboardPages.PLAYER);
        Main(() => Hold<AvatarGetCurrent>(new JsonObject { ["id"] = "fox", ["imageUrl"] = "" }));
        var items = new List<UIAvatarItem>();
        Main(() =>
        {
            List.Refresh(new AvatarGet { list = [new AvatarItem { id = "fox" }, new AvatarItem { id = "owl" }, new AvatarItem { id = "frog", price = 5 }] });
            // Copies the entries so that the indexes below keep meaning fox, owl and frog,
            // whatever the list does later.
            items.AddRange(List.avatarItems);
            foreach (var item in items)
                item.Refresh(new AvatarGetUser { list = [new AvatarItem { id = "fox" }, new AvatarItem { id = "owl" }] });
        });
        Engine.Step();
        Assert.Equal(["fox", "owl", "frog"], items.Select(i => i.currentdata!.id));
        Assert.Equal(UIAvatarItem.CurrentText, items[0].equipText!.Text);
        Assert.False(items[0].equipBanner!.ActiveSelf);
        Assert.Equal(UIAvatarItem.EquipText, items[1].equipText!.Text);
        Assert.True(items[1].equipBanner!.ActiveSelf);
        Assert.True(items[2].unselectedSetup!.ActiveSelf);

        // What the refreshed record says after the equip request.
        Main(() =>
        {
            Hold<AvatarGetCurrent>(new JsonObject { ["id"] = "owl", ["imageUrl"] = "" });
            // Selecting any entry makes the others redraw from the held record. Pressing frog
            // therefore moves the current mark from fox to owl, while frog itself becomes the
            // selected entry on all three.
            items[2].OnClickSelect();
        });
        Assert.Equal(UIAvatarItem.CurrentText, items[1].equipText!.Text);
        Assert.Equal(UIAvatarItem.EquipText, items[0].equipText!.Text);
        Assert.False(items[1].equipBanner!.ActiveSelf);
        Assert.True(items[2].selectedSetup!.ActiveSelf);
        Assert.All(items, i => Assert.Same(items[2], i.currentSelected));
    }

    [Fact]
    public async Task An_animated_avatar_shows_its_frames_in_turn_on_the_engine_clock()
    {
        // Three frames of 0.1 s: black, white, black.
        var address = Server.BaseAddress + "images/avatar-blinking.gif";
        // The picture must be served before the list refresh, which starts its download. GIF
        // delays count hundredths of a second, so 10 means 0.1 s.
        Http.Serve(address, GifFixture.Gif(3, 10, blinking: true));
        Open(OrvixUITabs.DashboardPages.PLAYER);
        Main(() => List.Refresh(new AvatarGet { list = [new AvatarItem { id = "blinker", price = 5, imageUrl = address }] }));
        var entry = List.avatarItems.Single();
        await Until(() => !entry.loading!.ActiveSelf, "the animated avatar");
        Assert.All(entry.icon, image => Assert.True(image.EngineObject.ActiveSelf));

        // What each icon shows over a second of game time: never nothing once the first frame is up, and both colours in turn.
        var shown = new HashSet<(byte R, byte A)>();
        await Until(() =>
        {
            foreach (var image in entry.icon)
            {
                if (image.Texture is UiTexture { } frame)
                    shown.Add((frame.Pixels[0], frame.Pixels[3]));
            }

            return shown.Count == 2;
        }, 60, "the avatar's black and white frames");
        // A set has no fixed order, so the pairs are sorted by red before comparing.
        Assert.Equal([((byte)0, (byte)255), ((byte)255, (byte)255)], shown.OrderBy(c => c.R).ToArray());
        // The three frames last 0.3 s together, so half a second more carries the animation past
        // its end and back round.
        Engine.RunSeconds(0.5);
        Assert.All(entry.icon, image => Assert.NotNull(image.Texture));
    }

    [Fact]
    public async Task The_stand_in_catalogue_fills_the_shop_and_a_refused_purchase_takes_the_loading_down_and_gives_the_button_back()
    {
        await LogIn();
        HasAccount();
        Open(OrvixUITabs.DashboardPages.PLAYER);
        // The catalogue and the owned avatars are separate records, so the wait covers both the
        // count and the owned mark.
        await Until(() => List.avatarItems.Count == 6 && List.avatarItems[0].ownedSetup!.ActiveSelf, "the avatars");
        Assert.Equal("av_fox", List.avatarItems[0].currentdata!.id);
        Assert.Equal(UIAvatarItem.CurrentText, List.avatarItems[0].equipText!.Text);
        var panda = List.avatarItems[1];
        Assert.False(panda.ownedSetup!.ActiveSelf);
        Main(() => Hold<User>(new JsonObject { ["balance"] = 1000 }));
        // Changing the held balance does not redraw the entry by itself; this refresh makes the
        // buy button take 1000 into account.
        Main(() => panda.Refresh(panda.currentdata));
        Click(panda.buyButton);
        Assert.True(OrvixUIMessage.instance!.IsShown);
        // A list and not a flag, so that a result raised twice would show up as a count other than
        // 1.
        var outcome = new List<bool>();
        panda.onBought.AddListener(outcome.Add);
        // Holds the reply back until the block ends, so the loading wheel and the disabled button
        // can be checked while the purchase is still under way.
        using (Http.Hold("/avatars/buy"))
        {
            Click(OrvixUIMessage.instance.messageSetups.Single(s => s.parent!.ActiveSelf).button);
            Assert.True(OrvixUIMessage.instance.loadingWheel!.ActiveSelf);
            Assert.False(panda.buyButton!.Interactable);
        }


        // The stand-in sells avatars only to registered players.
        await Until(() => outcome.Count == 1, "the refused purchase");
        Assert.False(outcome[0]);
        Assert.False(OrvixUIMessage.instance.IsShown);
        Assert.True(panda.buyButton.Interactable);
        Assert.DoesNotContain(RecordingAnalytics.Events, e => e.Name == "User_Bought_Avatar");
    }

    [Fact]
    public void Without_a_platform_account_buying_asks_to_sign_in()
    {
        Open(OrvixUITabs.DashboardPages.PLAYER);
        Main(() => List.Refresh(new AvatarGet { list = [new AvatarItem { id = "owl", price = 0 }] }));
        Engine.Step();
        // The handler is called directly, so the button's state plays no part, and a price of 0
        // rules out the balance as the reason for the prompt.
        Main(List.avatarItems[0].OnClickBuy);
        Assert.StartsWith("Sign in to earn ZORL", OrvixUIMessage.instance!.messageSetups.Single(s => s.parent!.ActiveSelf).description!.Text, StringComparison.Ordinal);
    }
}
