/*
 * Builds the simulated store's purchases: the provider's CreatePurchase goes through the data
 * string constructor, its Purchase through the one taking a product id and token.
 */
using Capeline.Engine;

namespace Brisken.InAppPurchases.Dummy;

/// <summary>A purchase of the simulated store.</summary>
public class DummyPurchase : Purchase
{
    public DummyPurchase(IInAppPurchasesProvider? provider, string? productId)
        : base(provider, productId)
    {
    }

    public DummyPurchase(IInAppPurchasesProvider? provider, string? productId, string? dataString)
        : base(provider, productId, dataString)
    {
    }

    /// <summary>A fresh purchase made now: succeeded, not finalised, nothing charged.</summary>
    public DummyPurchase(IInAppPurchasesProvider? provider, (string? ProductId, string? Token) purchase)
        : base(provider, purchase)
    {
        // These assignments run after the base constructor, so they replace whatever it set in the
        // same members.
        Date = SystemClock.LocalNow;
        Restored = false;
        Sandboxed = false;
        SubscriptionInfo = null;
        Finalized = false;
        BaseCost = "0";
        Cached = false;
    }
}
