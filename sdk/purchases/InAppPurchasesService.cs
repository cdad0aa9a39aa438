/*
 * Fronts a list of store providers: Initialize builds it from the configured type names and starts
 * each provider, and later calls are answered from it or handed to the provider concerned.
 * Outcomes come back through the internal Invoke methods, which raise the matching public events.
 * Product initialisation and restoration run as cycles: the ids of all providers are noted, an
 * answer strikes off its provider's id, and the finished event follows once none is left. List
 * order matters, as the first provider is the default and lookups take the first match.
 */
using Brisken.EngineHost;
using Brisken.InAppPurchases.Dummy;
using Brisken.Utility;

namespace Brisken.InAppPurchases;

/// <summary>
/// The purchase service over the store providers: it creates them in the configured order (or the default one),
/// forwards product initialisation, restoration, purchases and finalisation to them, and is where listeners
/// subscribe to the outcomes, which the providers raise through the service. Main thread only.
/// </summary>
[RequiredServices(typeof(ISceneAgentHostService))]
public class InAppPurchasesService : AsyncCoreService, IInAppPurchasesService
{
    /// <summary>
    /// Fills the provider id of finalisation events when the token matches no cached purchase, so
    /// that no real provider can be named.
    /// </summary>
    public const string UnknownProviderIdentifier = "unknownProvider";

    /// <summary>
    /// Ids of the providers that have not yet answered the running cycle. It serves as both counter
    /// and lock: while it holds an id, InitializeProducts starts nothing new.
    /// </summary>
    private readonly List<string> providersAwaitingProductInitialization = [];
    /// <summary>
    /// Kept apart from the list above, so a restoration and a product initialisation can run at the
    /// same time.
    /// </summary>
    private readonly List<string> providersAwaitingPurchaseRestoration = [];
    /// <summary>
    /// Empty until Initialize replaces it as a whole; before that, queries give empty sequences,
    /// null or false.
    /// </summary>
    private List<InAppPurchasesProvider> providers = [];

    public event Action<EventArgs>? ProviderInitializationSucceeded;

    public event Action<EventArgs>? ProviderInitializationFailed;

    public event Action<EventArgs>? ProviderWillDeinitialize;

    public event Action<EventArgs>? ProviderDeinitialized;

    public event Action? ProductsInitializationStarted;

    public event Action? ProductsInitializationFinished;

    public event Action<EventArgs>? WillInitializeProducts;

    public event Action<EventArgs>? ProductsInitializationSucceeded;

    public event Action<EventArgs>? ProductsInitializationFailed;

    public event Action? RestorePurchasesStarted;

    public event Action? RestorePurchasesFinished;

    public event Action<EventArgs>? WillRestorePurchases;

    public event Action<EventArgs>? RestorePurchasesSucceeded;

    public event Action<EventArgs>? RestorePurchasesFailed;

    public event Action<ProductEventArgs>? WillPurchase;

    public event Action<IPurchase>? PurchaseUpdated;

    public event Action<PurchaseEventArgs>? WillFinalizePurchase;

    public event Action<IPurchase>? PurchaseFinalizationSucceeded;

    public event Action<ProductPurchaseEventArgs>? PurchaseFinalizationFailed;

    public event Action<IPurchase>? PurchaseFinalizationSkipped;

    public event Action<IPurchase>? SubscriptionStarted;

    public event Action<ProductEventArgs>? SubscriptionEnded;

    public event Action<IPurchase>? SubscriptionRenewed;

    /// <summary>
    /// A lazy query: each enumeration walks the providers anew, so copy the result if a fixed set
    /// is needed.
    /// </summary>
    public IEnumerable<IProduct> Products => providers.SelectMany(p => p.Products);

    public IEnumerable<IPurchase> Purchases => providers.SelectMany(p => p.Purchases);

    public IInAppPurchasesProvider? DefaultProvider => providers.Count == 0 ? null : providers[0];

    private string ClassName => GetType().Name;

    /// <summary>
    /// An unknown provider id reads as not initialised rather than as an error.
    /// </summary>
    public bool ProductsInitialized(string? providerId) => Find(providerId)?.ProductsInitialized ?? false;

    public bool TestMode(string? providerId) => Find(providerId)?.TestMode ?? false;

    public string? StoreCountryCode(string? providerId) => Find(providerId)?.StoreCountryCode;

    /// <summary>
    /// T may be a store interface as well as a class; the earliest provider in the order that fits
    /// is returned.
    /// </summary>
    public T? GetProvider<T>()
        where T : class => providers.OfType<T>().FirstOrDefault();

    public IInAppPurchasesProvider? GetProvider(string? providerId) => Find(providerId);

    /// <summary>
    /// When two stores sell the same product id, the provider earlier in the order wins; the
    /// overload with a provider id picks one exactly.
    /// </summary>
    public IProduct? GetProduct(string? productId) => Products.FirstOrDefault(p => Same(p.Id, productId));

    public IProduct? GetProduct(string? providerId, string? productId) =>
        Products.FirstOrDefault(p => Same(p.Provider?.Id, providerId) && Same(p.Id, productId));

    public IPurchase? GetPurchase(string? purchaseToken) => Purchases.FirstOrDefault(p => Same(p.Token, purchaseToken));

    public void InitializeProducts()
    {
        LogCall(nameof(InitializeProducts));
        if (providersAwaitingProductInitialization.Count > 0)
        {
            return;
        }

        ProductsInitializationStarted?.Invoke();
        // All ids go in before any provider starts. With providers A and B the list is [A, B]; A's
        // answer leaves [B], and B's empties it and ends the cycle. Added one at a time, an A that
        // answers within its own call would empty the list and end the cycle before B began.
        providersAwaitingProductInitialization.AddRange(providers.Select(p => p.Id));
        foreach (var provider in providers.ToList())
        {
            provider.InitializeProducts();
        }
    }

    public void RestorePurchases() => RestorePurchases(shouldConsume: true);

    public void RestorePurchases(bool shouldConsume)
    {
        LogCall(nameof(RestorePurchases));
        if (providersAwaitingPurchaseRestoration.Count > 0)
        {
            // A request made during a running restoration is dropped together with its
            // shouldConsume value; it is not queued.
            return;
        }

        RestorePurchasesStarted?.Invoke();
        // Filled completely before the first provider is asked, for the same reason as in
        // InitializeProducts: an immediate answer must not end the cycle early.
        providersAwaitingPurchaseRestoration.AddRange(providers.Select(p => p.Id));
        foreach (var provider in providers.ToList())
        {
            provider.RestorePurchases(shouldConsume);
        }
    }

    /// <summary>
    /// Without any provider the id passed on is null, which finds no product and no provider, so
    /// the call ends with a logged error and no event.
    /// </summary>
    public void Purchase(string? productId) => Purchase(DefaultProvider?.Id, productId);

    public void Purchase(string? providerId, string? productId)
    {
        // Tested before the product lookup, which would reject a product the simulated store has
        // not made yet. If no such provider was created, the call falls through to the ordinary
        // path.
        if (Same(providerId, IDummyInAppPurchasesProvider.ProviderId) && Find(providerId) is { } simulated)
        {
            // The simulated store makes unknown products on the fly.
            simulated.DummyPurchase(productId);
            return;
        }

        // A product that is known but not yet initialised is treated like an unknown one and takes
        // the failure path below.
        if (GetProduct(providerId, productId) is { Initialized: true } product)
        {
            Purchase(product);
            return;
        }

        Log.ErrorFormat("{0} {1}::Purchase Product not initialized: {2} for provider: {3}", Defines.Tag, ClassName, productId, providerId);
        if (Find(providerId) is not { } provider)
        {
            // A failed purchase is created by its provider, so with no provider the log line is
            // the only outcome.
            return;
        }

        // The provider's own Purchase is not reached on this path, so the service raises the
        // announcement itself before reporting the failure.
        WillPurchase?.Invoke(new ProductEventArgs(providerId, productId));
        // Checked after WillPurchase has run, so a listener added there still counts; with no
        // listener, no failed purchase is created.
        if (PurchaseUpdated is not null)
        {
            PurchaseUpdated.Invoke(provider.CreateFailedPurchase(productId, PurchaseFailureReason.ProductNotConfigured));
        }
    }

    /// <summary>
    /// Goes straight to the product's own provider without testing Initialized, unlike the overload
    /// taking ids. The product must carry a provider derived from InAppPurchasesProvider, or the
    /// cast or the call throws.
    /// </summary>
    public void Purchase(IProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        LogCall(nameof(Purchase));
        ((InAppPurchasesProvider)product.Provider!).Purchase(product);
    }

    public void Finalize(string? purchaseToken)
    {
        if (GetPurchase(purchaseToken) is { } purchase)
        {
            Finalize(purchase);
            return;
        }

        LogCall(nameof(Finalize));
        // Raised here because no provider takes part; listeners still get the announcement before
        // the failure.
        WillFinalizePurchase?.Invoke(new PurchaseEventArgs(UnknownProviderIdentifier, purchaseToken));
        Log.ErrorFormat("{0} {1}::Finalize No finalizable purchases found with token: {2}", Defines.Tag, ClassName, purchaseToken);
        PurchaseFinalizationFailed?.Invoke(new ProductPurchaseEventArgs(UnknownProviderIdentifier, null, purchaseToken));
    }

    /// <summary>
    /// The purchase's own provider does the work and must derive from InAppPurchasesProvider; this
    /// overload does not look in the cached purchases.
    /// </summary>
    public void Finalize(IPurchase purchase)
    {
        ArgumentNullException.ThrowIfNull(purchase);
        LogCall(nameof(Finalize));
        ((InAppPurchasesProvider)purchase.Provider!).Finalize(purchase);
    }

    /// <summary>
    /// A C# event can be raised only inside the class that declares it, so the providers report
    /// through these internal methods.
    /// </summary>
    internal void InvokeProviderInitializationSucceeded(EventArgs args) => ProviderInitializationSucceeded?.Invoke(args);

    internal void InvokeProviderInitializationFailed(EventArgs args) => ProviderInitializationFailed?.Invoke(args);

    internal void InvokeProviderWillDeinitialize(EventArgs args) => ProviderWillDeinitialize?.Invoke(args);

    internal void InvokeProviderDeinitialized(EventArgs args) => ProviderDeinitialized?.Invoke(args);

    internal void InvokeWillInitializeProducts(EventArgs args) => WillInitializeProducts?.Invoke(args);

    internal void InvokeProductsInitializationSucceeded(EventArgs args)
    {
        // The provider's own outcome is announced first, so listeners have the last one before the
        // finished event.
        ProductsInitializationSucceeded?.Invoke(args);
        HandleProductsInitializationFinished(args);
    }

    internal void InvokeProductsInitializationFailed(EventArgs args)
    {
        // A failure counts as an answer too; otherwise one failing store would keep the cycle open
        // and block the next.
        ProductsInitializationFailed?.Invoke(args);
        HandleProductsInitializationFinished(args);
    }

    internal void InvokeWillRestorePurchases(EventArgs args) => WillRestorePurchases?.Invoke(args);

    internal void InvokeRestorePurchasesSucceeded(EventArgs args)
    {
        RestorePurchasesSucceeded?.Invoke(args);
        HandlePurchaseRestorationFinished(args);
    }

    internal void InvokeRestorePurchasesFailed(EventArgs args)
    {
        RestorePurchasesFailed?.Invoke(args);
        HandlePurchaseRestorationFinished(args);
    }

    internal void InvokeWillPurchase(ProductEventArgs args) => WillPurchase?.Invoke(args);

    internal void InvokePurchaseUpdated(IPurchase purchase) => PurchaseUpdated?.Invoke(purchase);

    internal void InvokeWillFinalizePurchase(PurchaseEventArgs args) => WillFinalizePurchase?.Invoke(args);

    internal void InvokePurchaseFinalizationSucceeded(IPurchase purchase) => PurchaseFinalizationSucceeded?.Invoke(purchase);

    internal void InvokePurchaseFinalizationFailed(ProductPurchaseEventArgs args) => PurchaseFinalizationFailed?.Invoke(args);

    internal void InvokePurchaseFinalizationSkipped(IPurchase purchase) => PurchaseFinalizationSkipped?.Invoke(purchase);

    internal void InvokeSubscriptionStarted(IPurchase purchase) => SubscriptionStarted?.Invoke(purchase);

    internal void InvokeSubscriptionEnded(ProductEventArgs args) => SubscriptionEnded?.Invoke(args);

    internal void InvokeSubscriptionRenewed(IPurchase purchase) => SubscriptionRenewed?.Invoke(purchase);

    protected override void Initialize(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        LogCall(nameof(Initialize));
        var providerClasses = ReflectionUtility.GetInheritingTypes(typeof(InAppPurchasesProvider)).ToList();
        // With no configuration or no node, a new node with its default values takes its place.
        var node = Core.Config?.GetConfigNode<InAppPurchasesServiceConfigNode>(InAppPurchasesServiceConfigNode.ConfigKey)
            ?? new InAppPurchasesServiceConfigNode();
        IReadOnlyList<string> order = node.providerOrder;
        if (order.Count == 0)
        {
            Log.WarningFormat("{0} {1}::Initialize Service not configured, generating default provider order.", Defines.Tag, ClassName);
            order = DefaultProviderOrder();
        }

        // The spread runs the query once and stores the result; a query kept lazy would create new
        // providers at every enumeration. OfType drops the names that gave no provider and keeps
        // the order of the rest.
        providers = [.. order.Select(name => CreateProvider(name, providerClasses)).OfType<InAppPurchasesProvider>()];
        Log.InfoFormat(
            "{0} {1}::Initialize Initializing available providers: \n{2}",
            Defines.Tag,
            ClassName,
            string.Join("\n", providers.Select(p => p.GetType().FullName)));
        // Runs only after the list is stored, because a provider can report success from within
        // Initialize, as the simulated one does, and listeners may then query the service.
        foreach (var provider in providers)
        {
            provider.Initialize();
        }

        // Reports success even when the list is empty; a single store's result arrives through the
        // provider initialisation events instead.
        callback(true);
    }

    protected override void Deinitialize(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        LogCall(nameof(Deinitialize));
        foreach (var provider in providers)
        {
            provider.Deinitialize();
        }

        // Called once each provider's Deinitialize has returned; the list itself is kept.
        callback();
    }

    // The store interfaces in discovery order, Apple first, then Google, the simulated store last.
    private static List<string> DefaultProviderOrder() =>
    [
        .. ReflectionUtility.GetInheritingTypes(typeof(IInAppPurchasesProvider), includeAbstract: true, includeInterfaces: true)
            .Where(t => t.IsInterface)
            .OrderBy(t => t == typeof(IDummyInAppPurchasesProvider) ? 1 : 0)
            .ThenBy(t => t == typeof(IAppleInAppPurchasesProvider) ? 0 : 1)
            .ThenBy(t => t == typeof(IGoogleInAppPurchasesProvider) ? 0 : 1)
            .Select(t => t.FullName!),
    ];

    // A name nobody implements gives no provider and no error.
    private static object? CreateProvider(string name, List<Type> providerClasses)
    {
        var wanted = ReflectionUtility.GetTypeIncludingFormerNames(name);
        // Several classes may fit one interface; the first in providerClasses is taken. The full
        // name of IDummyInAppPurchasesProvider, for example, leads to DummyInAppPurchasesProvider.
        var implementation = wanted is null ? null : providerClasses.FirstOrDefault(c => ReflectionUtility.InheritsOrImplements(c, wanted));
        return ReflectionUtility.CreateInstance(implementation);
    }

    /// <summary>
    /// Ids and tokens are compared by exact characters, case included. Two nulls count as equal, so
    /// a null id matches an entry whose id is null.
    /// </summary>
    private static bool Same(string? a, string? b) => string.Equals(a, b, StringComparison.Ordinal);

    private InAppPurchasesProvider? Find(string? providerId) => providers.FirstOrDefault(p => Same(p.Id, providerId));

    private void HandleProductsInitializationFinished(EventArgs args)
    {
        if (args.ProviderId is { } id)
        {
            // Remove takes out one occurrence, so if two providers share an id, both must answer.
            providersAwaitingProductInitialization.Remove(id);
        }

        if (providersAwaitingProductInitialization.Count == 0)
        {
            ProductsInitializationFinished?.Invoke();
        }
    }

    private void HandlePurchaseRestorationFinished(EventArgs args)
    {
        // An answer without a provider id strikes nothing off, but the check for an empty list
        // below still runs.
        if (args.ProviderId is { } id)
        {
            providersAwaitingPurchaseRestoration.Remove(id);
        }

        if (providersAwaitingPurchaseRestoration.Count == 0)
        {
            RestorePurchasesFinished?.Invoke();
        }
    }

    /// <summary>
    /// Purchase on this class logs "InAppPurchases InAppPurchasesService::Purchase"; a subclass
    /// shows its own name.
    /// </summary>
    private void LogCall(string operation) => Log.InfoFormat("{0} {1}::{2}", Defines.Tag, ClassName, operation);
}
