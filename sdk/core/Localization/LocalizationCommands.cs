namespace Brisken.Localization;

/// <summary>Localization operations designers bind to events; without a localization service they do nothing.</summary>
public static class LocalizationCommands
{
    [EventMethod]
    public static void SetActiveLanguage(string language) => Core.GetService<ILocalizationService>()?.SetActiveLanguage(language);
}
