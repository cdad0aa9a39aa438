namespace Brisken.Plugins.Social;

/// <summary>The social network's access token as the plugins service reports it.</summary>
public sealed class FacebookAccessToken(string? tokenString, string? userId, DateTime expirationTime, List<string> permissions)
{
    public readonly string? tokenString = tokenString;
    public readonly string? userId = userId;
    public readonly DateTime expirationTime = expirationTime;
    public readonly List<string> permissions = permissions;
}
