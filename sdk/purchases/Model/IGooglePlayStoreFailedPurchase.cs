namespace Brisken.InAppPurchases;

/// <summary>A purchase that Google Play failed, with its billing answer.</summary>
public interface IGooglePlayStoreFailedPurchase : IPurchase
{
    string? Error { get; }

    int ErrorCode { get; }

    string? ErrorMessage { get; }

    int BillingResponseCode { get; }

    string? BillingResponse { get; }

    string? DebugMessage { get; }
}
