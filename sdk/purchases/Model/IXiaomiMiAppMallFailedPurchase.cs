namespace Brisken.InAppPurchases;

/// <summary>A purchase that the Mi App Mall failed, with its error texts.</summary>
public interface IXiaomiMiAppMallFailedPurchase : IPurchase
{
    string? Error { get; }

    int ErrorCode { get; }

    string? ErrorMessage { get; }
}
