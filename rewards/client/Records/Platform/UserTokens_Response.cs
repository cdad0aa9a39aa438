namespace Orvix;

/// <summary>A pair of platform tokens.</summary>
public sealed class UserTokens_Response
{
    public string accessToken = "";
    public string refreshToken = "";
}
