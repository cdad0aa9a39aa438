namespace Brisken.InAppPurchases;

/// <summary>The provider and product an event concerns.</summary>
public class ProductEventArgs(string? providerId, string? productId) : EventArgs(providerId)
{
    public string? ProductId { get; } = productId;
}
