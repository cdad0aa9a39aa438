/*
 * Exercises the platform's prize shop, raffles, avatars, loot boxes, deals and support page over
 * HTTP, checking status codes together with the player's balance. ServerTestBase starts a fresh
 * server for each test, so stock, entries and balances do not carry over from one to another. The
 * usual path is to sign in through PlayerAsync, post through Json, then read the state back with a
 * separate request. Ids and some amounts, such as the 9000 price of p_headphones, must match the
 * server's catalogue.
 */
using System.Text.Json.Nodes;
using Capeline.Servers.Tests.Support;

namespace Capeline.Servers.Tests.Platform;

public sealed class ShopTests : ServerTestBase
{
    [Fact]
    public async Task A_prize_is_bought_for_its_price_and_leaves_the_stock()
    {
        // PlayerAsync only tops up to the wanted balance and never takes money away, so exact sums
        // like the one below hold only while a new player starts with 3000 or less.
        using var client = await PlayerAsync(balance: 3000);
        var product = await ProductAsync(client, "p_giftcard10");
        var stock = product["vouchers"]!.AsArray().Count;
        var bought = await Json.PostAsync(client, "shop/buy/p_giftcard10", new JsonObject { ["id"] = "p_giftcard10" });
        Assert.Equal(200, bought.Status);
        // The price comes from the product as it was listed before the purchase, so a new
        // catalogue price does not break the check.
        Assert.Equal(3000 - product["newPrice"]!.GetValue<double>(), await BalanceAsync(client));
        // The product is fetched again because the earlier JSON is a snapshot that still holds the
        // old voucher list.
        Assert.Equal(stock - 1, (await ProductAsync(client, "p_giftcard10"))["vouchers"]!.AsArray().Count);
    }

    [Fact]
    public async Task A_deposit_lowers_the_price_still_to_pay()
    {
        using var client = await PlayerAsync(balance: 900);
        // 900 does not cover the price of 9000, so buying outright is refused; the deposit below
        // then shows that the refusal took nothing.
        Assert.Equal(400, (await Json.PostAsync(client, "shop/buy/p_headphones", new JsonObject { ["id"] = "p_headphones" })).Status);
        var deposit = await Json.PostAsync(client, "shop/deposit/p_headphones", new JsonObject());
        Assert.Equal(200, deposit.Status);
        // The deposit names no amount and takes the whole balance, here all 900.
        Assert.Equal(0, await BalanceAsync(client));
        var product = await ProductAsync(client, "p_headphones");
        Assert.Equal(9000 - 900, product["newPrice"]!.GetValue<double>());
        // The discount is the paid share in percent: 900 of 9000 is 10, which leaves 8100 to pay.
        Assert.Equal(10, product["discount"]!.GetValue<double>());
        // With the balance at 0 there is nothing left to deposit, so a second attempt is refused.
        Assert.Equal(400, (await Json.PostAsync(client, "shop/deposit/p_headphones", new JsonObject())).Status);
    }

    [Theory]
    [InlineData("p_sneakers", 409)]
    [InlineData("p_nothing", 404)]
    public async Task Prizes_out_of_stock_or_unknown_are_not_sold(string product, int status)
    {
        using var client = await PlayerAsync(balance: 10000);
        // The status tells the two refusals apart: 409 for a listed prize without stock, 404 for
        // an id the shop does not know. Neither may touch the balance.
        Assert.Equal(status, (await Json.PostAsync(client, "shop/buy/" + product, new JsonObject { ["id"] = product })).Status);
        Assert.Equal(10000, await BalanceAsync(client));
    }

    [Fact]
    public async Task Raffle_entries_need_an_account_an_email_and_the_price()
    {
        // A guest does carry an access token, so the refusal is 403 and not the 401 of a request
        // without a login.
        using var guest = await GuestClientAsync();
        Assert.Equal(403, (await EnterAsync(guest, "r_plush")).Status);

        // RegisteredAsync alone skips the linking/email post that PlayerAsync makes, which gives a
        // registered account with no e-mail for prizes.
        var (access, _) = await Fixture.RegisteredAsync("noemail@example.com");
        using var noEmail = Fixture.Client(access);
        Assert.Equal(400, (await EnterAsync(noEmail, "r_plush")).Status);

        using var client = await PlayerAsync();
        // No balance was asked for, so the starting amount is whatever the server grants and has
        // to be read before the entry fee of 50 is checked.
        var before = await BalanceAsync(client);
        var entered = await EnterAsync(client, "r_plush");
        Assert.Equal(200, entered.Status);
        Assert.Equal(before - 50, await BalanceAsync(client));
        Assert.Equal(409, (await EnterAsync(client, "r_plush_past")).Status);
        Assert.Equal(404, (await EnterAsync(client, "r_nothing")).Status);

        var raffle = (await Json.GetAsync(client, "userRewards")).Body["list"]!.AsArray().Single(r => r!["id"]!.GetValue<string>() == "r_plush")!;
        Assert.Equal(1, raffle["myEntries"]!.GetValue<double>());
        Assert.Equal("r***@example.com", raffle["participants"]![0]!["user"]!["email"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_raffle_stops_at_its_most_entries_and_is_drawn_after_its_date()
    {
        using var client = await PlayerAsync(balance: 1000);
        // Five entries at 50 each cost 250 of the 1000, so the sixth is refused for the entry
        // limit and not for lack of money.
        for (var i = 0; i < 5; i++)
            Assert.Equal(200, (await EnterAsync(client, "r_plush")).Status);
        Assert.Equal(409, (await EnterAsync(client, "r_plush")).Status);

        // AdvanceAsync also renews the access token, which the client needs for its next request
        // after the clock has jumped four days.
        await AdvanceAsync(client, TimeSpan.FromDays(4));
        var raffle = (await Json.GetAsync(client, "userRewards")).Body["list"]!.AsArray().Single(r => r!["id"]!.GetValue<string>() == "r_plush")!;
        Assert.True(raffle["isDrawn"]!.GetValue<bool>());
        // This player is the only one the test enters, so the draw has to pick them.
        Assert.True(raffle["hasWon"]!.GetValue<bool>());
        Assert.False(raffle["canEnter"]!.GetValue<bool>());
    }

    [Fact]
    public async Task Avatars_are_bought_then_equipped()
    {
        using var client = await PlayerAsync();
        // An avatar has to be owned before it can be selected; the same post succeeds further
        // down, after the purchase.
        Assert.Equal(409, (await Json.PostAsync(client, "avatars/select/av_panda", new JsonObject())).Status);
        Assert.Equal(400, (await Json.PostAsync(client, "avatars/buy", new JsonObject { ["avatarId"] = "av_tiger", ["gameId"] = "capeline" })).Status);
        Assert.Equal(200, (await Json.PostAsync(client, "avatars/buy", new JsonObject { ["avatarId"] = "av_panda", ["gameId"] = "capeline" })).Status);
        Assert.Equal(409, (await Json.PostAsync(client, "avatars/buy", new JsonObject { ["avatarId"] = "av_panda", ["gameId"] = "capeline" })).Status);
        // This route answers with a bare JSON array, so Reply.Array is read here; Reply.Body would
        // throw.
        Assert.Contains((await Json.GetAsync(client, "avatars/user")).Array, a => a!["id"]!.GetValue<string>() == "av_panda");

        Assert.Equal(200, (await Json.PostAsync(client, "avatars/select/av_panda", new JsonObject())).Status);
        Assert.Equal("av_panda", (await Json.GetAsync(client, "avatars/user/selected")).Body["id"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_loot_box_pays_one_of_its_rewards_and_runs_out_for_the_day()
    {
        using var client = await PlayerAsync();
        var box = (await Json.GetAsync(client, "getLootBoxData")).Body["list"]!.AsArray().Single(b => b!["BoxType"]!.GetValue<string>() == "lootRv")!;
        // The count is taken before the first roll and not refreshed, so the loop uses up exactly
        // the day's allowance.
        var available = box["amountAvailable"]!.GetValue<long>();
        for (var i = 0; i < available; i++)
        {
            // Each reward changes the balance, so the base for the comparison is read again on
            // every pass.
            var before = await BalanceAsync(client);
            var roll = await Json.PostAsync(client, "rollLootBox", new JsonObject { ["type"] = "lootRv", ["gameId"] = "capeline" });
            Assert.Equal(200, roll.Status);
            Assert.Equal(before + roll.Body["rewardAmount"]!.GetValue<double>(), await BalanceAsync(client));
        }
        // The clock has not moved since the first roll, so the box is still empty for the day.
        Assert.Equal(409, (await Json.PostAsync(client, "rollLootBox", new JsonObject { ["type"] = "lootRv" })).Status);
    }

    [Fact]
    public async Task Opening_a_deals_tracking_page_completes_it_once()
    {
        using var client = await PlayerAsync();
        var deal = (await Json.GetAsync(client, "deals")).Body["deals"]![0]!;
        Assert.False(deal["completed"]!.GetValue<bool>());
        var before = await BalanceAsync(client);
        // This client sends no bearer token, so the tracking address itself has to tell the server
        // which player to credit.
        using var browser = new HttpClient();
        Assert.True((await browser.GetAsync(deal["trackingUrl"]!.GetValue<string>())).IsSuccessStatusCode);
        Assert.True((await browser.GetAsync(deal["trackingUrl"]!.GetValue<string>())).IsSuccessStatusCode);
        // Both visits succeed but the amount is added once, so reloading the page is harmless and
        // pays nothing more.
        Assert.Equal(before + deal["amount"]!.GetValue<double>(), await BalanceAsync(client));
        Assert.True((await Json.GetAsync(client, "deals")).Body["deals"]![0]!["completed"]!.GetValue<bool>());
        Assert.Equal(400, (int)(await browser.GetAsync(new Uri(Fixture.Server.BaseAddress, "offers/deal_survey?ticket=forged.ticket"))).StatusCode);
    }

    [Fact]
    public async Task The_offer_support_page_names_the_player_as_plain_text()
    {
        using var browser = new HttpClient();
        // The player id decodes to <b>u1, which the page must show escaped and never as markup.
        var page = await browser.GetAsync(new Uri(Fixture.Server.BaseAddress, "support/player?appid=28057&playerid=%3Cb%3Eu1"));
        Assert.True(page.IsSuccessStatusCode);
        var html = await page.Content.ReadAsStringAsync();
        Assert.Contains("&lt;b&gt;u1", html, StringComparison.Ordinal);
        Assert.DoesNotContain("<b>u1", html, StringComparison.Ordinal);
        Assert.Equal(400, (int)(await browser.GetAsync(new Uri(Fixture.Server.BaseAddress, "support/player?appid=28057&playerid="))).StatusCode);
    }

    /// <summary>
    /// Returns the reply without checking it, so callers can assert a success or a refusal.
    /// </summary>
    private static Task<Reply> EnterAsync(HttpClient client, string raffle) =>
        Json.PostAsync(client, "userRewards", new JsonObject { ["rewardId"] = raffle, ["gameId"] = "capeline" });

    /// <summary>
    /// Fetches the shop anew on each call. Single throws when the id is missing or listed twice,
    /// which fails the test at once.
    /// </summary>
    private static async Task<JsonObject> ProductAsync(HttpClient client, string id) =>
        (await Json.GetAsync(client, "shop")).Body["products"]!.AsArray().Single(p => p!["id"]!.GetValue<string>() == id)!.AsObject();
}
