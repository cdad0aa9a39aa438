namespace Brisken.Privacy;

/// <summary>One configured view class and the union of the consent types its rows give it.</summary>
internal sealed class ConsentViewInfo(Type consentViewType)
{
    public Type consentViewType { get; } = consentViewType;

    public ConsentType consentType { get; set; }
}
