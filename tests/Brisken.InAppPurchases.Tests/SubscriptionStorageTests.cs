/*
 * Checks how configured products and locally stored subscriptions reach the purchase service.
 * ConfiguredStore supplies a fixed product list, and the test document puts it first in the
 * provider order, so starting the core creates it. Tests on storage write Prefs entries before the
 * start and then call InitializeProducts, which loads the subscriptions within the call; the
 * store's own answer comes a frame later.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Brisken.InAppPurchases.Dummy;
using Capeline.Engine;

namespace Brisken.InAppPurchases.Tests;

/// <summary>The simulated store with a configured subscription "vip" (store id "store.vip") and a consumable.</summary>
public sealed class ConfiguredStore : DummyInAppPurchasesProvider
{
    /// <summary>
    /// The initialiser builds the node once for each provider, so repeated reads return the same
    /// lists. The group deliberately names an id that has no product.
    /// </summary>
    public override InAppPurchasesProviderConfigNode ConfigNode { get; } = new DummyInAppPurchasesProviderConfigNode
    {
        products =
        [
            new() { productId = "vip", storeProductId = "store.vip", productType = ProductType.Subscription },
            new() { productId = "coins", storeProductId = "store.coins", productType = ProductType.Consumable },
        ],
        subscriptionGroups = [new() { productIds = ["vip", "not-configured"] }],
    };
}

/// <summary>
/// The store is passed as an extra type to register so that its name in providerOrder can be
/// resolved.
/// </summary>
public sealed class SubscriptionStorageTests()
    : PurchaseServiceTest("\"iapsService\": { \"providerOrder\": [\"Brisken.InAppPurchases.Tests.ConfiguredStore\", \"Brisken.InAppPurchases.IGoogleInAppPurchasesProvider\"] }", typeof(ConfiguredStore))
{
    /// <summary>
    /// The suffix is the provider's id, which ConfiguredStore inherits from the simulated store.
    /// </summary>
    private const string IndexKey = "KVTSUBS_dummy";

    [Fact]
    public void A_configured_order_creates_only_the_implemented_providers_without_a_warning()
    {
        StartCore();

        // Distinct folds the providers of all products and the default one together, so a second
        // provider in use would break the Single.
        Assert.IsType<ConfiguredStore>(Assert.Single(Service.Products.Select(p => p.Provider).Append(Service.DefaultProvider).Distinct()));
        Assert.Empty(Log.MessagesContaining(LogKind.Warning, "Service not configured"));
        Assert.Empty(Log.Messages(LogKind.Error));
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(-3, true)]
    public void A_stored_subscription_is_loaded_and_an_expired_one_ends_and_leaves_the_index(int days, bool ended)
    {
        var expiry = DateTime.UtcNow.AddDays(days).Ticks.ToString(CultureInfo.InvariantCulture);
        // Storage has two levels: the index lists hashes of store ids, and each record lies under
        // the hash of "KVTSUB_" plus the store id. Both are needed for a subscription to load.
        Prefs.SetString(IndexKey, Sha1("store.vip"));
        Prefs.SetString(Sha1("KVTSUB_store.vip"), "pt:tok1|si:ed:" + expiry);
        StartCore();
        var journal = new EventJournal(Service, () => Time.FrameCount);

        Service.InitializeProducts();

        var loaded = Assert.Single(Service.Purchases);
        Assert.Equal(("tok1", "vip"), (loaded.Token, loaded.Product!.Id));
        Assert.Equal(ended, journal.Entries.Any(e => e.EndsWith("SubscriptionEnded dummy/vip", StringComparison.Ordinal)));
        // An ended subscription leaves an empty index, not a missing one; the "missing" default
        // would reveal a deleted key.
        Assert.Equal(ended ? string.Empty : Sha1("store.vip"), Prefs.GetString(IndexKey, "missing"));
        // The cache gives the whole group for an id, including the id itself and members without a
        // product.
        Assert.Equal(["vip", "not-configured"], ((InAppPurchasesProvider)Service.DefaultProvider!).SubscriptionCache["vip"]);
    }

    [Fact]
    public void Without_an_index_nothing_is_loaded_or_saved()
    {
        // Only the record is written. Without the index it must not be found, and loading must not
        // create an index either.
        Prefs.SetString(Sha1("KVTSUB_store.vip"), "pt:tok1|si:ed:0");
        StartCore();

        Service.InitializeProducts();

        Assert.Empty(Service.Purchases);
        Assert.False(Prefs.HasKey(IndexKey));
    }

    [Fact]
    public void Configured_products_initialise_one_frame_later()
    {
        StartCore();
        var journal = new EventJournal(Service, () => Time.FrameCount);

        Service.InitializeProducts();
        RunSeconds(3 * Frame);

        Assert.Equal(["store.vip", "store.coins"], Service.Products.Select(p => p.StoreId));
        Assert.Contains(journal.Entries, e => e.EndsWith("ProductsInitializationSucceeded dummy", StringComparison.Ordinal));
        Assert.True(Service.ProductsInitialized("dummy"));
    }

    /// <summary>
    /// ToHexString gives upper-case digits, and the results serve as storage keys, so the letter
    /// case has to match what the provider computes.
    /// </summary>
    private static string Sha1(string text) => Convert.ToHexString(SHA1.HashData(Encoding.UTF8.GetBytes(text)));
}
