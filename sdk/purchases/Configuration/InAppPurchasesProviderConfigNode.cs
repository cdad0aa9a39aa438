using Brisken.Config;

namespace Brisken.InAppPurchases;

/// <summary>One store provider's products, subscription groups and behaviour switches.</summary>
public abstract class InAppPurchasesProviderConfigNode : ConfigNode
{
    public const string AssetMenuRoot = "Core/In-App Purchases/";

    /// <summary>The products the provider builds.</summary>
    public List<ProductDefinition> products = [];

    /// <summary>Groups of subscription products.</summary>
    public List<SubscriptionGroupDefinition> subscriptionGroups = [];

    /// <summary>Keep active subscriptions in the preferences.</summary>
    public bool enableLocalSubscriptionStorage = true;

    /// <summary>Finalise succeeded purchases before reporting them, and report finalisation results as purchase updates.</summary>
    public bool shouldFinalizePurchasesAutomatically = true;
}
