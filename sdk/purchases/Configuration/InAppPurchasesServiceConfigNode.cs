using Brisken.Config;

namespace Brisken.InAppPurchases;

/// <summary>Which store providers the purchase service creates, in which order.</summary>
public class InAppPurchasesServiceConfigNode : ConfigNode
{
    public const string ConfigKey = "iapsService";
    public const string DefaultNodeFileName = "In-App Purchases Config Node";

    /// <summary>
    /// Full type names of provider interfaces, such as "Brisken.InAppPurchases.Dummy.IDummyInAppPurchasesProvider";
    /// empty makes the service build its default order.
    /// </summary>
    [ProviderInterfaceSelector(ShortenTypeNames = true)]
    public List<string> providerOrder = [];

    public override string Key => ConfigKey;
}
