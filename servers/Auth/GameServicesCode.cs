/*
 * Makes and checks short signed codes that carry a player's identity. Mint and Read must agree on
 * the prefix, the claim names and the exact text that Sign covers. Nothing is stored here, so Read
 * accepts the same code again until it expires; it returns the nonce with which AuthRoutes
 * enforces single use.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Capeline.Servers.Http;

namespace Capeline.Servers.Auth;

/// <summary>
/// The one-time server auth code of the device's game-services sign-in:
/// "gs1." + base64url({"player","name","nonce","exp"}) + "." + base64url(HMAC-SHA256(secret, the text before the last dot)).
/// </summary>
public static class GameServicesCode
{
    private const string Prefix = "gs1.";

    public static string Mint(string secret, string playerId, string displayName, long expiresAt)
    {
        var claims = new JsonObject
        {
            ["player"] = playerId,
            ["name"] = displayName,
            ["nonce"] = Secrets.Token(12),
            ["exp"] = expiresAt,
        };
        // The prefix is part of the signed text, so Read must cut at the last dot and keep the
        // prefix when it recomputes the signature.
        var signed = Prefix + Secrets.Base64Url(Encoding.UTF8.GetBytes(claims.ToJsonString()));
        return signed + "." + Secrets.Base64Url(Sign(secret, signed));
    }

    /// <summary>The code's (player, name, nonce) when it is genuine and unexpired, else null. Single use is the caller's check.</summary>
    public static (string Player, string Name, string Nonce)? Read(string secret, string? code, long now)
    {
        if (code is null || code.Length > 2048 || !code.StartsWith(Prefix, StringComparison.Ordinal))
            return null;
        var dot = code.LastIndexOf('.');
        // The prefix is 4 characters long, so "gs1.abc" (last dot at 3) has no signature and
        // "gs1..x" (last dot at 4) has no payload; both are refused.
        if (dot <= Prefix.Length)
            return null;
        var signed = code[..dot];
        var signature = Secrets.FromBase64Url(code[(dot + 1)..]);
        // The signature is compared before the payload is decoded or parsed. FixedTimeEquals
        // returns false when the lengths differ.
        if (signature is null || !CryptographicOperations.FixedTimeEquals(signature, Sign(secret, signed)))
            return null;
        if (Secrets.FromBase64Url(signed[Prefix.Length..]) is not { } bytes)
            return null;
        try
        {
            // Player and nonce must not be empty, while a missing name becomes "". A code whose
            // exp equals now already counts as expired.
            if (JsonNode.Parse(bytes) is not JsonObject claims
                || Field.Text(claims, "player") is not { Length: > 0 } player
                || Field.Text(claims, "nonce") is not { Length: > 0 } nonce
                || Field.Number(claims, "exp") is not { } exp || exp <= now)
                return null;
            return (player, Field.Text(claims, "name") ?? "", nonce);
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    private static byte[] Sign(string secret, string text) => HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), Encoding.UTF8.GetBytes(text));
}
