namespace Brisken.Privacy;

/// <summary>A service that gates itself on the user's consent.</summary>
public interface IConsentConsumer
{
    bool HasConsent { get; }

    /// <summary>Raised with the new value when the consent changes.</summary>
    event Action<bool>? HasConsentChanged;
}
