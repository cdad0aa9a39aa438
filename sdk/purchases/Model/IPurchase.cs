namespace Brisken.InAppPurchases;

/// <summary>One purchase and its state; purchases are identified by their token.</summary>
public interface IPurchase
{
    /// <summary>The provider that made the purchase; none once it is gone.</summary>
    IInAppPurchasesProvider? Provider { get; }

    PurchaseState State { get; }

    /// <summary>The bought product; may be absent, so test it before reading it.</summary>
    IProduct? Product { get; }

    string? Token { get; }

    DateTime Date { get; }

    /// <summary>Restored rather than bought now; also true for a failure because the item is already owned.</summary>
    bool Restored { get; }

    /// <summary>The cost as decimal text; empty when not known.</summary>
    string? BaseCost { get; }

    /// <summary>Made in the store's test environment.</summary>
    bool Sandboxed { get; }

    /// <summary>None for purchases that are not subscriptions.</summary>
    ISubscriptionInfo? SubscriptionInfo { get; }

    bool Consumed { get; }

    bool Finalized { get; }

    PurchaseFailureReason FailureReason { get; }
}
