namespace Brisken.Privacy.Usercentrics.Serialization;

/// <summary>The platform's reply: one decision per service template.</summary>
public sealed class UsercentricsConsentResult
{
    public List<UsercentricsConsent> consents = [];

    /// <summary>Whether the platform wanted to collect consent; logged only.</summary>
    public bool shouldCollectConsent;

    /// <summary>The decisions as legal consents, in reply order.</summary>
    public ConsentViewResult ToViewResult() =>
        new([.. consents.Select(c => new Consent(ConsentType.Legal, c.templateId, c.status ? ConsentStatus.Granted : ConsentStatus.Denied))]);
}
