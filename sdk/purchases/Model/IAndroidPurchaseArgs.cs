namespace Brisken.InAppPurchases;

/// <summary>What purchases of an Android store carry besides the common fields.</summary>
public interface IAndroidPurchaseArgs
{
    /// <summary>The store's signature of the purchase record.</summary>
    string? Signature { get; }
}
