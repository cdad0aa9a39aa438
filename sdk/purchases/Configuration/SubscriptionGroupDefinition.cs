namespace Brisken.InAppPurchases;

/// <summary>Subscription products that belong together.</summary>
public class SubscriptionGroupDefinition
{
    public List<string> productIds = [];
}
