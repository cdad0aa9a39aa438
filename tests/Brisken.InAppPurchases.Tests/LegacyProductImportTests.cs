/*
 * Imports legacy product settings from a temporary KvtsdkSettings.json into provider nodes and
 * checks the products, subscription groups and storage flag that result. The constructor points
 * the process-wide Resources.Library at a temporary Content folder, each test writes the settings
 * file there and runs the import through a desktop importer, and Dispose puts the earlier library
 * back. The theory uses a private node that reads the Android section; the other test uses the
 * simulated store's node, which reports success yet changes nothing.
 */
using Brisken.Config.Legacy;
using Brisken.InAppPurchases.Dummy;
using Capeline.Engine;

namespace Brisken.InAppPurchases.Tests;

[Collection(ProcessStateCollection.Name)]
public sealed class LegacyProductImportTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this still catches the library that
    /// the constructor is about to replace.
    /// </summary>
    private readonly ResourceLibrary previousLibrary = Resources.Library;

    public LegacyProductImportTests()
    {
        Directory.CreateDirectory(folder.File("Content/Core"));
        Resources.Library = new ResourceLibrary([folder.File("Content")]);
    }

    public void Dispose()
    {
        // Put back before the folder is deleted, so that the shared library does not point at a
        // missing directory.
        Resources.Library = previousLibrary;
        folder.Dispose();
    }

    [Theory]
    // Consumables from the node's own list: blanks around keys and blank entries are dropped.
    [InlineData("""{ "a": "store.a", "b": "store.b" }""", " a , ,b", "a=store.a:Consumable b=store.b:Consumable", "kept", true)]
    // A product in both lists ends as one subscription, where it first came.
    [InlineData("""{ "x": "sx", "y": "sy", "NonconsumableIaps": "x;y;missing", "SubscriptionIaps": "x" }""", null, "x=sx:Subscription y=sy:NonConsumable", "kept", true)]
    // Groups keep every id, known or not; known ids become subscriptions.
    [InlineData("""{ "s1": "m1", "s3": "m3", "Subscriptions": "s1,s2;s3", "SubscriptionGroups": "" }""", null, "s1=m1:Subscription s3=m3:Subscription", "s1,s2|s3|", true)]
    [InlineData("""{ "PM_DISABLE_SUBS_LOCAL_STORAGE": "TRUE" }""", null, "kept", "kept", false)]
    [InlineData("""{ "PM_DISABLE_SUBS_LOCAL_STORAGE": "" }""", null, "kept", "kept", true)]
    [InlineData("""{ "PM_DISABLE_SUBS_LOCAL_STORAGE": "yes" }""", null, "kept", "kept", true)]
    // Settings that name no product leave the lists as they were.
    [InlineData("""{ "unrelated": "1" }""", "absent", "kept", "kept", true)]
    public void The_legacy_settings_fill_a_provider_node(string android, string? supportingData, string products, string groups, bool storage)
    {
        File.WriteAllText(folder.File("Content/Core/KvtsdkSettings.json"), "{ \"android\": " + android + " }");
        // Both lists start with a "kept" entry, so the word "kept" in an expected column means
        // that the import did not touch that list. The flag starts opposite to the expected value,
        // so only the import can bring it there.
        var node = new AndroidSettingsNode
        {
            plistImportSupportingData = supportingData,
            enableLocalSubscriptionStorage = !storage,
            products = [new ProductDefinition { productId = "kept" }],
            subscriptionGroups = [new SubscriptionGroupDefinition { productIds = ["kept"] }],
        };
        // Without the PM_DISABLE key the import has to leave the flag alone, so here it starts at
        // the expected value instead. With the key, "TRUE" must turn the flag off, while an empty
        // text or "yes" must turn it on.
        if (!android.Contains("PM_DISABLE", StringComparison.Ordinal))
        {
            node.enableLocalSubscriptionStorage = storage;
        }

        Assert.True(node.ImportConfigurationFromKvtsdk(new DesktopKvtsdkConfigurationImporter()));

        // The joined text also checks order: x, listed as both kinds, stays ahead of y, and
        // "missing" drops out because no setting gives it a store id.
        Assert.Equal(products, products == "kept" ? Assert.Single(node.products).productId : string.Join(" ", node.products.Select(p => $"{p.productId}={p.storeProductId}:{p.productType}")));
        // Commas part the ids and bars part the groups, so the expected "s1,s2|s3|" means three
        // groups, the last one without ids.
        Assert.Equal(groups, groups == "kept" ? Assert.Single(Assert.Single(node.subscriptionGroups).productIds) : string.Join("|", node.subscriptionGroups.Select(g => string.Join(",", g.productIds))));
        Assert.Equal(storage, node.enableLocalSubscriptionStorage);
    }

    [Fact]
    public void The_simulated_store_s_node_is_left_unchanged_by_a_legacy_import()
    {
        File.WriteAllText(folder.File("Content/Core/KvtsdkSettings.json"), """{ "android": { "a": "sa", "SubscriptionIaps": "a", "PM_DISABLE_SUBS_LOCAL_STORAGE": "true" } }""");
        var node = new DummyInAppPurchasesProviderConfigNode { plistImportSupportingData = "a" };

        Assert.True(node.ImportConfigurationFromKvtsdk(new DesktopKvtsdkConfigurationImporter()));

        Assert.Empty(node.products);
        Assert.Empty(node.subscriptionGroups);
        Assert.True(node.enableLocalSubscriptionStorage);
    }

    /// <summary>A store whose legacy settings are the Android ones.</summary>
    private sealed class AndroidSettingsNode : InAppPurchasesProviderConfigNode
    {
        public override string Key => "iapsAndroidTest";

        /// <summary>
        /// The inherited import looks up its keys through this method and the next; both must read
        /// the same section, or a key could be found in one and its value sought in another.
        /// </summary>
        protected override bool PlistContainsKey(IKvtsdkConfigurationImporter importer, string key) => importer.ContainsKeyAndroid(key);

        protected override string? GetPlistValue(IKvtsdkConfigurationImporter importer, string key) => importer.GetValueAndroid(key);
    }
}
