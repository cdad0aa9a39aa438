namespace Brisken.InAppPurchases;

/// <summary>The provider and purchase token an event concerns.</summary>
public class PurchaseEventArgs(string? providerId, string? purchaseToken) : EventArgs(providerId)
{
    public string? PurchaseToken { get; } = purchaseToken;
}
