namespace Brisken.Privacy;

/// <summary>What one ask reported: the consents, or an error (and the errors per consent type when only some views failed).</summary>
public sealed class ConsentViewResult
{
    public ConsentViewResult(IReadOnlyList<Consent> consents)
    {
        Consents = consents;
    }

    public ConsentViewResult(IReadOnlyList<Consent> consents, string error, IReadOnlyDictionary<ConsentType, string> consentErrors)
    {
        Consents = consents;
        Error = error;
        ConsentErrors = consentErrors;
    }

    public ConsentViewResult(string error)
    {
        Error = error;
    }

    /// <summary>Null or empty on success.</summary>
    public string? Error { get; }

    public IReadOnlyDictionary<ConsentType, string>? ConsentErrors { get; }

    /// <summary>Null for a failure without consents.</summary>
    public IReadOnlyList<Consent>? Consents { get; }

    public bool IsSuccess => string.IsNullOrEmpty(Error);
}
