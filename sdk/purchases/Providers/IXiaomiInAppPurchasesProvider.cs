namespace Brisken.InAppPurchases;

/// <summary>Xiaomi's Mi App Mall; the configuration names the store by this interface.</summary>
public interface IXiaomiInAppPurchasesProvider : IInAppPurchasesProvider
{
    const string ProviderId = "androidXiaomiMiAppMall";
}
