using Brisken.InAppPurchases;
using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Capeline.Game.Shell.PurchasingManager;

/// <summary>
/// The game's purchase facade: maps the game's products to store ids and hands requests to its purchaser. The
/// game scene creates it; <see cref="onPurchasesInitialized"/> is raised when it has hooked into the purchase service.
/// </summary>
public class EnginePurchasingManager : Component
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(EnginePurchasingManager), ProcessLayer.Game, ResetForTests);

    public const string TotalPurchasesKey = "totalPurchases";

    public static readonly IReadOnlyDictionary<InAppType, string> InAppTypeMap = new Dictionary<InAppType, string>
    {
        [InAppType.noAds] = "com.kvt.capeline.noads_gp_1",
    };

    public static readonly IReadOnlyDictionary<string, InAppType> InAppTypeReversed =
        InAppTypeMap.ToDictionary(pair => pair.Value, pair => pair.Key);

    public static EnginePurchasingManager? instance;

    public static KVTPurchaser? purchaser;

    /// <summary>Raised once the manager has started; the main screen re-checks the no-ads purchase then.</summary>
    public static event Action? onPurchasesInitialized;

    // Field-like events: adding and removing a handler swap the list in with a compare-and-exchange, safe between threads.
    public static event Action? RestorePurchasesSucceeded;

    public static event Action? RestorePurchasesFailed;

    public static event Action? InitPurchasesSucceeded;

    public static event Action? InitPurchasesFailed;

    /// <summary>A purchase went through: the product id and its details.</summary>
    public static event Action<string, string>? PurchaseSucceeded;

    /// <summary>A purchase failed: the product id.</summary>
    public static event Action<string>? PurchaseFailed;

    /// <summary>The callback of the last <see cref="BuyInapp"/>, answered once by the manager's own purchase notifications.</summary>
    public static Action<bool>? OnPurchase;

    public bool restorePurchasesSucceeded;

    public bool isInitialized;

    public static int totalPurchases => Prefs.GetInt(TotalPurchasesKey, 0);

    public static void ExecuteInitPurchasesSucceeded() => InitPurchasesSucceeded?.Invoke();

    public static void ExecuteInitPurchasesFailed() => InitPurchasesFailed?.Invoke();

    public static void ExecutePurchaseSucceeded(string id, string info) => PurchaseSucceeded?.Invoke(id, info);

    public static void ExecutePurchaseFailed(string id) => PurchaseFailed?.Invoke(id);

    public static void ExecuteRestorePurchasesSucceeded() => RestorePurchasesSucceeded?.Invoke();

    public static void ExecuteRestorePurchasesFailed() => RestorePurchasesFailed?.Invoke();

    /// <summary>Buys the product; <paramref name="callback"/> hears this purchase's outcome. <paramref name="isConsumable"/> is not consulted.</summary>
    public static void BuyInapp(InAppType type, bool isConsumable, Action<bool>? callback)
    {
        _ = isConsumable;
        OnPurchase = callback;
        if (purchaser is null || !InAppTypeMap.TryGetValue(type, out var productId))
        {
            callback?.Invoke(false);
            return;
        }

        purchaser.BuyProductID(productId, callback);
    }

    public static void RestorePurchases() => purchaser?.RestorePurchases();

    /// <summary>Whether the purchase service has completed its start; <paramref name="id"/> is not consulted.</summary>
    public static bool IsInappInited(string id)
    {
        _ = id;
        return SDKManager.Services.GetService<IInAppPurchasesService>()?.IsInitialized ?? false;
    }

    /// <summary>The price text for the product: "LOADING..." while the store gives none, "failed" when it does not know it.</summary>
    public string GetProductPriceFromStore(InAppType type)
    {
        if (!InAppTypeMap.TryGetValue(type, out var productId))
        {
            return "IAP Not Implemented...";
        }

        var price = purchaser?.GetPrice(productId) ?? "failed";
        return price.Length == 0 ? "LOADING..." : price;
    }

    public void Init() => InitInApps();

    public void InitInApps()
    {
        Unsubscribe();
        InitPurchasesSucceeded += OnInitSucceeded;
        InitPurchasesFailed += OnInitFailed;
        PurchaseSucceeded += OnPurchaseSucceeded;
        PurchaseFailed += OnPurchaseFailed;
        purchaser?.Init();
        onPurchasesInitialized?.Invoke();
    }

    internal static void ResetForTests()
    {
        instance = null;
        purchaser = null;
        onPurchasesInitialized = null;
        RestorePurchasesSucceeded = null;
        RestorePurchasesFailed = null;
        InitPurchasesSucceeded = null;
        InitPurchasesFailed = null;
        PurchaseSucceeded = null;
        PurchaseFailed = null;
        OnPurchase = null;
    }

    protected override void Awake()
    {
        instance = this;
        purchaser = new KVTPurchaser();
    }

    protected override void Start()
    {
        instance = this;
        InitInApps();
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (instance == this)
        {
            instance = null;
        }
    }

    // A purchase that succeeds with no buyer waiting was restored by the store.
    private static void OnPurchaseSucceeded(string id, string info)
    {
        if (OnPurchase is not { } waiting)
        {
            ExecuteRestorePurchasesSucceeded();
            return;
        }

        OnPurchase = null;
        waiting(true);
    }

    private static void OnPurchaseFailed(string id)
    {
        var waiting = OnPurchase;
        OnPurchase = null;
        waiting?.Invoke(false);
    }

    private void OnInitSucceeded() => isInitialized = true;

    private void OnInitFailed() => isInitialized = false;

    private void Unsubscribe()
    {
        InitPurchasesSucceeded -= OnInitSucceeded;
        InitPurchasesFailed -= OnInitFailed;
        PurchaseSucceeded -= OnPurchaseSucceeded;
        PurchaseFailed -= OnPurchaseFailed;
    }
}
