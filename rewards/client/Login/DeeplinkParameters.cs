namespace Orvix;

/// <summary>How a provider's sign-in returns through an application link.</summary>
public sealed class DeeplinkParameters
{
    public string deeplinkPrefix = "";
    public string deeplinkURLQueryName = "";
    public string deeplinkRedirect = "";
}
