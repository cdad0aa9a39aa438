namespace Brisken.InAppPurchases;

/// <summary>A product of one store as the game sees it.</summary>
public interface IProduct
{
    /// <summary>The provider that made the product; none once it is gone.</summary>
    IInAppPurchasesProvider? Provider { get; }

    /// <summary>The id the game and the configuration use.</summary>
    string? Id { get; }

    /// <summary>The id of the product in the store.</summary>
    string? StoreId { get; }

    /// <summary>Whether the store knows the product.</summary>
    bool Initialized { get; }

    /// <summary>The store's localised price text.</summary>
    string? Price { get; }

    /// <summary>The number part of <see cref="Price"/>.</summary>
    string? TrimmedPrice { get; }

    double PriceAmount { get; }

    string? CurrencyCode { get; }

    ProductType Type { get; }

    /// <summary>The store's raw product record.</summary>
    string? OriginalJson { get; }
}
