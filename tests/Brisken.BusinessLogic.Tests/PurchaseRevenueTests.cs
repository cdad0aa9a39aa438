/*
 * Checks how tracked purchases add to the lifetime revenue, which thresholds fire events and what
 * is kept in the preferences. The base fixture is given two threshold lists that reach the tracker
 * only after the first fetch, so a test that needs them waits until more than one threshold is
 * known. Each purchase then goes through the tracker, and its effects are read from the tracker's
 * properties, the recorded attribution and social events, or the preferences.
 */
using Capeline.Engine;

namespace Brisken.BusinessLogic.Tests;

[Collection(ProcessStateCollection.Name)]
public sealed class PurchaseRevenueTests() : BusinessLogicFixture(new()
{
    ["IAP_REVENUE_FB_THRESHOLD_LIST"] = "9.99, 0.99, 4.99, , abc, -1, 0, 4.99",
    ["IAP_REVENUE_MMP_THRESHOLD_LIST"] = "9.99, 0.99, 4.99, , abc, -1, 0, 4.99",
})
{
    private IapRevenueTracking Purchases => Service.IapRevenueTracking!;

    [Fact]
    public void A_remote_list_keeps_its_positive_numbers_sorted_once_each()
    {
        Start();
        Settle(() => Purchases.FacebookThresholds.Count > 1, "the remote lists after the first fetch");

        // Of the eight entries the blank, abc and -1 are dropped and the repeated 4.99 is kept
        // once; 0 heads the sorted result.
        Assert.Equal([0f, 0.99f, 4.99f, 9.99f], Purchases.FacebookThresholds);
        Assert.Equal([0f, 0.99f, 4.99f, 9.99f], Purchases.MmpThresholds);
    }

    [Fact]
    public void Thresholds_at_or_below_the_stored_revenue_do_not_fire_and_a_later_one_does()
    {
        // Stored before Start so that the tracker begins at 5. The purchase takes it to 10: 0,
        // 0.99 and 4.99 are already behind, and only 9.99 is crossed.
        Prefs.SetString(IapRevenueTracking.LifetimeRevenuePrefsKey, "5");
        Start();
        Settle(() => Purchases.FacebookThresholds.Count > 1, "the remote lists after the first fetch");

        Purchases.TrackPurchase(new TestPurchase("5"));

        Assert.Equal(["iap_revenue_over_9_990_mmp"], AttributionEvents.Where(e => e.StartsWith("iap_", StringComparison.Ordinal)));
        Assert.Equal(["custom_iap_fb_sdk", "iap_revenue_over_9_990_fb"], SocialEvents.Where(e => e.Contains("iap", StringComparison.Ordinal)));
        Assert.Equal(10, Purchases.LifetimeRevenue, 6);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("abc")]
    public void A_cost_that_is_not_a_number_adds_nothing_but_still_counts_as_a_purchase(string? cost)
    {
        Start();
        var made = 0;
        Purchases.PurchaseMade += () => made++;

        Purchases.TrackPurchase(new TestPurchase(cost));

        Assert.Equal(0, Purchases.LifetimeRevenue);
        Assert.Equal(1, made);
        Assert.True(Purchases.WasPurchaseMade);
        Assert.Equal(1, Prefs.GetInt(IapRevenueTracking.PurchaseMadePrefsKey));
        Assert.Contains("custom_iap_fb_sdk", SocialEvents);
    }

    [Fact]
    public void A_purchase_in_another_currency_is_summed_apart_from_the_dollars()
    {
        Start();

        Purchases.TrackPurchase(new TestPurchase("4.5", "EUR"));
        Purchases.TrackPurchase(new TestPurchase("0.5", "USD"));

        Assert.Equal(0.5, Purchases.LifetimeRevenue, 6);
        Assert.Equal("4.5", Prefs.GetString(IapRevenueTracking.ForeignRevenuePrefsKey("EUR")));
    }

    [Fact]
    public void The_purchase_time_survives_a_restart_and_a_missing_one_is_warned_about()
    {
        Start();
        Assert.Contains("Failed to parse last purchase time: .", Log.Messages(LogKind.Warning));

        Purchases.TrackCustomPurchase(1, "USD", "gems");
        // A second tracker plays the part of a restart: it has to recover the purchase from what
        // the first one saved.
        var restarted = new IapRevenueTracking(new Configuration.BusinessLogicConfigNode());

        Assert.True(restarted.WasPurchaseMade);
        Assert.Equal(Purchases.LastPurchaseTime, restarted.LastPurchaseTime, TimeSpan.FromSeconds(1));
        // A custom purchase marks the time but leaves the lifetime revenue alone, even when called
        // with 1 and USD.
        Assert.Equal(0, Purchases.LifetimeRevenue);
    }
}
