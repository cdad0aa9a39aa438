using Brisken.Privacy;

namespace Brisken.AdvertisingId;

/// <summary>One answer of the platform about the advertising identifier.</summary>
public sealed class AdvertisingIdInfo
{
    public bool IsSupported { get; set; }

    public string? Id { get; set; }

    public ConsentStatus ConsentStatus { get; set; }

    /// <summary>The platform's error text, or null.</summary>
    public string? ErrorMessage { get; set; }
}
