using Brisken.Config;
using Brisken.Config.Legacy;

namespace Brisken.InAppPurchases;

/// <summary>
/// One store provider's products, subscription groups and behaviour switches. A provider's node can fill itself
/// from the legacy SDK's product settings; each node answers the legacy keys from its own store's platform.
/// </summary>
public abstract class InAppPurchasesProviderConfigNode : ConfigNode, IKvtsdkConfigurationImportingConfigNode
{
    public const string AssetMenuRoot = "Core/In-App Purchases/";

    public const string NonconsumableIapsKey = "NonconsumableIaps";
    public const string SubscriptionIapsKey = "SubscriptionIaps";
    public const string SubscriptionsKey = "Subscriptions";
    public const string SubscriptionGroupsKey = "SubscriptionGroups";
    public const string DisableSubscriptionStorageKey = "PM_DISABLE_SUBS_LOCAL_STORAGE";

    /// <summary>Comma-separated legacy keys that each name one consumable product (read by the legacy import only).</summary>
    public string? plistImportSupportingData;

    /// <summary>The products the provider builds.</summary>
    public List<ProductDefinition> products = [];

    /// <summary>Groups of subscription products.</summary>
    public List<SubscriptionGroupDefinition> subscriptionGroups = [];

    /// <summary>Keep active subscriptions in the preferences.</summary>
    public bool enableLocalSubscriptionStorage = true;

    /// <summary>Finalise succeeded purchases before reporting them, and report finalisation results as purchase updates.</summary>
    public bool shouldFinalizePurchasesAutomatically = true;

    /// <summary>
    /// Takes the products, subscription groups and the storage switch from the legacy settings: each present key
    /// names a product whose store id is its value. Lists the settings name no product for are left as they were.
    /// </summary>
    public virtual bool ImportConfigurationFromKvtsdk(IKvtsdkConfigurationImporter importer)
    {
        ArgumentNullException.ThrowIfNull(importer);
        var recorded = new ImportedProducts();
        if (!string.IsNullOrEmpty(plistImportSupportingData))
        {
            foreach (var key in plistImportSupportingData.Split(',').Select(k => k.Trim()).Where(k => k.Length > 0))
            {
                RecordIfPresent(importer, recorded, key, ProductType.Consumable);
            }
        }

        RecordListed(importer, recorded, NonconsumableIapsKey, ProductType.NonConsumable);
        RecordListed(importer, recorded, SubscriptionIapsKey, ProductType.Subscription);
        var groups = new List<SubscriptionGroupDefinition>();
        foreach (var groupsKey in (string[])[SubscriptionsKey, SubscriptionGroupsKey])
        {
            if (!PlistContainsKey(importer, groupsKey))
            {
                continue;
            }

            foreach (var groupText in (GetPlistValue(importer, groupsKey) ?? string.Empty).Split(';'))
            {
                var group = new SubscriptionGroupDefinition();
                foreach (var id in groupText.Split(','))
                {
                    group.productIds.Add(id);
                    RecordIfPresent(importer, recorded, id, ProductType.Subscription);
                }

                if (group.productIds.Count > 0)
                {
                    groups.Add(group);
                }
            }
        }

        if (recorded.Count > 0)
        {
            products = recorded.ToList();
        }

        if (groups.Count > 0)
        {
            subscriptionGroups = groups;
        }

        if (PlistContainsKey(importer, DisableSubscriptionStorageKey))
        {
            enableLocalSubscriptionStorage = !string.Equals((GetPlistValue(importer, DisableSubscriptionStorageKey) ?? string.Empty).ToLowerInvariant(), "true", StringComparison.Ordinal);
        }

        return true;
    }

    /// <summary>Whether the legacy settings of this node's store hold <paramref name="key"/>.</summary>
    protected abstract bool PlistContainsKey(IKvtsdkConfigurationImporter importer, string key);

    /// <summary>The legacy value of <paramref name="key"/> for this node's store; none when it has none.</summary>
    protected abstract string? GetPlistValue(IKvtsdkConfigurationImporter importer, string key);

    private void RecordListed(IKvtsdkConfigurationImporter importer, ImportedProducts recorded, string listKey, ProductType type)
    {
        if (!PlistContainsKey(importer, listKey))
        {
            return;
        }

        foreach (var key in (GetPlistValue(importer, listKey) ?? string.Empty).Split(';'))
        {
            RecordIfPresent(importer, recorded, key, type);
        }
    }

    private void RecordIfPresent(IKvtsdkConfigurationImporter importer, ImportedProducts recorded, string key, ProductType type)
    {
        if (PlistContainsKey(importer, key))
        {
            recorded.Set(new ProductDefinition { productId = key, storeProductId = GetPlistValue(importer, key), productType = type });
        }
    }

    /// <summary>Products by id in the order each id first came; a later record for an id takes the earlier one's place.</summary>
    private sealed class ImportedProducts
    {
        private readonly List<ProductDefinition> order = [];
        private readonly Dictionary<string, int> indexById = new(StringComparer.Ordinal);

        public int Count => order.Count;

        public void Set(ProductDefinition product)
        {
            var id = product.productId ?? string.Empty;
            if (indexById.TryGetValue(id, out var index))
            {
                order[index] = product;
            }
            else
            {
                indexById[id] = order.Count;
                order.Add(product);
            }
        }

        public List<ProductDefinition> ToList() => [.. order];
    }
}
