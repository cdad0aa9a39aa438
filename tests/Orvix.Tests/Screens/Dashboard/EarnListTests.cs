/*
 * Drives the dashboard's earn page and checks deal order, the balance refresh, which offer
 * addresses reach the browser, and the sign-in prompt. Most tests open the page, push hand-made
 * deals in through Feed, then read the list's rows or click their buttons. An offer opens in two
 * steps, first the row's button and then the button of the message popup, which Shown looks up.
 * Browser.Opened records what was launched, and HasAccount has to come first where a click must
 * get past the sign-in prompt.
 */
using Orvix.Tests.Support;
using Orvix.UI;

namespace Orvix.Tests.Screens.Dashboard;

public sealed class EarnListTests : DashboardTest
{
    private static OrvixUIEarnList List => Find<OrvixUIEarnList>();

    /// <summary>
    /// Single throws when no message setup, or more than one, has an active parent, so each use
    /// also checks that exactly one popup is up.
    /// </summary>
    private static MessageSetup Shown => OrvixUIMessage.instance!.messageSetups.Single(s => s.parent!.ActiveSelf);

    private static EarnItem Deal(string name, double epc, string url = "http://127.0.0.1:9/offer", bool completed = false) =>
        new() { name = name, description = name + " deal", networkEpc = epc, amount = 40, trackingUrl = url, completed = completed, instructions = "Play" };

    /// <summary>
    /// Hands the deals straight to Refresh, so a test does not depend on a server answer. Called
    /// without arguments it passes an empty list, not null.
    /// </summary>
    private void Feed(params EarnItem[] deals) => Main(() => List.Refresh(new EarnList { deals = [.. deals] }));

    [Fact]
    public void Deals_are_ordered_by_earnings_per_click_with_the_partner_first_and_help_last()
    {
        Open(OrvixUITabs.DashboardPages.EARN);
        // KORVEL has the lowest value, 0.1, yet must lead; the rest fall from 2 over 1 to 0.5,
        // giving b, c, a.
        Feed(Deal("a", 0.5), Deal("b", 2), Deal("KORVEL", 0.1), Deal("c", 1));
        var rows = List.itemParent!.Children.Select(c => c.EngineObject).Where(o => o.ActiveSelf).ToList();
        // OfType drops the null that a row without an OrvixUiEarnItem gives, so the help row does
        // not count among the names.
        Assert.Equal(["KORVEL", "b", "c", "a"], rows.Select(r => r.GetComponent<OrvixUiEarnItem>()).OfType<OrvixUiEarnItem>().Select(i => i.currentItem!.name));
        Assert.Same(List.helpItem!.EngineObject, rows[^1]);
        Assert.Equal("Reward: 40", List.items[0].cost!.Text);

        // An empty answer keeps the deals on show.
        Feed();
        Assert.Equal(4, List.items.Count);
    }

    [Fact]
    public async Task A_changed_number_of_completed_deals_refreshes_the_balance_once()
    {
        await LogIn();
        Open(OrvixUITabs.DashboardPages.EARN);
        await RunSettled(3);
        var before = Requests("GET", "Users/Me");
        Feed(Deal("a", 1, completed: true));
        await RunSettled(1);
        // One deal is completed in both feeds, so only the first changes the number and may fetch
        // the balance.
        Feed(Deal("a", 1, completed: true));
        await RunSettled(3);
        Assert.Equal(1, OrvixUIEarnList.numCompleted);
        Assert.Equal(before + 1, Requests("GET", "Users/Me"));
    }

    [Theory]
    [InlineData("https://127.0.0.1/offer?id=1", true)]
    [InlineData("http://127.0.0.1:9/offer", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("capeline://applink/x", false)]
    public void Launching_an_offer_opens_only_web_addresses(string url, bool opened)
    {
        Open(OrvixUITabs.DashboardPages.EARN);
        HasAccount();
        Feed(Deal("a", 1, url));
        Click(List.items[0].openButton);
        // The popup appears for refused addresses too; the address is only turned away when this
        // button is pressed.
        Click(Shown.button);
        Assert.Equal(opened ? 1 : 0, Browser.Opened.Count);
    }

    [Fact]
    public void A_completed_deal_opens_nothing_but_its_information_still_launches_it()
    {
        Open(OrvixUITabs.DashboardPages.EARN);
        HasAccount();
        Feed(Deal("a", 1, completed: true));
        var item = List.items[0];
        Assert.True(item.completedSetup!.ActiveSelf);
        Assert.False(item.incompleteSetup!.ActiveSelf);
        // The handler is called directly, so its own check for completed deals is tested whatever
        // state the button is in.
        Main(item.OnClickOpen);
        Assert.False(OrvixUIMessage.instance!.IsShown);
        Click(item.infoButton);
        Click(Shown.button);
        Assert.Single(Browser.Opened);
    }

    [Fact]
    public void Without_a_platform_account_the_open_button_asks_to_sign_in()
    {
        Open(OrvixUITabs.DashboardPages.EARN);
        Feed(Deal("a", 1));
        Click(List.items[0].openButton);
        Assert.StartsWith("Sign in to earn ZORL", Shown.description!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_stand_in_deals_fill_the_list_and_help_opens_the_support_page_for_the_player()
    {
        await LogIn();
        Open(OrvixUITabs.DashboardPages.EARN);
        await Until(() => List.items.Count > 0, "the deals");
        // The partner is pinned to the top whatever it earns, so it is left out before the order
        // is compared.
        var epcs = List.items.Select(i => i.currentItem!).Where(d => d.name != OrvixUIEarnList.PartnerName).Select(d => d.networkEpc).ToList();
        Assert.Equal(epcs.OrderByDescending(e => e), epcs);
        Click(List.helpItem!.target);
        var opened = Assert.Single(Browser.Opened);
        Assert.Equal("127.0.0.1", opened.Host);
        Assert.EndsWith("/support/player?appid=28057&playerid=" + PlayerAPI.currentUser.id, opened.PathAndQuery, StringComparison.Ordinal);
    }

    [Fact]
    public void The_cross_promotion_card_stays_hidden_while_its_remote_value_is_missing()
    {
        Open(OrvixUITabs.DashboardPages.EARN);
        var card = Find<OrvixUICrossPromo>();
        // Long enough for the card to ask for its remote value at least three times, which shows
        // that it keeps asking while hidden.
        RunSeconds(3.5);
        Assert.False(card.panel!.ActiveSelf);
        Assert.True(Remote.Asked.Count(k => k == OrvixUICrossPromo.RemoteKey) >= 3);
    }
}
