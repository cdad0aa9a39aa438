using Brisken.Initialization;

namespace Brisken.Privacy;

/// <summary>
/// The SDK's single place where privacy consent is asked for, kept by consent-platform template id and
/// announced. Its events are raised on the main thread.
/// </summary>
[ServiceIdentifyingType]
public interface IConsentService : ICoreService
{
    /// <summary>Raised once per changed consent type, after the records were updated.</summary>
    event Action<ConsentType>? ConsentChanged;

    /// <summary>Raised for every reported consent: its type, template id (may be null) and status.</summary>
    event Action<ConsentType, string?, ConsentStatus>? ConsentStatusChanged;

    /// <summary>Raised with the error text when asking fails.</summary>
    event Action<string>? AskForConsentFailed;

    /// <summary>The consents of one single consent type; a combination or <see cref="ConsentType.None"/> gives none.</summary>
    IReadOnlyCollection<Consent> GetConsents(ConsentType consentType);

    /// <summary>The status last recorded for that template id; <see cref="ConsentStatus.Unknown"/> when none is.</summary>
    ConsentStatus GetConsentStatus(string serviceId);

    /// <summary>True when every type in the flags has been asked for; false for <see cref="ConsentType.None"/>.</summary>
    bool DidAskForConsent(ConsentType consentType);

    /// <summary>Shows every configured view that covers part of <paramref name="consentType"/> and applies their answers.</summary>
    Task<ConsentViewResult> AskForConsentAsync(ConsentType consentType);

    /// <summary>Opens legal-consent management through the legal view.</summary>
    Task<ConsentViewResult> OpenConsentManagementAsync();
}
