namespace Brisken.Plugins.Social;

/// <summary>A successful social-network login reported by the plugins service.</summary>
public sealed class FacebookLoginResult(FacebookAccessToken accessToken)
{
    public readonly FacebookAccessToken accessToken = accessToken;
}
