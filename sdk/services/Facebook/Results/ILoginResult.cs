/*
 * Extends the common answer with account, tokens and permissions; in LoginResult, missing strings
 * become empty.
 */
namespace Brisken.Facebook;

/// <summary>The answer to a login.</summary>
public interface ILoginResult : IResult
{
    bool IsLoggedIn { get; }

    string AuthenticationTokenString { get; }

    string UserId { get; }

    string AccessTokenString { get; }

    DateTime ExpirationTime { get; }

    IEnumerable<string> Permissions { get; }
}
