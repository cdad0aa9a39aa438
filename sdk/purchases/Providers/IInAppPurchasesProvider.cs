namespace Brisken.InAppPurchases;

/// <summary>One store (or the simulated one) behind the purchase service.</summary>
public interface IInAppPurchasesProvider
{
    /// <summary>Unique per provider; the provider id of all its events.</summary>
    string Id { get; }

    /// <summary>The store's country, ISO 3166-1 alpha-2.</summary>
    string StoreCountryCode { get; }
}
