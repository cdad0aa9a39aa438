using Brisken.Initialization;

namespace Brisken.InAppPurchases;

/// <summary>
/// The store-independent purchase service: products are initialised, bought, finalised and restored through the
/// configured store providers, and every outcome arrives through these events, on the main thread.
/// </summary>
[ServiceIdentifyingType]
public interface IInAppPurchasesService : IAsyncCoreService
{
    event Action<EventArgs>? ProviderInitializationSucceeded;

    event Action<EventArgs>? ProviderInitializationFailed;

    event Action<EventArgs>? ProviderWillDeinitialize;

    event Action<EventArgs>? ProviderDeinitialized;

    /// <summary>A product-initialisation cycle began.</summary>
    event Action? ProductsInitializationStarted;

    /// <summary>Every provider of the cycle answered.</summary>
    event Action? ProductsInitializationFinished;

    event Action<EventArgs>? WillInitializeProducts;

    event Action<EventArgs>? ProductsInitializationSucceeded;

    event Action<EventArgs>? ProductsInitializationFailed;

    event Action? RestorePurchasesStarted;

    event Action? RestorePurchasesFinished;

    event Action<EventArgs>? WillRestorePurchases;

    event Action<EventArgs>? RestorePurchasesSucceeded;

    event Action<EventArgs>? RestorePurchasesFailed;

    event Action<ProductEventArgs>? WillPurchase;

    /// <summary>A purchase changed state: bought, failed, pending or finalised.</summary>
    event Action<IPurchase>? PurchaseUpdated;

    event Action<PurchaseEventArgs>? WillFinalizePurchase;

    event Action<IPurchase>? PurchaseFinalizationSucceeded;

    event Action<ProductPurchaseEventArgs>? PurchaseFinalizationFailed;

    event Action<IPurchase>? PurchaseFinalizationSkipped;

    event Action<IPurchase>? SubscriptionStarted;

    event Action<ProductEventArgs>? SubscriptionEnded;

    event Action<IPurchase>? SubscriptionRenewed;

    /// <summary>The products of all providers, provider after provider.</summary>
    IEnumerable<IProduct> Products { get; }

    /// <summary>The cached purchases of all providers, provider after provider.</summary>
    IEnumerable<IPurchase> Purchases { get; }

    /// <summary>The first provider; none when there is none.</summary>
    IInAppPurchasesProvider? DefaultProvider { get; }

    bool ProductsInitialized(string? providerId);

    bool TestMode(string? providerId);

    string? StoreCountryCode(string? providerId);

    T? GetProvider<T>()
        where T : class;

    IInAppPurchasesProvider? GetProvider(string? providerId);

    IProduct? GetProduct(string? productId);

    IProduct? GetProduct(string? providerId, string? productId);

    IPurchase? GetPurchase(string? purchaseToken);

    /// <summary>Starts initialising the products at every provider, unless a cycle runs.</summary>
    void InitializeProducts();

    /// <summary>Starts restoring the stores' purchases, consuming them, unless a restoration runs.</summary>
    void RestorePurchases();

    void RestorePurchases(bool shouldConsume);

    /// <summary>Buys the product through the default provider; the outcome arrives through <see cref="PurchaseUpdated"/>.</summary>
    void Purchase(string? productId);

    void Purchase(string? providerId, string? productId);

    void Purchase(IProduct product);

    /// <summary>Finalises the purchase with that token; an unknown token fails with the provider id "unknownProvider".</summary>
    void Finalize(string? purchaseToken);

    void Finalize(IPurchase purchase);
}
