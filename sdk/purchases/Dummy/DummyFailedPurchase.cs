namespace Brisken.InAppPurchases.Dummy;

/// <summary>A failed purchase of the simulated store.</summary>
public class DummyFailedPurchase(IInAppPurchasesProvider? provider, string? productId, PurchaseFailureReason reason)
    : FailedPurchase(provider, productId, reason)
{
}
