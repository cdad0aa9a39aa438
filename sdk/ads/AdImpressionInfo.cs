/*
 * Stores each constructor argument once in a get-only property, exactly as given; five of the six
 * parameters are strings, so swapped positional arguments still compile.
 */
namespace Brisken.Advertisements;

/// <summary>An immutable paid impression.</summary>
public sealed class AdImpressionInfo(string mediation, string placement, double revenue, string adNetwork, string adFormat, string adUnitId)
    : IAdImpressionInfo
{
    public string Mediation { get; } = mediation;

    public string AdNetwork { get; } = adNetwork;

    public string AdFormat { get; } = adFormat;

    public string AdUnitId { get; } = adUnitId;

    public string Placement { get; } = placement;

    public double Revenue { get; } = revenue;
}
