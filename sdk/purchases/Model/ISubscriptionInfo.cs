namespace Brisken.InAppPurchases;

/// <summary>The state of a subscription purchase.</summary>
public interface ISubscriptionInfo
{
    /// <summary>Whether the values came from the store rather than from stored data.</summary>
    bool Live { get; }

    /// <summary>True while the subscription runs (also in a free trial).</summary>
    bool Active { get; }

    /// <summary>When the subscription runs out, in UTC.</summary>
    DateTime ExpiryDate { get; }

    SubscriptionState State { get; }
}
