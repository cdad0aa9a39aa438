/*
 * Holds one legal consent status that the test changes through Answer, which also raises the
 * change events. The asking methods throw, so a test gives its answer directly or reports a failed
 * request through FailAsking.
 */
using Brisken.Privacy;

namespace Capeline.Game.Tests.Shell;

/// <summary>A consent service whose legal answer the test gives, or whose asking fails.</summary>
internal sealed class FakeConsentService : IConsentService
{
    private ConsentStatus legal = ConsentStatus.Unknown;

    public event Action<ConsentType>? ConsentChanged;

    public event Action<ConsentType, string?, ConsentStatus>? ConsentStatusChanged;

    public event Action<string>? AskForConsentFailed;

    public bool IsInitialized => true;

    public void Answer(ConsentStatus status)
    {
        // Stored before the events are raised, so a handler that queries the service already sees
        // the new status.
        legal = status;
        ConsentStatusChanged?.Invoke(ConsentType.Legal, null, status);
        ConsentChanged?.Invoke(ConsentType.Legal);
    }

    public void FailAsking() => AskForConsentFailed?.Invoke("no consent platform");

    /// <summary>
    /// Only legal consent has an entry; it exists from the start with status Unknown, and other
    /// types give an empty list.
    /// </summary>
    public IReadOnlyCollection<Consent> GetConsents(ConsentType consentType) =>
        consentType == ConsentType.Legal ? [new Consent(ConsentType.Legal, legal)] : [];

    /// <summary>
    /// The service id is ignored: the legal answer applies to whatever service is asked about.
    /// </summary>
    public ConsentStatus GetConsentStatus(string serviceId) => legal;

    public bool DidAskForConsent(ConsentType consentType) => true;

    public Task<ConsentViewResult> AskForConsentAsync(ConsentType consentType) => throw new NotSupportedException();

    public Task<ConsentViewResult> OpenConsentManagementAsync() => throw new NotSupportedException();

    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }
}
