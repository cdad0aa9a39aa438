namespace Brisken.InAppPurchases;

/// <summary>Samsung's Galaxy Store; the configuration names the store by this interface.</summary>
public interface ISamsungInAppPurchasesProvider : IInAppPurchasesProvider
{
    const string ProviderId = "androidSamsungGalaxyStore";
}
