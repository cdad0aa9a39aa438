/*
 * Checks the reward shop: which buttons a prize offers, how raffles and sold-out prizes look,
 * which pictures load, and how purchases and raffle entries end. The display tests use Feed, which
 * writes a balance into the client's user record and hands products and raffles to the shop. The
 * purchase tests work against the test server, whose answer shows up in the message popup read
 * through Shown. The last test signs up a new email account, taking its one-time code from the
 * server's log.
 */
using System.Text.RegularExpressions;
using Orvix.Tests.Support;
using Orvix.UI;

namespace Orvix.Tests.Screens.Dashboard;

public sealed partial class RewardShopTests : DashboardTest
{
    private static OrvixUIShopList Shop => OrvixUIShopList.instance!;

    private static MessageSetup Shown => OrvixUIMessage.instance!.messageSetups.Single(s => s.parent!.ActiveSelf);

    /// <summary>
    /// The vouchers count as stock, so passing 0 makes a sold-out prize.
    /// </summary>
    private static ShopProductData Product(double price, double discount = 0, int vouchers = 1) =>
        new() { id = "p1", name = "Gift <b>card</b>", newPrice = price, originalPrice = price, discount = discount, vouchers = [.. Enumerable.Range(0, vouchers).Select(_ => new ShopVoucherData())] };

    /// <summary>
    /// The draw date is counted from the real time, since no fake clock is used here; a negative
    /// number of days puts the draw in the past.
    /// </summary>
    private static RewardData Raffle(double price, bool drawn = false, int drawInDays = 3) =>
        new() { id = "r1", price = price, isDrawn = drawn, drawDate = DateTime.UtcNow.AddDays(drawInDays).ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture), product = new ProductData { name = "Console" } };

    private void Feed(double balance, ShopProductData[] products, RewardData[] raffles)
    {
        Main(() =>
        {
            // The balance has to be in place before the lists are refreshed, because the items
            // choose between buying and depositing from it as they are built.
            UserDataManager.DataRequests.Single(r => r.RecordType == typeof(User)).data = new System.Text.Json.Nodes.JsonObject { ["balance"] = balance };
            Shop.RefreshRafflePrizes(new RewardDataList { list = [.. raffles] });
            Shop.RefreshInstantPrizes(new ShopDataList { products = [.. products] });
        });
    }

    /// <summary>
    /// A balance of 149 covers a price of 149.9 because the price is cut down to 149 first, which
    /// is also the number shown. 99.5 does not cover 100, so the balance is not rounded up.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(99.5, 100, false)]
    [InlineData(149, 149.9, true)]
    public void The_buy_button_shows_when_the_balance_covers_the_whole_price_and_deposits_otherwise(double balance, double price, bool affordable)
    {
        Open(OrvixUITabs.DashboardPages.SHOP);
        Feed(balance, [Product(price)], [Raffle(5)]);
        var item = Shop.items.Single();
        Assert.Equal(affordable, item.buyButton!.EngineObject.ActiveSelf);
        // The deposit button is shown and hidden through its parent object, so that is the one to
        // look at.
        Assert.Equal(!affordable, item.depositButton!.Transform.Parent!.EngineObject.ActiveSelf);
        Assert.Equal(Math.Floor(price).ToString(System.Globalization.CultureInfo.InvariantCulture), item.price[0].Text);
    }

    [Fact]
    public void Deposits_show_as_a_share_raffles_come_first_without_deposit_controls_and_sold_out_prizes_are_marked()
    {
        Open(OrvixUITabs.DashboardPages.SHOP);
        // Just the first raffle is open; the second is already drawn and the third has a draw date
        // in the past, so both must be left out.
        Feed(10, [Product(500, discount: 37.5), Product(50, vouchers: 0)], [Raffle(5), Raffle(5, drawn: true), Raffle(5, drawInDays: -1)]);
        Assert.Single(Shop.raffleItems);
        var deposited = Shop.items[0];
        Assert.Equal(0.375f, deposited.depositedSlider!.Value, 3);
        // 37.5 is cut to 37 for the text, while the slider keeps the exact share of 0.375.
        Assert.Equal("37% Deposited", deposited.depositedText!.Text);
        var raffle = Shop.raffleItems[0];
        var order = Shop.itemParent!.Children.ToList();
        // Position among the parent's children stands for the order on the page.
        Assert.True(order.IndexOf(raffle.Transform) < order.IndexOf(deposited.Transform));
        Assert.False(raffle.depositedSlider!.EngineObject.ActiveSelf);
        Assert.False(raffle.depositButton!.Transform.Parent!.EngineObject.ActiveSelf);
        Assert.True(raffle.buyRaffleButton!.EngineObject.ActiveSelf);
        Assert.Equal("", raffle.productName!.Text);
        Assert.Equal("Console", raffle.productNameRaffle!.Text);
        var soldOut = Shop.items[1];
        Assert.True(soldOut.outOfStockOverlay!.ActiveSelf);
        Assert.False(soldOut.buttonLayout!.ActiveSelf);
        Assert.False(soldOut.starburst!.ActiveSelf);
    }

    [Fact]
    public void Every_button_without_a_platform_account_asks_to_sign_in_and_sends_nothing()
    {
        Open(OrvixUITabs.DashboardPages.SHOP);
        // With 1000 in hand the first prize can be bought and the second, at 5000, only deposited
        // on, so both paths meet the sign-in prompt.
        Feed(1000, [Product(100), Product(5000)], [Raffle(5)]);
        foreach (var press in new Action[] { Shop.items[0].OnClickBuy, Shop.items[1].OnClickDeposit, Shop.raffleItems[0].OnClickBuy })
        {
            Main(press);
            Assert.StartsWith("Sign in to earn ZORL", Shown.description!.Text, StringComparison.Ordinal);
        }

        Assert.Equal(0, Requests("POST", "shop") + Requests("POST", "userRewards"));
    }

    [Fact]
    public async Task Prizes_and_raffles_show_the_wide_pictures_of_their_products()
    {
        Open(OrvixUITabs.DashboardPages.SHOP);
        var prize = Product(10);
        // The ordinary picture differs from the wide one, so the last assert can tell that it was
        // never requested.
        prize.imageUrl = Server.BaseAddress + "images/avatar-fox.png";
        prize.secondaryImageUrl = Server.BaseAddress + "images/prize-giftcard-wide.png";
        var raffle = Raffle(5);
        raffle.product!.secondaryImageUrl = Server.BaseAddress + "images/prize-console-wide.png";
        Feed(100, [prize], [raffle]);

        // The two downloads may finish in different frames, so the test waits for both.
        await Until(() => Shop.items[0].icon!.Texture is not null && Shop.raffleItems[0].icon!.Texture is not null, "both pictures");
        Assert.NotSame(Shop.items[0].icon!.Texture, Shop.raffleItems[0].icon!.Texture);
        Assert.All(new[] { Shop.items[0], Shop.raffleItems[0] }, item => Assert.Equal(512, item.icon!.Texture!.Width));
        Assert.DoesNotContain(Http.Sent, s => s.Address == prize.imageUrl);
    }

    [Fact]
    public async Task A_prize_the_stand_in_refuses_ends_in_the_clients_error_text()
    {
        await LogIn();
        HasAccount();
        Open(OrvixUITabs.DashboardPages.SHOP);
        await Until(() => Shop.items.Count > 0, "the shop");
        var giftCard = Shop.items.Single(i => i.currentData!.id == "p_giftcard10");
        // The balance the client holds says yes; the stand-in's ledger says no.
        Main(() => giftCard.Setup("Gift card", 0, false, 0, false));
        // Wait(0) starts the purchase without blocking; the rest runs while Until waits below. The
        // loading wheel can therefore be seen before the answer.
        Main(() => giftCard.OnBought().Wait(0));
        Assert.True(OrvixUIMessage.instance!.loadingWheel!.ActiveSelf);
        await Until(() => !OrvixUIMessage.instance.loadingWheel.ActiveSelf, "the answer");
        Assert.Equal(PlatformScreens.GenericError, Shown.description!.Text);
        // A purchase is recorded in analytics only once it succeeds, so a refused one must leave
        // no event.
        Assert.DoesNotContain(RecordingAnalytics.Events, e => e.Name == "User_Bought_Voucher");
        Click(Shown.button);
        Assert.False(OrvixUIMessage.instance.IsShown);
    }

    /// <summary>
    /// The first group is the address and the second the code.
    /// </summary>
    [GeneratedRegex(@"one-time code for (\S+): (\S+)")]
    private static partial Regex CodeLine();

    [Fact]
    public async Task The_first_raffle_entry_of_a_new_email_account_goes_through_to_the_address_the_prompt_names()
    {
        Online();
        Main(SDKBridge.Init);
        Open(OrvixUITabs.DashboardPages.SHOP);
        PlayerAPI.isLoggedIn = false;
        var login = OrvixUILogin.instance!;
        Main(() => login.Show(true));
        Main(() => login.ShowPassCodeScreen("raffle.fan@example.com"));
        // Asks for the code directly, without going through the email form, and does not wait for
        // the answer; the server's log tells when the code exists.
        Main(() => RequestHandler.DoPost("auth/register", new System.Text.Json.Nodes.JsonObject { ["method"] = "orvixId", ["orvixId"] = "raffle.fan@example.com", ["gameId"] = "capeline" }, 1, true).Wait(0));
        await Until(() => ServerLog.Any(l => CodeLine().IsMatch(l)), 300, "the one-time code");
        // Takes the latest code, in case the log holds more than one.
        login.codeInput!.Text = ServerLog.Select(l => CodeLine().Match(l)).Last(m => m.Success).Groups[2].Value;
        Click(login.verifyPassCodeButton);
        await Until(() => PlayerAPI.hasOrvixID && PlayerAPI.currentUser.email.Length > 0, 600, "the sign-up");
        // With no primary email, the raffle prompt has to take the address from the account's
        // other email field.
        Assert.Equal("", PlayerAPI.currentUser.primaryEmail);
        // Clears what the sign-up left on screen, so the popup read later can only belong to the
        // raffle.
        Main(OrvixUIMessage.HideNow);

        Main(() => UserDataManager.RefreshData<ShopDataList>());
        Main(() => UserDataManager.RefreshData<RewardDataList>());
        await Until(() => Shop.raffleItems.Any(r => r.currentRaffleData!.id == "r_plush"), 600, "the raffles");
        var plush = Shop.raffleItems.Single(r => r.currentRaffleData!.id == "r_plush");
        Main(plush.OnClickBuy);
        Assert.Contains("raffle.fan@example.com", Shown.description!.Text, StringComparison.Ordinal);
        Click(Shown.button);
        // The popup is also up while the wheel turns, so both conditions are needed to know that
        // the answer has come.
        await Until(() => OrvixUIMessage.instance!.IsShown && !OrvixUIMessage.instance.loadingWheel!.ActiveSelf, 600, "the answer");
        Assert.DoesNotContain(Log, l => l.Message.StartsWith("platform request failed: POST", StringComparison.Ordinal));
        // The popup's last message tells a confirmed entry from an error, which would also have
        // ended the wait.
        Assert.IsType<RaffleConfirmedString>(Shown.lastMessageString);
    }
}
