namespace Brisken.InAppPurchases;

/// <summary>The provider, product and purchase token an event concerns.</summary>
public class ProductPurchaseEventArgs(string? providerId, string? productId, string? purchaseToken) : EventArgs(providerId)
{
    public string? ProductId { get; } = productId;

    public string? PurchaseToken { get; } = purchaseToken;
}
