namespace Brisken.Advertisements;

/// <summary>One paid impression as the ad network reports it.</summary>
public interface IAdImpressionInfo
{
    string Mediation { get; }

    string AdNetwork { get; }

    string AdFormat { get; }

    string AdUnitId { get; }

    string Placement { get; }

    /// <summary>The revenue of this one impression.</summary>
    double Revenue { get; }
}
