/*
 * Supplies the revenue tests with a purchase that has succeeded and is finalized, sandboxed and
 * neither restored nor consumed, so that only its cost and currency can change a result.
 */
using Brisken.InAppPurchases;

namespace Brisken.BusinessLogic.Tests;

/// <summary>A store purchase as the purchase service reports it, with the cost and currency a test needs.</summary>
internal sealed class TestPurchase(string? baseCost, string currency = "USD") : IPurchase
{
    public IInAppPurchasesProvider? Provider => null;

    public PurchaseState State => PurchaseState.Succeeded;

    public IProduct? Product { get; } = new TestProduct(currency);

    public string? Token => "token";

    public DateTime Date => default;

    public bool Restored => false;

    /// <summary>
    /// Handed over as raw text, so a test can pass null, an empty string or abc to the tracker. The
    /// product's price stays 1 whatever this says; a purchase of 5 is expected to add 5.
    /// </summary>
    public string? BaseCost => baseCost;

    public bool Sandboxed => true;

    public ISubscriptionInfo? SubscriptionInfo => null;

    public bool Consumed => false;

    public bool Finalized => true;

    public PurchaseFailureReason FailureReason => default;

    private sealed class TestProduct(string currency) : IProduct
    {
        public IInAppPurchasesProvider? Provider => null;

        public string? Id => "gems";

        public string? StoreId => "gems";

        public bool Initialized => true;

        public string? Price => "$1";

        public string? TrimmedPrice => "1";

        public double PriceAmount => 1;

        public string? CurrencyCode => currency;

        public ProductType Type => ProductType.Consumable;

        public string? OriginalJson => null;
    }
}
