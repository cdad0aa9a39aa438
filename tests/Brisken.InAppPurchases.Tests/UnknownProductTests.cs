/*
 * Checks purchases that cannot begin, with PlainStore as the only provider and no products
 * configured. An unknown product still yields a failed purchase through PurchaseUpdated, while an
 * unknown provider yields only an error in the log. Neither test advances a frame, so these
 * results come within the call.
 */
using Brisken.InAppPurchases.Dummy;
using Capeline.Engine;

namespace Brisken.InAppPurchases.Tests;

/// <summary>A store that, unlike the simulated one, does not make unknown products on the fly.</summary>
public sealed class PlainStore : DummyInAppPurchasesProvider
{
    /// <summary>
    /// The id is the only thing that differs from the simulated store, and changing it is enough
    /// for unknown products to stay unknown.
    /// </summary>
    public override string Id => "plain";
}

public sealed class UnknownProductTests()
    : PurchaseServiceTest("\"iapsService\": { \"providerOrder\": [\"Brisken.InAppPurchases.Tests.PlainStore\"] }", typeof(PlainStore))
{
    [Fact]
    public void Buying_a_product_the_store_does_not_know_fails_as_not_configured()
    {
        StartCore();
        var journal = new EventJournal(Service, () => Time.FrameCount);
        IPurchase? reported = null;
        Service.PurchaseUpdated += p => reported = p;

        Service.Purchase("missing");

        // The two spaces after "Failed" are meant: the purchase has no product, so the id between
        // them is empty.
        Assert.Equal(["WillPurchase plain/missing", "PurchaseUpdated Failed  finalized=False"], journal.Entries.Select(e => e[(e.IndexOf(": ", StringComparison.Ordinal) + 2)..]));
        Assert.Equal(PurchaseFailureReason.ProductNotConfigured, reported!.FailureReason);
        Assert.Single(Log.MessagesContaining(LogKind.Error, "Purchase Product not initialized: missing for provider: plain"));
    }

    [Fact]
    public void Buying_through_a_provider_that_does_not_exist_only_logs()
    {
        StartCore();
        var journal = new EventJournal(Service, () => Time.FrameCount);

        Service.Purchase("androidGooglePlayStore", "gems");

        // Callers waiting for PurchaseUpdated hear nothing in this case.
        Assert.Empty(journal.Entries);
        Assert.Single(Log.MessagesContaining(LogKind.Error, "Product not initialized: gems for provider: androidGooglePlayStore"));
    }
}
