using System.Globalization;
using Capeline.Engine.JavaBridge.Plugins.Social;

namespace Brisken.Facebook;

/// <summary>The answer to a login. Its text form never holds the tokens or the raw answer.</summary>
public sealed class LoginResult(SocialResult result, bool isLoggedIn) : Result(result), ILoginResult
{
    /// <inheritdoc/>
    public bool IsLoggedIn { get; } = isLoggedIn;

    /// <inheritdoc/>
    public string AuthenticationTokenString { get; } = result.AuthenticationToken ?? string.Empty;

    /// <inheritdoc/>
    public string UserId { get; } = result.AccessToken?.UserId ?? string.Empty;

    /// <inheritdoc/>
    public string AccessTokenString { get; } = result.AccessToken?.TokenString ?? string.Empty;

    /// <inheritdoc/>
    public DateTime ExpirationTime { get; } = result.AccessToken?.ExpirationTime ?? default;

    /// <inheritdoc/>
    public IEnumerable<string> Permissions { get; } = result.AccessToken?.Permissions ?? [];

    /// <inheritdoc/>
    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture, "{0} :: IsLoggedIn={1}, UserId={2}, ExpirationTime={3}, Error={4}, Cancelled={5}",
        nameof(LoginResult), IsLoggedIn, UserId, ExpirationTime, Error, Cancelled);
}
