namespace Brisken.InAppPurchases;

/// <summary>One configured product.</summary>
public class ProductDefinition
{
    /// <summary>The id the game uses.</summary>
    public string? productId;

    /// <summary>The id in the store.</summary>
    public string? storeProductId;

    public ProductType productType = ProductType.Consumable;
}
