namespace Orvix;

/// <summary>A provider's login button's look.</summary>
public sealed class UIParameters
{
    public string providerIcon = "";
    public string buttonCol = "";
    public string buttonText = "";
}
