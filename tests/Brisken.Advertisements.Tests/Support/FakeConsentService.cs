/*
 * Answers consent questions from values the test sets, with Unknown for any service id other than
 * LegalServiceId. Setting a value raises nothing: a test sets the answer first and then calls
 * Change, so that handlers read the new value. The two calls that would open a consent view throw.
 */
using Brisken.Privacy;

namespace Brisken.Advertisements.Tests.Support;

/// <summary>A consent service whose answers the test sets and whose events it raises.</summary>
public sealed class FakeConsentService : CoreService, IConsentService
{
    public const string LegalServiceId = "2iimtJ655";

    public event Action<ConsentType>? ConsentChanged;

    public event Action<ConsentType, string?, ConsentStatus>? ConsentStatusChanged { add { } remove { } }

    public event Action<string>? AskForConsentFailed;

    public ConsentStatus AdvertisingId { get; set; }

    public ConsentStatus Legal { get; set; }

    public bool AskedForLegal { get; set; }

    /// <summary>
    /// An event without handlers is null, hence the fallback to 0.
    /// </summary>
    public int ChangedHandlers => ConsentChanged?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// Kinds other than the advertising identifier get an empty list, not null.
    /// </summary>
    public IReadOnlyCollection<Consent> GetConsents(ConsentType consentType) =>
        consentType == ConsentType.AdvertisingIdentifier ? [new Consent(consentType, AdvertisingId)] : [];

    public ConsentStatus GetConsentStatus(string serviceId) => serviceId == LegalServiceId ? Legal : ConsentStatus.Unknown;

    public bool DidAskForConsent(ConsentType consentType) => consentType == ConsentType.Legal && AskedForLegal;

    /// <summary>
    /// Throws at the call itself instead of returning a faulted task.
    /// </summary>
    public Task<ConsentViewResult> AskForConsentAsync(ConsentType consentType) => throw new NotSupportedException();

    public Task<ConsentViewResult> OpenConsentManagementAsync() => throw new NotSupportedException();

    public void Change(ConsentType type) => ConsentChanged?.Invoke(type);

    public void FailAsking() => AskForConsentFailed?.Invoke("no consent view");

    protected override void Initialize()
    {
    }

    protected override void Deinitialize()
    {
    }
}
