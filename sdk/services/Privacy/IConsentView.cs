namespace Brisken.Privacy;

/// <summary>
/// A consent dialog or query for one or more consent types. The consent service creates a fresh instance
/// (no-argument constructor) for every ask.
/// </summary>
public interface IConsentView
{
    ConsentType SupportedConsentTypes { get; }

    /// <summary>Asks the user or the platform and reports the consents.</summary>
    Task<ConsentViewResult> Show();

    /// <summary>Opens the screen where the user revises legal consent.</summary>
    Task<ConsentViewResult> ShowLegalConsentManagement();
}
