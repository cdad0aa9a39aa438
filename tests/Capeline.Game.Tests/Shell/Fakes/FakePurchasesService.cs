/*
 * Simulates a store without any provider behind it. Purchase only records the requested id, and
 * the test later delivers an outcome through Report, which stores a new purchase and raises
 * PurchaseUpdated; with AnswerAtOnce set, that happens inside the request itself. StartLater and
 * FinishStart simulate a store that comes up late. The two records at the end are the products and
 * purchases handed out.
 */
using Brisken.InAppPurchases;
using StoreEventArgs = Brisken.InAppPurchases.EventArgs;

namespace Capeline.Game.Tests.Shell;

/// <summary>
/// A purchase service that records requests and reports what the test tells it to, at once or later; optionally
/// it answers inside the purchase request itself, as a store may.
/// </summary>
internal sealed class FakePurchasesService : IInAppPurchasesService
{
    /// <summary>
    /// Events with empty accessors accept handlers and drop them; only InitializationSucceeded and
    /// PurchaseUpdated are ever raised.
    /// </summary>
    public event Action? WillInitialize { add { } remove { } }

    public event Action? InitializationSucceeded;

    public event Action? InitializationFailed { add { } remove { } }

    public event Action? WillDeinitialize { add { } remove { } }

    public event Action? Deinitialized { add { } remove { } }

    public event Action<StoreEventArgs>? ProviderInitializationSucceeded { add { } remove { } }

    public event Action<StoreEventArgs>? ProviderInitializationFailed { add { } remove { } }

    public event Action<StoreEventArgs>? ProviderWillDeinitialize { add { } remove { } }

    public event Action<StoreEventArgs>? ProviderDeinitialized { add { } remove { } }

    public event Action? ProductsInitializationStarted { add { } remove { } }

    public event Action? ProductsInitializationFinished { add { } remove { } }

    public event Action<StoreEventArgs>? WillInitializeProducts { add { } remove { } }

    public event Action<StoreEventArgs>? ProductsInitializationSucceeded { add { } remove { } }

    public event Action<StoreEventArgs>? ProductsInitializationFailed { add { } remove { } }

    public event Action? RestorePurchasesStarted { add { } remove { } }

    public event Action? RestorePurchasesFinished { add { } remove { } }

    public event Action<StoreEventArgs>? WillRestorePurchases { add { } remove { } }

    public event Action<StoreEventArgs>? RestorePurchasesSucceeded { add { } remove { } }

    public event Action<StoreEventArgs>? RestorePurchasesFailed { add { } remove { } }

    public event Action<ProductEventArgs>? WillPurchase { add { } remove { } }

    public event Action<IPurchase>? PurchaseUpdated;

    public event Action<Brisken.InAppPurchases.PurchaseEventArgs>? WillFinalizePurchase { add { } remove { } }

    public event Action<IPurchase>? PurchaseFinalizationSucceeded { add { } remove { } }

    public event Action<ProductPurchaseEventArgs>? PurchaseFinalizationFailed { add { } remove { } }

    public event Action<IPurchase>? PurchaseFinalizationSkipped { add { } remove { } }

    public event Action<IPurchase>? SubscriptionStarted { add { } remove { } }

    public event Action<ProductEventArgs>? SubscriptionEnded { add { } remove { } }

    public event Action<IPurchase>? SubscriptionRenewed { add { } remove { } }

    /// <summary>
    /// Starts out true, so a test that wants a late store must call StartLater before the code
    /// under test looks at it.
    /// </summary>
    public bool IsInitialized { get; private set; } = true;

    public List<FakeProduct> ProductList { get; } = [];

    public List<FakePurchase> PurchaseList { get; } = [];

    /// <summary>
    /// Holds the ids in request order, including null and repeated ones.
    /// </summary>
    public List<string?> Requests { get; } = [];

    public int ProductInitializations { get; private set; }

    /// <summary>When set, every purchase request is answered with this state before <see cref="Purchase(string?)"/> returns.</summary>
    public PurchaseState? AnswerAtOnce { get; set; }

    public IEnumerable<IProduct> Products => ProductList;

    public IEnumerable<IPurchase> Purchases => PurchaseList;

    public IInAppPurchasesProvider? DefaultProvider => null;

    public void StartLater() => IsInitialized = false;

    public void FinishStart()
    {
        // The flag changes before the event, so handlers that check IsInitialized find the service
        // started.
        IsInitialized = true;
        InitializationSucceeded?.Invoke();
    }

    /// <summary>Reports a purchase of <paramref name="productId"/> in <paramref name="state"/> (no product when none).</summary>
    public FakePurchase Report(string? productId, PurchaseState state)
    {
        // A null id gives a purchase whose Product is null, which lets a test cover updates that
        // name no product. Otherwise a new product is made with a fixed price, not taken from
        // ProductList.
        var purchase = new FakePurchase(productId is null ? null : new FakeProduct(productId, "$2.99"), state);
        // Added before the event is raised, so a handler that reads Purchases already finds it.
        PurchaseList.Add(purchase);
        PurchaseUpdated?.Invoke(purchase);
        return purchase;
    }

    public bool ProductsInitialized(string? providerId) => false;

    public bool TestMode(string? providerId) => false;

    public string? StoreCountryCode(string? providerId) => null;

    public T? GetProvider<T>()
        where T : class => null;

    public IInAppPurchasesProvider? GetProvider(string? providerId) => null;

    /// <summary>
    /// Lookups give null even for entries in ProductList; code under test finds products only by
    /// going through Products.
    /// </summary>
    public IProduct? GetProduct(string? productId) => null;

    public IProduct? GetProduct(string? providerId, string? productId) => null;

    public IPurchase? GetPurchase(string? purchaseToken) => null;

    /// <summary>
    /// Only counts the calls: no products are loaded and no event follows.
    /// </summary>
    public void InitializeProducts() => ProductInitializations++;

    public void RestorePurchases()
    {
    }

    public void RestorePurchases(bool shouldConsume)
    {
    }

    public void Purchase(string? productId)
    {
        // Recorded before any answer, so handlers that run during an immediate answer already see
        // the request.
        Requests.Add(productId);
        // With a state set, PurchaseUpdated fires while the caller is still inside Purchase, so
        // the caller must have its own bookkeeping ready before it asks. Without one the request
        // stays open until the test calls Report.
        if (AnswerAtOnce is { } state)
        {
            Report(productId, state);
        }
    }

    /// <summary>
    /// The provider id is dropped, so Requests does not show which provider was asked for.
    /// </summary>
    public void Purchase(string? providerId, string? productId) => Purchase(productId);

    public void Purchase(IProduct product) => Purchase(product.Id);

    public void Finalize(string? purchaseToken)
    {
    }

    public void Finalize(IPurchase purchase)
    {
    }

    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }
}

/// <summary>
/// Being a record, it compares by value: two products with the same id and price are equal even
/// when Report created them separately.
/// </summary>
internal sealed record FakeProduct(string Id, string? Price) : IProduct
{
    public IInAppPurchasesProvider? Provider => null;

    public string? StoreId => Id;

    public bool Initialized => true;

    public string? TrimmedPrice => null;

    public double PriceAmount => 0;

    public string? CurrencyCode => "USD";

    public ProductType Type => ProductType.NonConsumable;

    public string? OriginalJson => null;
}

/// <summary>
/// The state is fixed when the purchase is made, so a later stage, such as pending followed by
/// purchased, is reported as a new object.
/// </summary>
internal sealed record FakePurchase(IProduct? Product, PurchaseState State) : IPurchase
{
    public IInAppPurchasesProvider? Provider => null;

    /// <summary>
    /// The same for all purchases, so the token cannot tell two of them apart.
    /// </summary>
    public string? Token => "token";

    public DateTime Date => DateTime.MinValue;

    public bool Restored => false;

    public string? BaseCost => null;

    public bool Sandboxed => false;

    public ISubscriptionInfo? SubscriptionInfo => null;

    public bool Consumed => false;

    public bool Finalized => false;

    /// <summary>
    /// Stays None even when State stands for a failed purchase; tests can tell a failure only by
    /// the state.
    /// </summary>
    public PurchaseFailureReason FailureReason => PurchaseFailureReason.None;
}
