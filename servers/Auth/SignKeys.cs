using Capeline.Servers.Hosting;
using Capeline.Servers.Http;

namespace Capeline.Servers.Auth;

/// <summary>One-time keys for signed posts: bound to a player and a route, short-lived, good for one post.</summary>
public sealed class SignKeys(ServerContext server)
{
    public string Issue(string userId, string route)
    {
        var key = Secrets.Token(24);
        var now = server.Clock.Now;
        server.Database.Run(session =>
        {
            session.Execute("DELETE FROM sign_keys WHERE expires_at < $now OR used = 1", ("$now", now));
            session.Execute(
                "INSERT INTO sign_keys (hash, user_id, route, expires_at) VALUES ($hash, $user, $route, $expires)",
                ("$hash", Secrets.Hash(key)), ("$user", userId), ("$route", route),
                ("$expires", now + (long)server.Settings.SignKeyLifetime.TotalMilliseconds));
        });
        return key;
    }

    public bool Redeem(string userId, string route, string? signature)
    {
        if (string.IsNullOrEmpty(signature) || signature.Length > 256)
            return false;
        var offered = Secrets.Hash(signature);
        return server.Database.Run(session =>
        {
            var candidates = session.Query(
                "SELECT hash FROM sign_keys WHERE user_id = $user AND route = $route AND used = 0 AND expires_at > $now",
                r => r.GetString(0), ("$user", userId), ("$route", route), ("$now", server.Clock.Now));
            var match = candidates.FirstOrDefault(hash => Secrets.SameText(hash, offered));
            if (match is null)
                return false;
            session.Execute("UPDATE sign_keys SET used = 1 WHERE hash = $hash", ("$hash", match));
            return true;
        });
    }
}
