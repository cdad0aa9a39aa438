/*
 * Runs the purchase service against the simulated store and checks which events it raises, in what
 * order and in which frame. Tests start the core, usually attach an EventJournal after that, call
 * the service and then advance frames, because the store answers in later frames and not inside
 * the call. Journal entries begin with the frame count; tests about timing compare them whole, the
 * others cut it off with WithoutFrame. The configuration has no service node, so the provider
 * order is the generated one.
 */
using System.Text.RegularExpressions;
using Brisken.InAppPurchases.Dummy;
using Capeline.Engine;

namespace Brisken.InAppPurchases.Tests;

public sealed partial class SimulatedStoreTests : PurchaseServiceTest
{
    [Fact]
    public void Without_a_service_node_the_default_order_leaves_the_simulated_store_as_the_only_provider()
    {
        StartCore();

        Assert.Single(Log.MessagesContaining(LogKind.Warning, "InAppPurchases InAppPurchasesService::Initialize Service not configured, generating default provider order."));
        Assert.IsType<DummyInAppPurchasesProvider>(Service.DefaultProvider);
        Assert.Equal("US", Service.StoreCountryCode("dummy"));
        Assert.True(Service.TestMode("dummy"));
        // A provider that was not created gives null and false here, not an exception.
        Assert.Null(Service.StoreCountryCode("androidGooglePlayStore"));
        Assert.False(Service.TestMode("androidGooglePlayStore"));
        Assert.Null(Service.GetProvider<IGoogleInAppPurchasesProvider>());
        Assert.Same(Service.DefaultProvider, Service.GetProvider<IDummyInAppPurchasesProvider>());
    }

    [Fact]
    public void A_purchase_takes_three_frames_and_its_token_finds_it_again()
    {
        StartCore();
        // The frame count is passed as a function, so that an entry can carry the frame of its
        // event and not the frame in which the journal was made.
        var journal = new EventJournal(Service, () => Time.FrameCount);
        IPurchase? reported = null;
        Service.PurchaseUpdated += p => reported = p;
        var start = Time.FrameCount;

        Service.Purchase("gems_pack");
        RunUntil(() => reported is not null, 10, "the simulated store answers");

        var token = reported!.Token!;
        // With a start in frame 10, the purchase is announced in 10, its finalisation in 11, and
        // success and the update both come in 12. The three frames thus include the one of the
        // call.
        Assert.Equal(
            [
                $"{start}: WillPurchase dummy/gems_pack",
                $"{start + 1}: WillFinalizePurchase dummy/{token}",
                $"{start + 2}: PurchaseFinalizationSucceeded {token}",
                $"{start + 2}: PurchaseUpdated Succeeded gems_pack finalized=True",
            ],
            journal.Entries);
        Assert.Matches(TokenPattern(), token);
        Assert.Equal("0", reported.BaseCost);
        Assert.Same(reported, Service.GetPurchase(token));
        var product = Assert.Single(Service.Products);
        // No product was configured; the purchase made this one, using the id asked for as the
        // store id as well.
        Assert.Equal(("gems_pack", "gems_pack", ProductType.Consumable, "0", "USD", true), (product.Id, product.StoreId, product.Type, product.Price, product.CurrencyCode, product.Initialized));
    }

    [Fact]
    public void Two_purchases_of_one_product_get_two_tokens()
    {
        StartCore();
        Service.Purchase("gems_pack");
        // Asked in the same frame, before the store has answered the first purchase, so both are
        // under way together.
        Service.Purchase("gems_pack");
        // One purchase is done two frames after its call, so five frames leave room for both.
        RunSeconds(5 * Frame);

        var tokens = Service.Purchases.Select(p => p.Token).ToList();
        Assert.Equal(2, tokens.Distinct().Count());
        Assert.All(Service.Purchases, p => Assert.True(p.Finalized));
    }

    [Fact]
    public void Finalising_again_fails_without_asking_the_store()
    {
        StartCore();
        IPurchase? reported = null;
        Service.PurchaseUpdated += p => reported = p;
        Service.Purchase("gems_pack");
        RunUntil(() => reported is not null, 10, "the purchase completes");
        // Made only now, so that the events of the purchase itself stay out of the comparison.
        var journal = new EventJournal(Service, () => Time.FrameCount);

        Service.Finalize(reported!.Token);
        // Gives the store time to answer; that the journal gains nothing beyond the failure shows
        // that no request was under way.
        RunSeconds(3 * Frame);

        Assert.Equal(["WillFinalizePurchase dummy/" + reported.Token, $"PurchaseFinalizationFailed dummy/gems_pack/{reported.Token}"], journal.Entries.Select(WithoutFrame));
        Assert.Single(Log.MessagesContaining(LogKind.Error, "Provided purchase couldn't be finalized"));
    }

    [Fact]
    public void Finalising_an_unknown_token_fails_for_the_unknown_provider()
    {
        StartCore();
        var journal = new EventJournal(Service, () => Time.FrameCount);

        Service.Finalize("no-such-token");

        // No frame has passed, so both events are raised inside the call. Without a matching
        // purchase there is no provider or product to name, hence "unknownProvider" and "none".
        Assert.Equal(["WillFinalizePurchase unknownProvider/no-such-token", "PurchaseFinalizationFailed unknownProvider/none/no-such-token"], journal.Entries.Select(WithoutFrame));
        Assert.Single(Log.MessagesContaining(LogKind.Error, "No finalizable purchases found with token: no-such-token"));
    }

    [Fact]
    public void Product_initialisation_asked_twice_in_a_frame_runs_one_cycle()
    {
        StartCore();
        var journal = new EventJournal(Service, () => Time.FrameCount);

        Service.InitializeProducts();
        // The second call joins the cycle already under way and must add no journal entry of its
        // own.
        Service.InitializeProducts();
        RunSeconds(3 * Frame);

        // Nothing was bought yet, so the store returns no details and the cycle fails.
        Assert.Equal(
            ["ProductsInitializationStarted", "WillInitializeProducts dummy", "ProductsInitializationFailed dummy", "ProductsInitializationFinished"],
            journal.Entries.Select(WithoutFrame));
        Assert.False(Service.ProductsInitialized("dummy"));
    }

    [Fact]
    public void Once_a_product_exists_initialisation_succeeds_and_restores_by_itself()
    {
        StartCore();
        // The simulated store has details only for products it has already met, so one is bought
        // first and given three frames to complete.
        Service.Purchase("gems_pack");
        RunSeconds(3 * Frame);
        var journal = new EventJournal(Service, () => Time.FrameCount);
        var start = Time.FrameCount;

        Service.InitializeProducts();
        RunSeconds(3 * Frame);

        // The restore follows in the same frame in which initialisation finishes. Unlike a restore
        // asked for by the caller, it raises no RestorePurchasesStarted.
        Assert.Equal(
            [
                $"{start}: ProductsInitializationStarted", $"{start}: WillInitializeProducts dummy",
                $"{start + 1}: ProductsInitializationSucceeded dummy", $"{start + 1}: ProductsInitializationFinished",
                $"{start + 1}: WillRestorePurchases dummy",
                $"{start + 2}: RestorePurchasesSucceeded dummy", $"{start + 2}: RestorePurchasesFinished",
            ],
            journal.Entries);
        Assert.True(Service.ProductsInitialized("dummy"));
    }

    [Fact]
    public void A_restore_answers_one_frame_later()
    {
        StartCore();
        var journal = new EventJournal(Service, () => Time.FrameCount);

        Service.RestorePurchases();
        // Like initialisation, a second restore in the same frame is absorbed by the first.
        Service.RestorePurchases();
        RunSeconds(2 * Frame);

        Assert.Equal(
            ["RestorePurchasesStarted", "WillRestorePurchases dummy", "RestorePurchasesSucceeded dummy", "RestorePurchasesFinished"],
            journal.Entries.Select(WithoutFrame));
    }

    /// <summary>
    /// Turns "12: WillPurchase dummy/gems_pack" into "WillPurchase dummy/gems_pack". The entry must
    /// contain ": "; without it IndexOf gives -1 and the first character would be lost.
    /// </summary>
    private static string WithoutFrame(string entry) => entry[(entry.IndexOf(": ", StringComparison.Ordinal) + 2)..];

    /// <summary>
    /// Lower-case GUID form with hyphens; upper-case digits would not match.
    /// </summary>
    [GeneratedRegex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$")]
    private static partial Regex TokenPattern();
}
