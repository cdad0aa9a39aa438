using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Capeline.Engine;

namespace Capeline.Device.GameServices;

/// <summary>
/// The one-time server auth code the simulated platform hands out, signed with the secret it shares with the
/// stand-in back end: "gs1." + base64url({"player","name","nonce","exp"}) + "." + base64url(HMAC-SHA256).
/// </summary>
internal static class ServerAuthCode
{
    private const string Prefix = "gs1.";
    private static readonly TimeSpan Lifetime = TimeSpan.FromMinutes(10);

    public static string Mint(string secret, string playerId, string displayName)
    {
        var claims = new JsonObject
        {
            ["player"] = playerId,
            ["name"] = displayName,
            ["nonce"] = Base64Url(RandomNumberGenerator.GetBytes(12)),
            ["exp"] = new DateTimeOffset(SystemClock.Current.UtcNow + Lifetime).ToUnixTimeMilliseconds(),
        };
        var signed = Prefix + Base64Url(Encoding.UTF8.GetBytes(claims.ToJsonString()));
        return signed + "." + Base64Url(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), Encoding.UTF8.GetBytes(signed)));
    }

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
