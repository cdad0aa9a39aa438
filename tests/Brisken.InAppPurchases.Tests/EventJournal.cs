/*
 * Subscribes to a purchase service in the constructor and writes each event as one line of text,
 * so that a test can compare order, frame and details in a single list. Nothing unsubscribes: the
 * journal goes on recording after Clear, which only empties the list.
 */
namespace Brisken.InAppPurchases.Tests;

/// <summary>Every event of a purchase service as "frame: Event details", in the order raised.</summary>
internal sealed class EventJournal
{
    private readonly List<string> entries = [];

    public EventJournal(IInAppPurchasesService service, Func<long> frame)
    {
        // The frame is asked for when the event is raised, not when the journal is built.
        void Add(string text) => entries.Add(frame() + ": " + text);
        // Details are joined by slashes, and a missing product or provider reads "none": provider
        // p, no product and token t give "p/none/t".
        static string Args(EventArgs a) => a switch
        {
            ProductPurchaseEventArgs p => $"{p.ProviderId}/{p.ProductId ?? "none"}/{p.PurchaseToken}",
            ProductEventArgs p => $"{p.ProviderId}/{p.ProductId}",
            PurchaseEventArgs p => $"{p.ProviderId}/{p.PurchaseToken}",
            _ => a.ProviderId ?? "none",
        };

        service.ProductsInitializationStarted += () => Add("ProductsInitializationStarted");
        service.ProductsInitializationFinished += () => Add("ProductsInitializationFinished");
        service.WillInitializeProducts += a => Add("WillInitializeProducts " + Args(a));
        service.ProductsInitializationSucceeded += a => Add("ProductsInitializationSucceeded " + Args(a));
        service.ProductsInitializationFailed += a => Add("ProductsInitializationFailed " + Args(a));
        service.RestorePurchasesStarted += () => Add("RestorePurchasesStarted");
        service.RestorePurchasesFinished += () => Add("RestorePurchasesFinished");
        service.WillRestorePurchases += a => Add("WillRestorePurchases " + Args(a));
        service.RestorePurchasesSucceeded += a => Add("RestorePurchasesSucceeded " + Args(a));
        service.WillPurchase += a => Add("WillPurchase " + Args(a));
        // A purchase without a product leaves its id empty, so two spaces stand before
        // "finalized=", followed by True or False.
        service.PurchaseUpdated += p => Add($"PurchaseUpdated {p.State} {p.Product?.Id} finalized={p.Finalized}");
        service.WillFinalizePurchase += a => Add("WillFinalizePurchase " + Args(a));
        service.PurchaseFinalizationSucceeded += p => Add("PurchaseFinalizationSucceeded " + p.Token);
        service.PurchaseFinalizationFailed += a => Add("PurchaseFinalizationFailed " + Args(a));
        service.SubscriptionEnded += a => Add("SubscriptionEnded " + Args(a));
    }

    /// <summary>
    /// This is the live list, so a result kept by a test still grows with later events and is
    /// emptied by Clear.
    /// </summary>
    public IReadOnlyList<string> Entries => entries;

    public void Clear() => entries.Clear();
}
