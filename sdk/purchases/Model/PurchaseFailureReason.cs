namespace Brisken.InAppPurchases;

/// <summary>Why a purchase failed; the numbers are fixed (6 is not assigned).</summary>
public enum PurchaseFailureReason
{
    None = 0,
    PurchasingUnavailable = 1,
    ProductNotConfigured = 2,
    AlreadyOwned = 3,
    AlreadyFinalized = 4,
    UserCancelled = 5,
    ConsumeFailed = 7,
}
