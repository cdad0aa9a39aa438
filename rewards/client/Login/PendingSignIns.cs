using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Orvix;

/// <summary>
/// Returning sign-in links are accepted only when they answer a sign-in started here: the "state" they carry must
/// match a pending one, unexpired, used once. Any local process can hand the app a link, so this keeps forged ones out.
/// </summary>
public static class PendingSignIns
{
    // What code run while no engine runs starts and takes.
    private static List<PendingSignIn> Detached { get; } = [];

    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(PendingSignIns), ProcessLayer.RewardsClient, static () => Detached.Clear());

    public const double Lifetime = 600;

    // Each engine keeps the sign-ins started under it, as their expiry is on its clock.
    private static readonly EngineLocal<List<PendingSignIn>> PerEngine = new(static () => []);

    private static List<PendingSignIn> Pending => Engine.CurrentOrNull is { } engine ? PerEngine.Of(engine) : Detached;

    private static double Now => Engine.CurrentOrNull is null ? 0 : Time.RealTime;

    /// <summary>A new pending sign-in for <paramref name="provider"/>.</summary>
    public static PendingSignIn Start(string provider)
    {
        Pending.RemoveAll(p => p.ExpiresAt <= Now);
        var pending = new PendingSignIn(provider, Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant(), AuthObject.GenerateNonce(), Now + Lifetime);
        Pending.Add(pending);
        return pending;
    }

    /// <summary>Takes the pending sign-in whose state is <paramref name="state"/>; none when unknown, used or expired.</summary>
    public static PendingSignIn? Take(string? state)
    {
        if (string.IsNullOrEmpty(state))
            return null;
        var found = Pending.Find(p => CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(p.State), Encoding.UTF8.GetBytes(state)));
        if (found is null)
            return null;
        Pending.Remove(found);
        return found.ExpiresAt > Now ? found : null;
    }

    /// <summary>Takes the latest unexpired pending sign-in of a provider (a sign-in the platform started and addressed).</summary>
    public static PendingSignIn? TakeLatestOf(string provider)
    {
        var found = Pending.FindLast(p => p.Provider == provider && p.ExpiresAt > Now);
        if (found is not null)
            Pending.Remove(found);
        return found;
    }

    /// <summary>Whether the identity token's "nonce" claim equals <paramref name="nonce"/>; a token without one does not match.</summary>
    public static bool NonceMatches(string? idToken, string nonce)
    {
        var parts = idToken?.Split('.');
        if (parts is not { Length: >= 2 })
            return false;
        try
        {
            // "header.payload.signature", or the stand-in's shorter "payload.signature".
            var payload = parts[parts.Length == 2 ? 0 : 1].Replace('-', '+').Replace('_', '/');
            payload += new string('=', (4 - (payload.Length % 4)) % 4);
            var claims = JsonNode.Parse(Convert.FromBase64String(payload));
            return claims?["nonce"]?.GetValue<string>() is { } claimed
                && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(claimed), Encoding.UTF8.GetBytes(nonce));
        }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException or InvalidOperationException)
        {
            return false;
        }
    }
}
