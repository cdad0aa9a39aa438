namespace Brisken.InAppPurchases;

/// <summary>Google Play; the configuration names the store by this interface.</summary>
public interface IGoogleInAppPurchasesProvider : IInAppPurchasesProvider
{
    const string ProviderId = "androidGooglePlayStore";

    /// <summary>Buys a subscription with one of its offers.</summary>
    void PurchaseSubscription(string productId, string offerId);
}
