using System.Globalization;
using System.Runtime.InteropServices;
using Brisken.Metadata;
using Capeline.Engine;

namespace Brisken.TesterGUI;

/// <summary>Where and on what the game runs: region, language, platform, company, product, versions and paths.</summary>
[FormerlyKnownAs("Brisken.TesterGUI.Panels.BasicAppInfoFoldout")]
public sealed class BasicAppInfoFoldout : ITesterGUIFoldout
{
    public string Name => "Basic App Info";

    public void FillContent(IElementFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        factory.AddLabel("Current region: " + SystemLocaleProvider.RegionInfo.TwoLetterISORegionName);
        factory.AddLabel("System language: " + LanguageName());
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
