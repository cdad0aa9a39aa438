namespace Brisken.Privacy;

/// <summary>
/// One consent: its kind, the consent-platform template id of the outside service it concerns (null when it
/// concerns none, as the advertising-identifier consent) and its status.
/// </summary>
public sealed record Consent(ConsentType Type, string? ServiceIdentifier, ConsentStatus Status)
{
    public Consent(ConsentType type, ConsentStatus status)
        : this(type, null, status)
    {
    }
}
