namespace Brisken.CrossPromo;

/// <summary>One way of executing an impression; targets are tried from the highest priority until one reports it done.</summary>
public interface IImpressionTarget
{
    int Priority { get; }

    void Initialize();

    void Deinitialize();

    Task<bool> ExecuteImpression(AdUnit adUnit, IAdInfo adInfo);

    Task<bool> ExecuteImpression(IAdInfo adInfo, IReadOnlyList<string> impressionEndpoints);

    /// <summary>With <paramref name="processUrls"/> the endpoints first get the creative's macros and parameters.</summary>
    Task<bool> ExecuteImpression(IAdInfo adInfo, IReadOnlyList<string> impressionEndpoints, bool processUrls);
}
