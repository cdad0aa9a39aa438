using Brisken.InAppPurchases;
using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Capeline.Game.Shell.PurchasingManager;

/// <summary>
/// The game's side of the SDK's purchase service. Each purchase request keeps its own callback, stored before the
/// request goes out (a store may answer at once) and dropped when that request's outcome arrives, so an outcome
/// is never lost and a later one never reaches an earlier caller.
/// </summary>
public sealed class KVTPurchaser
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(KVTPurchaser), ProcessLayer.Game, static () => OnPurchasesRestored = null);

    private readonly List<(string ProductId, Action<bool> Callback)> pendingPurchases = [];

    /// <summary>Raised with the outcome of a restore.</summary>
    public static event Action<bool>? OnPurchasesRestored;

    private static IInAppPurchasesService? Service => SDKManager.Services.GetService<IInAppPurchasesService>();

    /// <summary>Hooks into the purchase service once it has started (at once when it has).</summary>
    public void Init()
    {
        if (Service is not { } service)
        {
            return;
        }

        if (service.IsInitialized)
        {
            OnInit();
        }
        else
        {
            service.InitializationSucceeded += OnServiceStarted;
        }
    }

    public void OnInit()
    {
        if (Service is not { } service)
        {
            return;
        }

        service.InitializationSucceeded += () => EngineConsole.Log("IAP prdouct initialization succeeded");
        service.InitializationFailed += () => EngineConsole.LogError("IAP prdouct initialization failed");
        service.PurchaseUpdated += OnPurchaseUpdated;
        service.RestorePurchasesSucceeded += _ => OnPurchasesRestored?.Invoke(true);
        service.RestorePurchasesFailed += _ => OnPurchasesRestored?.Invoke(false);
        service.InitializeProducts();
    }

    /// <summary>Asks the service to buy <paramref name="productId"/>; <paramref name="callback"/> hears this request's outcome once.</summary>
    public void BuyProductID(string productId, Action<bool>? callback)
    {
        if (Service is not { } service)
        {
            // No store at all: nothing will ever answer.
            callback?.Invoke(false);
            return;
        }

        if (callback is not null)
        {
            pendingPurchases.Add((productId, callback));
        }

        service.Purchase(productId);
    }

    public void RestorePurchases() => Service?.RestorePurchases();

    /// <summary>The price text of the product; "failed" when the service has no such product.</summary>
    public string GetPrice(string productId) =>
        Service?.Products.FirstOrDefault(p => p.Id == productId) is { } product ? product.Price ?? string.Empty : "failed";

    /// <summary>Whether a succeeded purchase of the product is known; pending and failed ones do not count.</summary>
    public bool HasPurchased(InAppType type) =>
        Service?.Purchases is { } purchases
        && EnginePurchasingManager.InAppTypeMap.TryGetValue(type, out var productId)
        && purchases.Any(p => p.State == PurchaseState.Succeeded && p.Product?.Id == productId);

    private void OnServiceStarted()
    {
        if (Service is { } service)
        {
            service.InitializationSucceeded -= OnServiceStarted;
        }

        OnInit();
    }

    private void OnPurchaseUpdated(IPurchase purchase)
    {
        var productId = purchase.Product?.Id;
        switch (purchase.State)
        {
            case PurchaseState.Succeeded:
                EngineConsole.Log("OnPurchaseUpdated Purchase succeeded. productId: " + productId);
                if (purchase is IAndroidPurchaseArgs android)
                {
                    EngineConsole.Log("OnPurchaseUpdated Android purchase signature: " + android.Signature);
                }

                Complete(productId, true);
                break;
            case PurchaseState.Pending:
                EngineConsole.Log("OnPurchaseUpdated Purchase still pending. productId: " + productId);
                break;
            case PurchaseState.Failed:
                EngineConsole.Log("OnPurchaseUpdated Purchase failed. productId: " + productId);
                LogStoreReason(purchase);
                Complete(productId, false);
                break;
        }
    }

    private static void LogStoreReason(IPurchase purchase)
    {
        switch (purchase)
        {
            case IAppleFailedPurchase apple:
                EngineConsole.Log("Error description from StoreKit API: " + apple.Description);
                break;
            case IGooglePlayStoreFailedPurchase google:
                EngineConsole.Log("Google billing response: " + google.BillingResponse);
                break;
            case ISamsungGalaxyStoreFailedPurchase samsung:
                EngineConsole.Log("Samsung error string: " + samsung.ErrorString);
                break;
        }
    }

    // The oldest request for that product; an outcome without a product answers the oldest request of all.
    private void Complete(string? productId, bool success)
    {
        var index = pendingPurchases.FindIndex(p => p.ProductId == productId);
        if (index < 0 && productId is null)
        {
            index = pendingPurchases.Count > 0 ? 0 : -1;
        }

        if (index < 0)
        {
            return;
        }

        var callback = pendingPurchases[index].Callback;
        pendingPurchases.RemoveAt(index);
        callback(success);
    }
}
