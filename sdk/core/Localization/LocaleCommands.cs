namespace Brisken.Localization;

/// <summary>The older name of <see cref="LocalizationCommands"/>.</summary>
[Obsolete("Use LocalizationCommands.")]
public static class LocaleCommands
{
    [EventMethod]
    public static void SetActiveLanguage(string language) => LocalizationCommands.SetActiveLanguage(language);
}
