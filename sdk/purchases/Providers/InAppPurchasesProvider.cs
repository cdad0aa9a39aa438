using System.Security.Cryptography;
using System.Text;
using Capeline.Engine;

namespace Brisken.InAppPurchases;

/// <summary>
/// Base of every store provider: it owns the provider's caches of products and purchases, builds the products
/// from its configuration node, keeps active subscriptions in the preferences and turns the store's answers
/// into the purchase service's events through its <c>On...</c> callbacks. Main thread only: a store's answers
/// must be on the main thread before they reach a callback.
/// </summary>
public abstract class InAppPurchasesProvider : IInAppPurchasesProvider
{
    public const string SubscriptionStorageTemplate = "KVTSUB_{0}";
    public const string SubscriptionStorageKeyPrefix = "KVTSUBS_";

    public abstract string Id { get; }

    public abstract string StoreCountryCode { get; }

    /// <summary>Whether the store runs in its test environment.</summary>
    public abstract bool TestMode { get; }

    public abstract InAppPurchasesProviderConfigNode ConfigNode { get; }

    public bool ProductsInitialized { get; protected set; }

    public IEnumerable<IProduct> Products => ProductCache.Values;

    public IEnumerable<IPurchase> Purchases => PurchaseCache.Values;

    /// <summary>Product id to product, in insertion order.</summary>
    internal OrderedDictionary<string, Product> ProductCache { get; } = new(StringComparer.Ordinal);

    /// <summary>Purchase token to purchase, in insertion order; every purchase here has a product.</summary>
    internal OrderedDictionary<string, Purchase> PurchaseCache { get; } = new(StringComparer.Ordinal);

    /// <summary>Product id to the id list of the subscription group that holds it (the group's own list).</summary>
    internal Dictionary<string, List<string>> SubscriptionCache { get; } = new(StringComparer.Ordinal);

    protected abstract bool ShouldAutomaticallyRestorePurchases { get; }

    /// <summary>The purchase service, looked up at each use; none unless it is <see cref="InAppPurchasesService"/>.</summary>
    protected static InAppPurchasesService? Service => Core.GetService<IInAppPurchasesService>() as InAppPurchasesService;

    protected string SubscriptionStorageKey => SubscriptionStorageKeyPrefix + Id;

    private string ClassName => GetType().Name;

    public virtual void Initialize() => LogCall(nameof(Initialize));

    /// <summary>Empties every cache and reports the provider deinitialised.</summary>
    public virtual void Deinitialize()
    {
        LogCall(nameof(Deinitialize));
        ProductCache.Clear();
        PurchaseCache.Clear();
        SubscriptionCache.Clear();
        ProductsInitialized = false;
        OnDeinitialized();
    }

    /// <summary>Asks the store for the products; restoration follows by itself when the provider wants it.</summary>
    public virtual void RestorePurchases(bool shouldConsume)
    {
        LogCall(nameof(RestorePurchases));
        Service?.InvokeWillRestorePurchases(new EventArgs(Id));
    }

    public virtual void Purchase(IProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        Log.InfoFormat("{0} {1}::Purchase productId: {2}", Defines.Tag, ClassName, product.Id);
        Service?.InvokeWillPurchase(new ProductEventArgs(Id, product.Id));
    }

    /// <summary>Finalises (consumes or acknowledges) the purchase at the store; starts with <see cref="PreflightFinalization"/>.</summary>
    public abstract void Finalize(IPurchase purchase);

    public virtual void ConsumeAll() => LogCall(nameof(ConsumeAll));

    /// <summary>Builds the configured products, loads the stored subscriptions and asks the store about the products.</summary>
    public void InitializeProducts()
    {
        LogCall(nameof(InitializeProducts));
        Service?.InvokeWillInitializeProducts(new EventArgs(Id));
        if (ProductCache.Count > 0 && ProductsInitialized)
        {
            Service?.InvokeProductsInitializationSucceeded(new EventArgs(Id));
            return;
        }

        var node = ConfigNode;
        foreach (var definition in node.products)
        {
            if (definition.productId is not { } productId)
            {
                continue;
            }

            if (definition.productType == ProductType.None)
            {
                Log.InfoFormat(
                    "{0} {1}::InitializeProducts Product with ProductId: {2} was configured without its type (ProductType = None). Check your config if it was not intended.",
                    Defines.Tag,
                    ClassName,
                    productId);
            }

            ProductCache[productId] = CreateProduct(productId, definition.storeProductId, definition.productType);
        }

        var groups = new StringBuilder();
        groups.Append(Defines.Tag).Append(' ').Append(ClassName).Append("::InitializeProducts Subscription groups:");
        foreach (var group in node.subscriptionGroups)
        {
            foreach (var id in group.productIds.Where(ProductCache.ContainsKey))
            {
                SubscriptionCache[id] = group.productIds;
            }

            groups.Append('\n').Append(string.Join(", ", group.productIds));
        }

        if (node.subscriptionGroups.Count == 0)
        {
            groups.Append(" 0");
        }

        Log.Info(groups.ToString());
        LoadSubscriptions(node);
        if (!ProductsInitialized)
        {
            QueryInventory();
        }
    }

    /// <summary>The id of the only cached product with that store id; none when there is none; two such products are an error.</summary>
    public string? GetProductId(string? storeProductId) =>
        ProductCache.Values.SingleOrDefault(p => string.Equals(p.StoreId, storeProductId, StringComparison.Ordinal))?.Id;

    /// <summary>Writes every running subscription to the preferences and the index of their digests.</summary>
    public void SaveSubscriptions() => SaveSubscriptions(ConfigNode);

    /// <summary>The SHA-1 digest of the UTF-8 text as 40 upper-case hexadecimal digits.</summary>
    internal static string Sha1Sum(string data) => Convert.ToHexString(SHA1.HashData(Encoding.UTF8.GetBytes(data)));

    internal virtual void DummyPurchase(string? productId)
    {
    }

    internal abstract FailedPurchase CreateFailedPurchase(string? productId, PurchaseFailureReason reason);

    protected virtual void QueryInventory() => LogCall(nameof(QueryInventory));

    protected abstract Product CreateProduct(string productId, string? storeProductId, ProductType productType);

    /// <summary>A purchase rebuilt from its save-data text.</summary>
    protected abstract Purchase CreatePurchase(string productId, string dataString);

    /// <summary>
    /// The common start of every finalisation: announces it, and answers whether the store may be asked. A purchase
    /// without product or already finalised is refused with an error and <c>PurchaseFinalizationFailed</c>.
    /// </summary>
    protected bool PreflightFinalization(IPurchase purchase)
    {
        ArgumentNullException.ThrowIfNull(purchase);
        Log.InfoFormat("{0} {1}::Finalize", Defines.Tag, ClassName);
        Service?.InvokeWillFinalizePurchase(new PurchaseEventArgs(Id, purchase.Token));
        if (purchase.Product is not null && !purchase.Finalized)
        {
            return true;
        }

        Log.ErrorFormat("{0} {1}::Finalize Provided purchase couldn't be finalized. Purchase.Token: {2}", Defines.Tag, ClassName, purchase.Token);
        Service?.InvokePurchaseFinalizationFailed(new ProductPurchaseEventArgs(Id, purchase.Product?.Id, purchase.Token));
        return false;
    }

    protected void InvokePurchaseUpdated(IPurchase purchase) => Service?.InvokePurchaseUpdated(purchase);

    protected void OnInitializationSucceeded()
    {
        LogCall(nameof(OnInitializationSucceeded));
        Service?.InvokeProviderInitializationSucceeded(new EventArgs(Id));
    }

    protected void OnInitializationFailed()
    {
        LogCall(nameof(OnInitializationFailed));
        Service?.InvokeProviderInitializationFailed(new EventArgs(Id));
    }

    protected void OnWillDeinitialize()
    {
        LogCall(nameof(OnWillDeinitialize));
        Service?.InvokeProviderWillDeinitialize(new EventArgs(Id));
    }

    protected void OnDeinitialized()
    {
        LogCall(nameof(OnDeinitialized));
        Service?.InvokeProviderDeinitialized(new EventArgs(Id));
    }

    protected void OnProductsInitializationSucceeded()
    {
        LogCall(nameof(OnProductsInitializationSucceeded));
        Service?.InvokeProductsInitializationSucceeded(new EventArgs(Id));
    }

    protected void OnProductsInitializationFailed()
    {
        LogCall(nameof(OnProductsInitializationFailed));
        Service?.InvokeProductsInitializationFailed(new EventArgs(Id));
    }

    /// <summary>The store answered the inventory query; without an initialised product the product initialisation fails.</summary>
    protected void OnQueryInventorySucceeded()
    {
        LogCall(nameof(OnQueryInventorySucceeded));
        if (!ProductCache.Values.Any(p => p.Initialized))
        {
            Log.InfoFormat("{0} {1}::OnQueryInventorySucceeded Successfully returned 0 details.", Defines.Tag, ClassName);
            ProductsInitialized = false;
            Service?.InvokeProductsInitializationFailed(new EventArgs(Id));
            return;
        }

        if (ProductsInitialized)
        {
            return;
        }

        ProductsInitialized = true;
        Service?.InvokeProductsInitializationSucceeded(new EventArgs(Id));
        if (ShouldAutomaticallyRestorePurchases)
        {
            RestorePurchases(shouldConsume: true);
        }
    }

    protected void OnQueryInventoryFailed()
    {
        LogCall(nameof(OnQueryInventoryFailed));
        ProductsInitialized = false;
        Service?.InvokeProductsInitializationFailed(new EventArgs(Id));
    }

    protected void OnRestorePurchasesStarted() => LogCall(nameof(OnRestorePurchasesStarted));

    protected void OnRestorePurchasesSucceeded()
    {
        LogCall(nameof(OnRestorePurchasesSucceeded));
        Service?.InvokeRestorePurchasesSucceeded(new EventArgs(Id));
    }

    protected void OnRestorePurchasesFailed()
    {
        LogCall(nameof(OnRestorePurchasesFailed));
        Service?.InvokeRestorePurchasesFailed(new EventArgs(Id));
    }

    /// <summary>
    /// The store reported a purchase. With automatic finalisation a succeeded purchase is finalised first and
    /// reaches listeners only once the store confirmed it; a finalised consumable reported again arrives as a
    /// failure with <see cref="PurchaseFailureReason.AlreadyFinalized"/>.
    /// </summary>
    protected void OnPurchaseUpdated(IPurchase purchase)
    {
        ArgumentNullException.ThrowIfNull(purchase);
        Log.InfoFormat("{0} {1}::OnPurchaseUpdated State: {2} ProductId: {3}", Defines.Tag, ClassName, purchase.State, purchase.Product?.Id);
        if (ConfigNode.shouldFinalizePurchasesAutomatically && purchase.State == PurchaseState.Succeeded)
        {
            if (!purchase.Finalized)
            {
                Finalize(purchase);
                return;
            }

            if (purchase.Product?.Type == ProductType.Consumable)
            {
                InvokePurchaseUpdated(CreateFailedPurchase(purchase.Product.Id, PurchaseFailureReason.AlreadyFinalized));
                return;
            }
        }

        InvokePurchaseUpdated(purchase);
    }

    protected void OnPurchaseFinalizationSucceeded(IPurchase purchase)
    {
        LogCall(nameof(OnPurchaseFinalizationSucceeded));
        Service?.InvokePurchaseFinalizationSucceeded(purchase);
        if (ConfigNode.shouldFinalizePurchasesAutomatically)
        {
            InvokePurchaseUpdated(purchase);
        }
    }

    protected void OnPurchaseFinalizationFailed(string? productId, string? purchaseToken)
    {
        LogCall(nameof(OnPurchaseFinalizationFailed));
        Service?.InvokePurchaseFinalizationFailed(new ProductPurchaseEventArgs(Id, productId, purchaseToken));
        if (ConfigNode.shouldFinalizePurchasesAutomatically)
        {
            InvokePurchaseUpdated(CreateFailedPurchase(productId, PurchaseFailureReason.ConsumeFailed));
        }
    }

    protected void OnPurchaseFinalizationSkipped(IPurchase purchase)
    {
        LogCall(nameof(OnPurchaseFinalizationSkipped));
        Service?.InvokePurchaseFinalizationSkipped(purchase);
    }

    protected void OnSubscriptionStarted(IPurchase purchase)
    {
        LogCall(nameof(OnSubscriptionStarted));
        Service?.InvokeSubscriptionStarted(purchase);
    }

    protected void OnSubscriptionEnded(string? productId)
    {
        LogCall(nameof(OnSubscriptionEnded));
        Service?.InvokeSubscriptionEnded(new ProductEventArgs(Id, productId));
    }

    protected void OnSubscriptionRenewed(IPurchase purchase)
    {
        LogCall(nameof(OnSubscriptionRenewed));
        Service?.InvokeSubscriptionRenewed(purchase);
    }

    private static string RecordKey(string? storeId) => Sha1Sum(string.Format(System.Globalization.CultureInfo.InvariantCulture, SubscriptionStorageTemplate, storeId));

    // Runs inside the product initialisation, after the products were built.
    private void LoadSubscriptions(InAppPurchasesProviderConfigNode node)
    {
        if (!node.enableLocalSubscriptionStorage || !Prefs.HasKey(SubscriptionStorageKey))
        {
            return;
        }

        var index = Prefs.GetString(SubscriptionStorageKey, string.Empty);
        Log.InfoFormat("{0} {1}::LoadSubscriptions subsString: {2}", Defines.Tag, ClassName, index);
        var saved = index.Split('|');
        foreach (var product in ProductCache.Values.Where(p => p.Type == ProductType.Subscription).ToList())
        {
            var key = RecordKey(product.StoreId);
            if (!saved.Contains(Sha1Sum(product.StoreId ?? string.Empty), StringComparer.Ordinal) || !Prefs.HasKey(key))
            {
                continue;
            }

            var text = Prefs.GetString(key, string.Empty);
            var purchase = CreatePurchase(product.Id!, text);
            Log.InfoFormat("{0} {1}::LoadSubscriptions key: {2}\nvalue: {3}", Defines.Tag, ClassName, key, text);
            if (string.IsNullOrEmpty(purchase.Token))
            {
                continue;
            }

            if (PurchaseCache.TryGetValue(purchase.Token, out var held))
            {
                held.Cached = true;
                continue;
            }

            PurchaseCache[purchase.Token] = purchase;
            if (purchase.SubscriptionInfo is not { Active: true })
            {
                OnSubscriptionEnded(product.Id);
            }
        }

        SaveSubscriptions(node);
    }

    private void SaveSubscriptions(InAppPurchasesProviderConfigNode node)
    {
        if (!node.enableLocalSubscriptionStorage)
        {
            return;
        }

        var index = new List<string>();
        foreach (var purchase in PurchaseCache.Values)
        {
            if (purchase.Product is not { Type: ProductType.Subscription } product || purchase.SubscriptionInfo is not { } info
                || info.State == SubscriptionState.Inactive)
            {
                continue;
            }

            var key = RecordKey(product.StoreId);
            var data = purchase.GetSaveData();
            Prefs.SetString(key, data);
            index.Add(Sha1Sum(product.StoreId ?? string.Empty));
            Log.InfoFormat("{0} {1}::SaveSubscriptions key: {2}\nvalue: {3}", Defines.Tag, ClassName, key, data);
        }

        var text = string.Join("|", index);
        Prefs.SetString(SubscriptionStorageKey, text);
        Prefs.Save();
        Log.InfoFormat("{0} {1}::SaveSubscriptions subsString: {2}", Defines.Tag, ClassName, text);
    }

    private void LogCall(string operation) => Log.InfoFormat("{0} {1}::{2}", Defines.Tag, ClassName, operation);
}
