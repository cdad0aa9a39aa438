namespace Brisken.CrossPromo;

/// <summary>Settings every format shares.</summary>
public class AdUnitConfiguration
{
    /// <summary>The placement used when a caller names none.</summary>
    public string defaultPlacementIdentifier = "default";

    /// <summary>Download steps of each queue's prewarm.</summary>
    public int adsDownloadedInAdvance = 1;
}
