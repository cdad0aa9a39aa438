using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Capeline.Servers.Http;

namespace Capeline.Servers.Auth;

/// <summary>
/// Self-contained tokens: a JSON payload and its HMAC-SHA256, both base64url. Used for what the stand-in
/// provider and identity service hand out; each payload names its kind ("typ") so one kind never passes for another.
/// </summary>
public sealed class SignedTokens(byte[] key)
{
    public string Issue(string kind, JsonObject claims, long expiresAt)
    {
        claims["typ"] = kind;
        claims["exp"] = expiresAt;
        var payload = Secrets.Base64Url(Encoding.UTF8.GetBytes(claims.ToJsonString()));
        return payload + "." + Secrets.Base64Url(Sign(payload));
    }

    /// <summary>The claims of a genuine, unexpired token of <paramref name="kind"/>, else null.</summary>
    public JsonObject? Read(string? token, string kind, long now)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 4096)
            return null;
        var dot = token.IndexOf('.', StringComparison.Ordinal);
        if (dot <= 0 || dot != token.LastIndexOf('.'))
            return null;
        var payload = token[..dot];
        var signature = Secrets.FromBase64Url(token[(dot + 1)..]);
        if (signature is null || !CryptographicOperations.FixedTimeEquals(signature, Sign(payload)))
            return null;
        var bytes = Secrets.FromBase64Url(payload);
        if (bytes is null)
            return null;
        JsonObject? claims;
        try
        {
            claims = JsonNode.Parse(bytes) as JsonObject;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
        if (claims is null || Field.Text(claims, "typ") != kind || Field.Number(claims, "exp") is not { } exp || exp <= now)
            return null;
        return claims;
    }

    private byte[] Sign(string payload) => HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(payload));
}
