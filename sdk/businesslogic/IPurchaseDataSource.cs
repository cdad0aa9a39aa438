namespace Brisken.BusinessLogic;

/// <summary>Whether and when the player last bought something.</summary>
public interface IPurchaseDataSource
{
    event Action? PurchaseMade;

    bool WasPurchaseMade { get; }

    /// <summary>Local time of the last purchase; the default value when unknown.</summary>
    DateTime LastPurchaseTime { get; }
}
