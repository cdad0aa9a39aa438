using Brisken.Advertisements;
using Brisken.Attribution;

namespace Brisken.BusinessLogic;

/// <summary>An impression the game or the tester overlay reports itself, outside the ad network.</summary>
public sealed class CustomAdImpressionInfo(AdRevenueMediation mediation, string placement, double revenue, string adNetwork, string adFormat, string adUnitId) : IAdImpressionInfo
{
    /// <inheritdoc/>
    public string Mediation { get; } = mediation switch
    {
        AdRevenueMediation.EngineLevelPlay => "LevelPlay",
        AdRevenueMediation.AppLovinMax => "AlMAX",
        _ => "Custom",
    };

    /// <inheritdoc/>
    public string AdNetwork { get; } = adNetwork;

    /// <inheritdoc/>
    public string AdFormat { get; } = adFormat;

    /// <inheritdoc/>
    public string AdUnitId { get; } = adUnitId;

    /// <inheritdoc/>
    public string Placement { get; } = placement;

    /// <inheritdoc/>
    public double Revenue { get; } = revenue;
}
