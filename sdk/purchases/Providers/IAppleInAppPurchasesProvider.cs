namespace Brisken.InAppPurchases;

/// <summary>Apple's App Store; the configuration names the store by this interface.</summary>
public interface IAppleInAppPurchasesProvider : IInAppPurchasesProvider
{
    const string ProviderId = "appleStoreKit1";
}
