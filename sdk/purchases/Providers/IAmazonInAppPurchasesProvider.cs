namespace Brisken.InAppPurchases;

/// <summary>The Amazon Appstore; the configuration names the store by this interface.</summary>
public interface IAmazonInAppPurchasesProvider : IInAppPurchasesProvider
{
    const string ProviderId = "androidAmazonAppstore";
}
