namespace Orvix.UI;

/// <summary>The e-mail entry's text: the given description, or the reminder to type a valid address.</summary>
public sealed class EmailChangeString(string? description = null) : MessageString
{
    public const string DefaultDescription = "Please make sure that you're entering a valid email address";

    protected override string Description => string.IsNullOrEmpty(description) ? DefaultDescription : description;
}
