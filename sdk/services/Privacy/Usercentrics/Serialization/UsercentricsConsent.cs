namespace Brisken.Privacy.Usercentrics.Serialization;

/// <summary>The platform's decision for one outside service.</summary>
public sealed class UsercentricsConsent
{
    public string templateId = string.Empty;

    /// <summary>True when the user accepted the service.</summary>
    public bool status;
}
