using System.Collections.Concurrent;
using Capeline.Servers.Hosting;
using Capeline.Servers.Http;

namespace Capeline.Servers.Auth;

/// <summary>
/// One-time keys for signed posts: bound to a player and a route, short-lived, good for one post. They live
/// in memory only: a key outlives no restart, and the client simply asks for a new one.
/// </summary>
public sealed class SignKeys(ServerContext server)
{
    /// <summary>Most keys one player may hold for one route; older ones are dropped first.</summary>
    private const int MaxPending = 16;

    private readonly ConcurrentDictionary<(string UserId, string Route), List<(string Hash, long ExpiresAt)>> pending = new();

    public string Issue(string userId, string route)
    {
        var key = Secrets.Token(24);
        var keys = pending.GetOrAdd((userId, route), _ => []);
        lock (keys)
        {
            keys.RemoveAll(k => k.ExpiresAt <= server.Clock.Now);
            if (keys.Count >= MaxPending)
                keys.RemoveAt(0);
            keys.Add((Secrets.Hash(key), server.Clock.Now + (long)server.Settings.SignKeyLifetime.TotalMilliseconds));
        }
        return key;
    }

    public bool Redeem(string userId, string route, string? signature)
    {
        if (string.IsNullOrEmpty(signature) || signature.Length > 256 || !pending.TryGetValue((userId, route), out var keys))
            return false;
        var offered = Secrets.Hash(signature);
        lock (keys)
        {
            var match = keys.FindIndex(k => Secrets.SameText(k.Hash, offered) && k.ExpiresAt > server.Clock.Now);
            if (match < 0)
                return false;
            keys.RemoveAt(match);
            return true;
        }
    }
}
