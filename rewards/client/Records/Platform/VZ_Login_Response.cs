namespace Orvix;

/// <summary>A sign-in answer: tokens, or the address to continue at.</summary>
public sealed class VZ_Login_Response
{
    public string accessToken = "";
    public string refreshToken = "";
    public string url = "";

    public bool HasUrl => !string.IsNullOrEmpty(url);
}
