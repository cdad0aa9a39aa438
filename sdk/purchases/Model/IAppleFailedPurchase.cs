namespace Brisken.InAppPurchases;

/// <summary>A purchase that Apple's store failed, with its error.</summary>
public interface IAppleFailedPurchase : IPurchase
{
    string? StoreKitErrorCode { get; }

    string? Description { get; }
}
