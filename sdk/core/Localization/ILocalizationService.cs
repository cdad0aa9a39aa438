using Brisken.Initialization;

namespace Brisken.Localization;

/// <summary>The localization service contract (also offered as Core.Locale); this program has no implementation, so its slot stays empty.</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/localizationServiceType", "Brisken.Localization.LocalizationService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface ILocalizationService : ICoreService
{
    /// <summary>Switches the texts to <paramref name="language"/>.</summary>
    void SetActiveLanguage(string language);

    /// <summary>The text of <paramref name="key"/> in the active language, or none when the key is unknown.</summary>
    string? GetLocalizedString(string key);
}
