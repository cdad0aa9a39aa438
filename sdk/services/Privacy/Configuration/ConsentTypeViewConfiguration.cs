namespace Brisken.Privacy.Configuration;

/// <summary>One row of the consent configuration: which view asks for which consent types.</summary>
public sealed class ConsentTypeViewConfiguration
{
    public ConsentType consentType;

    /// <summary>Full name of an <see cref="IConsentView"/> class; empty for no view.</summary>
    public string consentViewTypeName = string.Empty;

    /// <summary>Ask for this row's types when the service starts.</summary>
    public bool askForConsentAutomatically;
}
