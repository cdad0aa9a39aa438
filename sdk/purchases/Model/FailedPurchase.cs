/*
 * Lets a failure travel the same way as a successful purchase, as an IPurchase.
 */
namespace Brisken.InAppPurchases;

/// <summary>A purchase in state <see cref="PurchaseState.Failed"/>, with the reason.</summary>
public class FailedPurchase : Purchase
{
    public FailedPurchase(IInAppPurchasesProvider? provider, string? productId, PurchaseFailureReason reason)
        : base(provider, productId)
    {
        State = PurchaseState.Failed;
        FailureReason = reason;
        // With AlreadyOwned the purchase is also marked restored, while its state stays Failed.
        if (reason == PurchaseFailureReason.AlreadyOwned)
        {
            Restored = true;
        }
    }
}
