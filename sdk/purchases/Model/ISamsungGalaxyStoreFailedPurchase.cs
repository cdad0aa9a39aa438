namespace Brisken.InAppPurchases;

/// <summary>A purchase that the Galaxy Store failed, with its error texts.</summary>
public interface ISamsungGalaxyStoreFailedPurchase : IPurchase
{
    string? Error { get; }

    int ErrorCode { get; }

    string? ErrorMessage { get; }

    string? ErrorString { get; }

    string? ErrorDetailsString { get; }

    string? ExtraString { get; }
}
