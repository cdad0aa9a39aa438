using Brisken.InAppPurchases.Dummy;
using Brisken.Initialization;

namespace Brisken.InAppPurchases;

/// <summary>
/// The purchase module's registrations: its service, its nodes, and the store interfaces and provider classes
/// the service finds by type. The store interfaces are listed in the order the default provider order keeps
/// for the stores after Apple's and Google's.
/// </summary>
public static class InAppPurchasesRegistrations
{
    /// <summary>The module's services, configuration nodes and named types.</summary>
    public static ModuleRegistrations List { get; } = new()
    {
        Services = [typeof(IInAppPurchasesService), typeof(InAppPurchasesService), typeof(INativeStoreService)],
        ConfigNodes = [typeof(InAppPurchasesServiceConfigNode), typeof(DummyInAppPurchasesProviderConfigNode)],
        RegistryTypes =
        [
            typeof(IInAppPurchasesProvider), typeof(IAppleInAppPurchasesProvider), typeof(IGoogleInAppPurchasesProvider),
            typeof(ISamsungInAppPurchasesProvider), typeof(IXiaomiInAppPurchasesProvider), typeof(IAmazonInAppPurchasesProvider),
            typeof(IDummyInAppPurchasesProvider), typeof(DummyInAppPurchasesProvider),
        ],
    };
}
