/*
 * Checks the purchase module's data types without starting the purchase service: price trimming,
 * the text a purchase is saved as, merging of records, the country code maps and the provider pick
 * list. Most tests build a Product or Purchase directly, passing null for arguments they do not
 * need, act on it once or twice and compare its properties. The pick list test needs the module's
 * registrations and makes them itself.
 */
using Brisken.InAppPurchases.Dummy;

namespace Brisken.InAppPurchases.Tests;

[Collection(ProcessStateCollection.Name)]
public sealed class ModelTests : HeadlessEngineTest
{
    [Theory]
    [InlineData("$4.99", "4.99")]
    [InlineData("1 234,50 zł", "1 234,50")]
    [InlineData("1\u00A0299,00 €", "1\u00A0299,00")]
    [InlineData("5 €", null)]
    [InlineData("free", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void The_number_of_a_price_text_needs_two_digits(string? price, string? trimmed) => Assert.Equal(trimmed, Product.TrimPrice(price));

    [Fact]
    public void A_price_without_a_number_keeps_the_earlier_trimmed_price_and_an_empty_price_clears_it()
    {
        // "$5" has one digit, too few to count as a number, so trimming leaves the "0" that the
        // product already held.
        var product = new DummyProduct(null, "p", "p", ProductType.Consumable) { Price = "$5" };

        product.TrimPrice();
        Assert.Equal("0", product.TrimmedPrice);

        // An empty price is a case of its own: it clears the trimmed price, where a text without a
        // usable number keeps it.
        product.Price = string.Empty;
        product.TrimPrice();
        Assert.Equal(string.Empty, product.TrimmedPrice);
    }

    /// <summary>
    /// Fields are parted by bars, with "pt:" before the token and "si:ed:" before the expiry in
    /// ticks. Further colons belong to the value, so "pt:a:b" gives "a:b". A repeated field takes
    /// its last value, and an expiry that is not a number still gives a subscription, with 0 ticks.
    /// </summary>
    [Theory]
    [InlineData("pt:abc|si:ed:0", "abc", true, 0L)]
    [InlineData("pt:a:b", "a:b", false, 0L)]
    [InlineData("pt:tok|si:ed:not-a-number", "tok", true, 0L)]
    [InlineData("pt:old|pt:new|si:ed:42", "new", true, 42L)]
    [InlineData("nothing here", null, false, 0L)]
    public void Save_data_rebuilds_token_and_subscription(string data, string? token, bool hasSubscription, long expiryTicks)
    {
        var purchase = new Purchase(null, null, data);

        Assert.Equal(token, purchase.Token);
        // Holds in each case, even for "nothing here": being built from save data is enough to
        // make a purchase cached.
        Assert.True(purchase.Cached);
        Assert.Equal(hasSubscription, purchase.SubscriptionInfo is not null);
        if (purchase.SubscriptionInfo is { } info)
        {
            Assert.Equal(expiryTicks, info.ExpiryDate.Ticks);
            Assert.Equal(DateTimeKind.Utc, info.ExpiryDate.Kind);
            // Expiries of 0 and 42 ticks both lie at the very start of year 1, long past, hence
            // the inactive state.
            Assert.Equal(SubscriptionState.Inactive, info.State);
        }
    }

    [Fact]
    public void Save_data_of_a_running_subscription_reads_back_active()
    {
        var expiry = DateTime.UtcNow.AddDays(3);
        // The text is parsed first with expiry 0 and the initialiser then replaces the
        // subscription, so the save data must come from the current property and not from the text
        // passed in.
        var purchase = new Purchase(null, null, "pt:tok|si:ed:0") { SubscriptionInfo = new SubscriptionInfo(expiry) };

        var again = new Purchase(null, null, purchase.GetSaveData());

        Assert.Equal("pt:tok|si:ed:" + expiry.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), purchase.GetSaveData());
        // Expiry is saved in ticks, so the time comes back exactly, with no rounding to seconds.
        Assert.Equal(expiry, again.SubscriptionInfo!.ExpiryDate);
        Assert.True(again.SubscriptionInfo.Active);
    }

    [Theory]
    [InlineData(PurchaseFailureReason.AlreadyOwned, true)]
    [InlineData(PurchaseFailureReason.UserCancelled, false)]
    [InlineData(PurchaseFailureReason.ProductNotConfigured, false)]
    public void Only_an_already_owned_failure_counts_as_restored(PurchaseFailureReason reason, bool restored)
    {
        var failed = new FailedPurchase(null, null, reason);

        // Restored does not alter the state: an already owned failure is still Failed.
        Assert.Equal((PurchaseState.Failed, reason, restored), (failed.State, failed.FailureReason, failed.Restored));
    }

    [Fact]
    public void Merging_keeps_what_the_other_record_lacks_and_takes_the_rest()
    {
        var date = new DateTime(2026, 5, 1, 0, 0, 0, DateTimeKind.Utc);
        var mine = new Purchase(null, null, "pt:mine|si:ed:0") { Date = date, BaseCost = "4.99", Sandboxed = true };
        var later = DateTime.UtcNow.AddDays(30);
        // The empty token, the empty cost and the date left unset count as lacking, so the merge
        // must keep the values of the first record for these three.
        var other = new Purchase(null) { State = PurchaseState.Pending, Token = string.Empty, BaseCost = string.Empty, SubscriptionInfo = new SubscriptionInfo(later), Finalized = true };

        mine.Update(other);

        Assert.Equal(("mine", date, "4.99"), (mine.Token, mine.Date, mine.BaseCost));
        // Flags have no "unknown" value and are simply taken over: Sandboxed and Cached were true
        // and turn false, while Finalized turns true.
        Assert.Equal((PurchaseState.Pending, false, true, false), (mine.State, mine.Sandboxed, mine.Finalized, mine.Cached));
        // Neither record sets Consumed above; it reads true once the merge has brought in
        // Finalized.
        Assert.True(mine.Consumed);
        Assert.Equal(later, mine.SubscriptionInfo!.ExpiryDate);
        Assert.True(mine.SubscriptionInfo.Active);
    }

    [Fact]
    public void Merging_products_takes_only_known_values_and_retrims_the_price()
    {
        var mine = new Product(null, "p", "store.p", ProductType.NonConsumable) { Price = "$1.99", PriceAmount = 1.99, CurrencyCode = "USD" };
        // An empty id, a null store id, type None, amount 0 and an unset currency all count as
        // unknown, so only the price text and the Initialized flag carry over.
        var other = new Product(null, string.Empty, null, ProductType.None) { Price = "2,49 €", PriceAmount = 0, Initialized = true };

        mine.Update(other);

        Assert.Equal(("p", "store.p", ProductType.NonConsumable), (mine.Id, mine.StoreId, mine.Type));
        // No trimmed price is set by hand; "2,49" shows that Update trims the new text itself. The
        // amount stays 1.99, since 0 did not replace it.
        Assert.Equal(("2,49 €", "2,49", 1.99, "USD", true), (mine.Price, mine.TrimmedPrice, mine.PriceAmount, mine.CurrencyCode, mine.Initialized));
    }

    [Theory]
    [InlineData("AF", "AFG")]
    [InlineData("AX", "ALA")]
    [InlineData("EH", "ESH")]
    [InlineData("GB", "GBR")]
    [InlineData("KM", "COM")]
    [InlineData("SS", "SSD")]
    [InlineData("XK", null)]
    [InlineData("ZW", "ZWE")]
    public void Country_codes_map_from_alpha_2_to_alpha_3_and_back(string alpha2, string? alpha3)
    {
        // GetValueOrDefault gives null for a missing key, which lets the XK row check an absent
        // code without an exception.
        Assert.Equal(alpha3, Defines.CountryCodesByAlpha2.GetValueOrDefault(alpha2));
        if (alpha3 is not null)
        {
            Assert.Equal(alpha2, Defines.CountryCodesByAlpha3[alpha3]);
        }
    }

    [Fact]
    public void The_country_maps_hold_every_officially_assigned_code_each_way()
    {
        Assert.Equal(249, Defines.CountryCodesByAlpha2.Count);
        Assert.Equal(249, Defines.CountryCodesByAlpha3.Count);
        // If two alpha-2 codes shared one alpha-3 code, the way back could return only one of them
        // and fail here. Together with the equal counts this proves the maps to be exact inverses.
        Assert.All(Defines.CountryCodesByAlpha2, pair =>
        {
            Assert.Matches("^[A-Z]{2}$", pair.Key);
            Assert.Matches("^[A-Z]{3}$", pair.Value);
            Assert.Equal(pair.Key, Defines.CountryCodesByAlpha3[pair.Value]);
        });
    }

    [Theory]
    [InlineData(false, "Brisken.InAppPurchases.Dummy.IDummyInAppPurchasesProvider")]
    [InlineData(true, "IDummyInAppPurchasesProvider")]
    public void The_provider_pick_list_offers_the_registered_provider_interfaces(bool shorten, string shown)
    {
        // Has to come first, because the attribute offers the provider interfaces that are
        // registered.
        InAppPurchasesRegistrations.List.Register();
        var selector = new ProviderInterfaceSelectorAttribute { ShortenTypeNames = shorten };

        Assert.Contains(shown, selector.Elements);
        Assert.Contains("Brisken.InAppPurchases.Dummy.IDummyInAppPurchasesProvider", selector.InsertElements);
        // The leading dot matters: the interface name ends in ".IDummyInAppPurchasesProvider" and
        // so does not match, while the class itself would.
        Assert.DoesNotContain(selector.InsertElements, name => name.EndsWith(".DummyInAppPurchasesProvider", StringComparison.Ordinal));
        // Elements holds the names shown and InsertElements the full names; shortening changes
        // only the former, so the two must stay equally long.
        Assert.Equal(selector.InsertElements.Count, selector.Elements.Count);
        Assert.False(selector.AllowSearch);
    }
}
