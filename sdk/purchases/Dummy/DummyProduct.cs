namespace Brisken.InAppPurchases.Dummy;

/// <summary>A product of the simulated store: known to it at once, free, priced in US dollars.</summary>
public class DummyProduct : Product
{
    public DummyProduct(IInAppPurchasesProvider? provider, string? productId, string? storeProductId, ProductType type)
        : base(provider, productId, storeProductId, type)
    {
        Initialized = true;
        TrimmedPrice = "0";
        PriceAmount = 0;
        Price = "0";
        CurrencyCode = "USD";
        OriginalJson = "{}";
    }
}
