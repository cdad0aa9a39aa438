using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Capeline.Servers.Hosting;
using Capeline.Servers.Http;
using Capeline.Servers.Storage;

namespace Capeline.Servers.Auth;

/// <summary>
/// Bearer access tokens and refresh tokens. Only their SHA-256 hashes are stored. Access tokens that were
/// checked are remembered in memory (by hash), so the check that every request makes costs no query.
/// </summary>
public sealed class TokenService(ServerClock clock, ServerSettings settings)
{
    private const string Access = "access";
    private const string Refresh = "refresh";

    private readonly ConcurrentDictionary<string, (string UserId, long ExpiresAt)> checkedAccess = new();

    public JsonObject Issue(SqlSession session, string userId)
    {
        var access = Secrets.Token();
        var refresh = Secrets.Token();
        var now = clock.Now;
        Store(session, access, userId, Access, now + (long)settings.AccessTokenLifetime.TotalMilliseconds);
        Store(session, refresh, userId, Refresh, now + (long)settings.RefreshTokenLifetime.TotalMilliseconds);
        session.Execute("DELETE FROM tokens WHERE expires_at < $now", ("$now", now));
        foreach (var (hash, entry) in checkedAccess)
            if (entry.ExpiresAt < now)
                checkedAccess.TryRemove(hash, out _);
        return new JsonObject { ["accessToken"] = access, ["refreshToken"] = refresh };
    }

    public TokenCheck CheckAccess(Database database, string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 256)
            return TokenCheck.Missing;
        var hash = Secrets.Hash(token);
        if (checkedAccess.TryGetValue(hash, out var known))
            return known.ExpiresAt <= clock.Now ? TokenCheck.Expired : new TokenCheck(known.UserId, "");
        var check = database.Run(session => Check(session, token, Access));
        if (check.UserId is not null)
            checkedAccess[hash] = (check.UserId, database.Run(session => session.Long("SELECT expires_at FROM tokens WHERE hash = $hash", ("$hash", hash))));
        return check;
    }

    /// <summary>Drops what is remembered of a player's tokens; their rows go with the player.</summary>
    public void Forget(string userId)
    {
        foreach (var (hash, entry) in checkedAccess)
            if (entry.UserId == userId)
                checkedAccess.TryRemove(hash, out _);
    }

    /// <summary>Exchanges a refresh token for a new pair; the old refresh token stops working.</summary>
    public JsonObject? Rotate(SqlSession session, string? refreshToken)
    {
        var check = Check(session, refreshToken, Refresh);
        if (check.UserId is not { } userId)
            return null;
        session.Execute("UPDATE tokens SET revoked = 1 WHERE hash = $hash", ("$hash", Secrets.Hash(refreshToken!)));
        return Issue(session, userId);
    }

    private TokenCheck Check(SqlSession session, string? token, string kind)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 256)
            return TokenCheck.Missing;
        var row = session.Single(
            "SELECT user_id, expires_at, revoked FROM tokens WHERE hash = $hash AND kind = $kind",
            r => (User: r.GetString(0), Expires: r.GetInt64(1), Revoked: r.GetInt64(2) != 0),
            ("$hash", Secrets.Hash(token)), ("$kind", kind));
        if (row.User is null || row.Revoked)
            return TokenCheck.Invalid;
        return row.Expires <= clock.Now ? TokenCheck.Expired : new TokenCheck(row.User, "");
    }

    private static void Store(SqlSession session, string token, string userId, string kind, long expiresAt) =>
        session.Execute(
            "INSERT INTO tokens (hash, user_id, kind, expires_at) VALUES ($hash, $user, $kind, $expires)",
            ("$hash", Secrets.Hash(token)), ("$user", userId), ("$kind", kind), ("$expires", expiresAt));
}
