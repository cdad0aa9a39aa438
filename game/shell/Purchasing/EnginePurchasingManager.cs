using Brisken.InAppPurchases;
using Capeline.Engine;

namespace Capeline.Game.Shell.PurchasingManager;

/// <summary>
/// The game's purchase facade: maps the game's products to store ids and hands requests to its purchaser. The
/// game scene creates it; <see cref="onPurchasesInitialized"/> is raised when it has hooked into the purchase service.
/// </summary>
public class EnginePurchasingManager : Component
{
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

    public static int totalPurchases => Prefs.GetInt(TotalPurchasesKey, 0);

    /// <summary>Buys the product; <paramref name="callback"/> hears this purchase's outcome. <paramref name="isConsumable"/> is not consulted.</summary>
    public static void BuyInapp(InAppType type, bool isConsumable, Action<bool>? callback)
    {
        _ = isConsumable;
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
        purchaser?.Init();
        onPurchasesInitialized?.Invoke();
    }

    internal static void ResetForTests()
    {
        instance = null;
        purchaser = null;
        onPurchasesInitialized = null;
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
        if (instance == this)
        {
            instance = null;
        }
    }
}
