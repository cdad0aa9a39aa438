namespace Brisken.InAppPurchases;

/// <summary>A purchase that the Amazon Appstore failed, with its error texts.</summary>
public interface IAmazonAppstoreFailedPurchase : IPurchase
{
    string? Error { get; }

    int ErrorCode { get; }

    string? ErrorMessage { get; }
}
