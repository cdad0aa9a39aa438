namespace Brisken.InAppPurchases;

/// <summary>The state of a subscription; the numbers are fixed.</summary>
public enum SubscriptionState
{
    Inactive = 0,
    Active = 1,
    FreeTrial = 2,
    OnHold = 3,
    GracePeriod = 4,
}
