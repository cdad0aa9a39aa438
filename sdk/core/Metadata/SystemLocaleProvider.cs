using System.Globalization;
using Capeline.Engine.Holders;
using Capeline.Engine.JavaBridge;

namespace Brisken.Metadata;

/// <summary>
/// The device's culture and region, read once per process at start-up from the phone's Java locale.
/// Before that they hold the invariant culture and the current region.
/// </summary>
public static class SystemLocaleProvider
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(SystemLocaleProvider), ProcessLayer.SdkFoundation, static () => (CultureInfo, RegionInfo) = (CultureInfo.InvariantCulture, RegionInfo.CurrentRegion));

    /// <summary>The device culture (language and country).</summary>
    public static CultureInfo CultureInfo { get; set; } = CultureInfo.InvariantCulture;

    /// <summary>The device region.</summary>
    public static RegionInfo RegionInfo { get; set; } = RegionInfo.CurrentRegion;

    /// <summary>
    /// Reads the language and country of the phone's default locale ("java.util.Locale"); without a locale
    /// the host's current culture and region serve.
    /// </summary>
    public static void Initialize()
    {
        JavaObject? locale;
        try
        {
            using var locales = new JavaClass("java.util.Locale");
            locale = locales.CallStatic<JavaObject?>("getDefault");
        }
        catch (JavaException e)
        {
            Log.WarningFormat("The device locale cannot be read ({0}); the host's culture serves.", e.Message);
            locale = null;
        }

        if (locale is null)
        {
            Initialize(null, null);
            return;
        }

        using (locale)
        {
            Initialize(locale.Call<string?>("getLanguage"), locale.Call<string?>("getCountry"));
        }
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
