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
    private const int SweepEvery = 256;

    private readonly ConcurrentDictionary<string, (string UserId, string GameId, long ExpiresAt)> checkedAccess = new();
    private int issued;
    private int rememberedCount;

    /// <summary>A new pair for <paramref name="userId"/>, issued for the game the sign-in named (this stand-in's own when none).</summary>
    public JsonObject Issue(SqlSession session, string userId, string gameId)
    {
        var access = Secrets.Token();
        var refresh = Secrets.Token();
        var now = clock.Now;
        var game = gameId.Length > 0 ? gameId : settings.HomeGameId;
        session.Execute(
            "INSERT INTO tokens (hash, user_id, kind, expires_at, game_id) VALUES ($access, $user, $accessKind, $accessExpires, $game), ($refresh, $user, $refreshKind, $refreshExpires, $game)",
            ("$access", Secrets.Hash(access)), ("$accessKind", Access), ("$accessExpires", now + (long)settings.AccessTokenLifetime.TotalMilliseconds),
            ("$refresh", Secrets.Hash(refresh)), ("$refreshKind", Refresh), ("$refreshExpires", now + (long)settings.RefreshTokenLifetime.TotalMilliseconds),
            ("$user", userId), ("$game", game));
        // Expired tokens go now and then rather than at every sign-in, so a sign-in costs the same however many there are.
        if (Interlocked.Increment(ref issued) % SweepEvery == 1)
            session.Execute("DELETE FROM tokens WHERE expires_at < $now", ("$now", now));
        return new JsonObject { ["accessToken"] = access, ["refreshToken"] = refresh };
    }

    public TokenCheck CheckAccess(Database database, string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 256)
            return TokenCheck.Missing;
        var hash = Secrets.Hash(token);
        if (checkedAccess.TryGetValue(hash, out var known))
            return known.ExpiresAt <= clock.Now ? TokenCheck.Expired : new TokenCheck(known.UserId, "", known.GameId);
        var (check, expiresAt) = database.Read(session => Check(session, token, Access));
        if (check.UserId is null)
            return check;
        checkedAccess[hash] = (check.UserId, check.GameId, expiresAt);
        // What is remembered of expired tokens goes now and then, here rather than inside a write.
        if (Interlocked.Increment(ref rememberedCount) % SweepEvery == 0)
        {
            var now = clock.Now;
            foreach (var (remembered, entry) in checkedAccess)
                if (entry.ExpiresAt < now)
                    checkedAccess.TryRemove(remembered, out _);
        }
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
    /// <summary>The new pair keeps the game of the sign-in it continues.</summary>
    public JsonObject? Rotate(SqlSession session, string? refreshToken)
    {
        var (check, _) = Check(session, refreshToken, Refresh);
        if (check.UserId is not { } userId)
            return null;
        session.Execute("UPDATE tokens SET revoked = 1 WHERE hash = $hash", ("$hash", Secrets.Hash(refreshToken!)));
        return Issue(session, userId, check.GameId);
    }

    private (TokenCheck Check, long ExpiresAt) Check(SqlSession session, string? token, string kind)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 256)
            return (TokenCheck.Missing, 0);
        var row = session.Single(
            "SELECT user_id, expires_at, revoked, game_id FROM tokens WHERE hash = $hash AND kind = $kind",
            r => (User: r.GetString(0), Expires: r.GetInt64(1), Revoked: r.GetInt64(2) != 0, Game: r.GetString(3)),
            ("$hash", Secrets.Hash(token)), ("$kind", kind));
        if (row.User is null || row.Revoked)
            return (TokenCheck.Invalid, 0);
        // Tokens from before games were recorded belong to this stand-in's own game.
        var game = row.Game.Length > 0 ? row.Game : settings.HomeGameId;
        return row.Expires <= clock.Now ? (TokenCheck.Expired, 0) : (new TokenCheck(row.User, "", game), row.Expires);
    }
}
