using System.Globalization;
using System.Runtime.InteropServices;
using Brisken.Metadata;
using Capeline.Engine;

namespace Brisken.TesterGUI.Panels;

/// <summary>Where and on what the game runs: region, language, platform, company, product, versions and paths.</summary>
public sealed class BasicAppInfoFoldout : ITesterGUIFoldout
{
    public string Name => "Basic App Info";

    public void FillContent(IElementFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        var phone = PhoneLocale();
        factory.AddLabel("Current region: " + (phone is { Region.Length: > 0 } ? phone.Value.Region : SystemLocaleProvider.RegionInfo.TwoLetterISORegionName));
        factory.AddLabel("System language: " + (phone is { Language.Length: > 0 } ? LanguageName(phone.Value.Language) : LanguageName()));
        factory.AddLabel("Platform: " + PlatformName());
        factory.AddLabel("Company name: " + AppFacts.CompanyName);
        factory.AddCopiableValue("Product Name", AppFacts.ProductName);
        factory.AddCopiableValue("Engine Version", ApplicationVersion.FromAssembly(typeof(Engine).Assembly));
        factory.AddCopiableValue("Operating system", RuntimeInformation.OSDescription);
        factory.AddCopiableValue("Version:", ApplicationVersion.Text);
        factory.AddCopiableValue("Persistent Data Path", Brisken.Utility.Application.PersistentDataPath);
        factory.AddCopiableValue("Console log path", EngineConsole.LogFilePath);
    }

    /// <summary>The English name of the device's language ("English"), from its culture.</summary>
    public static string LanguageName()
    {
        var culture = SystemLocaleProvider.CultureInfo;
        if (Equals(culture, CultureInfo.InvariantCulture))
            culture = CultureInfo.CurrentUICulture;
        while (!culture.IsNeutralCulture && !Equals(culture.Parent, CultureInfo.InvariantCulture))
            culture = culture.Parent;
        return Equals(culture, CultureInfo.InvariantCulture) ? "Unknown" : culture.EnglishName;
    }

    /// <summary>The English name of a two-letter language code ("en" gives "English"), or the code when it names no language.</summary>
    public static string LanguageName(string code)
    {
        try
        {
            var culture = CultureInfo.GetCultureInfo(code);
            return Equals(culture, CultureInfo.InvariantCulture) || culture.EnglishName.StartsWith("Unknown", StringComparison.Ordinal) ? code : culture.EnglishName;
        }
        catch (CultureNotFoundException)
        {
            return code;
        }
    }

    // The phone's own locale (its region as an upper-case country code, and its language code), as the game sees it
    // through the Java bridge; none where the build has no phone behind the bridge, and the host's locale serves.
    private static (string Region, string Language)? PhoneLocale()
    {
        try
        {
            using var locales = new Capeline.Engine.JavaBridge.JavaClass("java.util.Locale");
            using var locale = locales.CallStatic<Capeline.Engine.JavaBridge.JavaObject>("getDefault");
            return (locale.Call<string>("getCountry").ToUpperInvariant(), locale.Call<string>("getLanguage"));
        }
        catch (Capeline.Engine.JavaBridge.JavaException)
        {
            return null;
        }
    }

    private static string PlatformName()
    {
        if (OperatingSystem.IsAndroid())
            return "Android";
        if (OperatingSystem.IsLinux())
            return "Linux";
        if (OperatingSystem.IsWindows())
            return "Windows";
        if (OperatingSystem.IsMacOS())
            return "macOS";
        return RuntimeInformation.OSDescription;
    }
}
