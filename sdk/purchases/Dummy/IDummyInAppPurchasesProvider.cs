namespace Brisken.InAppPurchases.Dummy;

/// <summary>The simulated store, which needs no store; the configuration names it by this interface.</summary>
public interface IDummyInAppPurchasesProvider : IInAppPurchasesProvider
{
    const string ProviderId = "dummy";
}
