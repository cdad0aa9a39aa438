namespace Brisken.Advertisements;

/// <summary>The outcome of one show of an ad.</summary>
public interface IAdResult
{
    /// <summary>The ad was shown to the end (for a banner: shown).</summary>
    bool WasSuccess { get; set; }

    string? ErrorDescription { get; set; }

    string? Placement { get; set; }

    bool WasClicked { get; set; }

    /// <summary>The run-time type of the ad source that served the show, or null.</summary>
    Type? ProviderType { get; set; }
}
