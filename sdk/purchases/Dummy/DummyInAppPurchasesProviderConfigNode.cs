namespace Brisken.InAppPurchases.Dummy;

/// <summary>The simulated store's node; the store always uses its defaults.</summary>
public class DummyInAppPurchasesProviderConfigNode : InAppPurchasesProviderConfigNode
{
    public const string ConfigKey = "iapsEditor";

    public override string Key => ConfigKey;
}
