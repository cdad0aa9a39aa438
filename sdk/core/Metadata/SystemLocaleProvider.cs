using System.Globalization;

namespace Brisken.Metadata;

/// <summary>
/// The device's culture and region, read once per process at start-up from the system culture.
/// Before that they hold the invariant culture and the current region.
/// </summary>
public static class SystemLocaleProvider
{
    /// <summary>The device culture (language and country).</summary>
    public static CultureInfo CultureInfo { get; set; } = CultureInfo.InvariantCulture;

    /// <summary>The device region.</summary>
    public static RegionInfo RegionInfo { get; set; } = RegionInfo.CurrentRegion;

    /// <summary>Reads the system culture's language and country.</summary>
    public static void Initialize()
    {
        var system = CultureInfo.CurrentCulture;
        if (Equals(system, CultureInfo.InvariantCulture))
        {
            Initialize(null, null);
            return;
        }

        var dash = system.Name.IndexOf('-', StringComparison.Ordinal);
        var country = dash > 0 ? system.Name[(dash + 1)..] : string.Empty;
        Initialize(system.TwoLetterISOLanguageName, country);
    }

    /// <summary>
    /// Sets culture and region from a language and country code. Without a language the current
    /// culture and region serve; a rejected country gives the current region and a culture of the
    /// language alone; a language the platform rejects too leaves the culture unchanged.
    /// </summary>
    public static void Initialize(string? language, string? country)
    {
        if (language is null)
        {
            CultureInfo = CultureInfo.CurrentCulture;
            RegionInfo = RegionInfo.CurrentRegion;
            return;
        }

        try
        {
            RegionInfo = new RegionInfo(country ?? string.Empty);
        }
        catch (ArgumentException)
        {
            RegionInfo = RegionInfo.CurrentRegion;
        }

        try
        {
            CultureInfo = CultureInfo.GetCultureInfo(language + "-" + country);
        }
        catch (CultureNotFoundException)
        {
            try
            {
                CultureInfo = CultureInfo.GetCultureInfo(language);
            }
            catch (CultureNotFoundException)
            {
                Log.WarningFormat("The device language '{0}' is not known; the culture stays {1}.", language, CultureInfo.Name);
            }
        }
    }
}
