namespace Brisken.InAppPurchases;

/// <summary>Where a purchase stands; the numbers are fixed.</summary>
public enum PurchaseState
{
    Unspecified = 0,
    Succeeded = 1,
    Failed = 2,
    Pending = 3,
}
