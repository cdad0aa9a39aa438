using System.Collections;

namespace Brisken.InAppPurchases.Dummy;

/// <summary>
/// The simulated store: every request succeeds, nothing is charged, and each answer arrives one frame after the
/// request, so callers meet the same order of events as with a real store. Products it was never told about are
/// made on the fly when they are bought. Its node is always the default one; the document is not read.
/// </summary>
public class DummyInAppPurchasesProvider : InAppPurchasesProvider, IDummyInAppPurchasesProvider
{
    public override string Id => IDummyInAppPurchasesProvider.ProviderId;

    public override string StoreCountryCode => "US";

    public override bool TestMode => true;

    public override InAppPurchasesProviderConfigNode ConfigNode => DummyProviderConfigNode;

    protected override bool ShouldAutomaticallyRestorePurchases => true;

    private static DummyInAppPurchasesProviderConfigNode DummyProviderConfigNode => new();

    public override void Initialize()
    {
        base.Initialize();
        OnInitializationSucceeded();
    }

    public override void Deinitialize()
    {
        OnWillDeinitialize();
        base.Deinitialize();
    }

    public override void RestorePurchases(bool shouldConsume)
    {
        base.RestorePurchases(shouldConsume);
        NextFrame(OnRestorePurchasesSucceeded);
    }

    public override void Purchase(IProduct product)
    {
        base.Purchase(product);
        var token = Guid.NewGuid().ToString("D");
        var purchase = new DummyPurchase(this, (product.Id, token));
        PurchaseCache[token] = purchase;
        NextFrame(() => OnPurchaseUpdated(purchase));
    }

    public override void Finalize(IPurchase purchase)
    {
        if (!PreflightFinalization(purchase))
        {
            return;
        }

        ((Purchase)purchase).Finalized = true;
        NextFrame(() => OnPurchaseFinalizationSucceeded(purchase));
    }

    internal override void DummyPurchase(string? productId)
    {
        var id = productId ?? string.Empty;
        if (!ProductCache.TryGetValue(id, out var product))
        {
            product = new DummyProduct(this, productId, productId, ProductType.Consumable);
            ProductCache[id] = product;
        }

        Purchase(product);
    }

    internal override FailedPurchase CreateFailedPurchase(string? productId, PurchaseFailureReason reason) =>
        new DummyFailedPurchase(this, productId, reason);

    protected override void QueryInventory()
    {
        base.QueryInventory();
        NextFrame(OnQueryInventorySucceeded);
    }

    protected override Product CreateProduct(string productId, string? storeProductId, ProductType productType) =>
        new DummyProduct(this, productId, storeProductId, productType);

    protected override Purchase CreatePurchase(string productId, string dataString) => new DummyPurchase(this, productId, dataString);

    private static void NextFrame(Action step) => Core.SceneAgentHost?.StartRoutine(AfterOneFrame(step));

    private static IEnumerator AfterOneFrame(Action step)
    {
        yield return null;
        step();
    }
}
