/*
 * Makes the server's random tokens, ids and typed codes, hashes secrets and compares them;
 * randomness comes from the cryptographic generator, and text is hashed with SHA-256 over its
 * UTF-8 bytes.
 */
using System.Security.Cryptography;
using System.Text;

namespace Capeline.Servers.Http;

/// <summary>Random identifiers and secrets, their stored hashes, and comparisons that take the same time whatever the input.</summary>
public static class Secrets
{
    /// <summary>
    /// 24 letters and 8 digits make 32 symbols, so each typed character carries 5 random bits.
    /// </summary>
    private const string CodeAlphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";

    public static string Token(int bytes = 32) => Base64Url(RandomNumberGenerator.GetBytes(bytes));

    public static string Id(string prefix) => prefix + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));

    /// <summary>A code a person can type: no 0/O or 1/I.</summary>
    public static string Code(int length)
    {
        var chars = new char[length];
        for (var i = 0; i < length; i++)
            chars[i] = CodeAlphabet[RandomNumberGenerator.GetInt32(CodeAlphabet.Length)];
        return new string(chars);
    }

    public static string Hash(string secret) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    /// <summary>
    /// FixedTimeEquals returns at once when the lengths differ, so both texts are first reduced to
    /// 32-byte digests.
    /// </summary>
    public static bool SameText(string a, string b) =>
        CryptographicOperations.FixedTimeEquals(SHA256.HashData(Encoding.UTF8.GetBytes(a)), SHA256.HashData(Encoding.UTF8.GetBytes(b)));

    public static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static byte[]? FromBase64Url(string text)
    {
        var padded = text.Replace('-', '+').Replace('_', '/');
        // Base64 works in groups of four: 6 characters get "==" and 7 get "=". A remainder of 1
        // fits no valid length, stays unpadded and ends as null through the catch.
        padded += (padded.Length % 4) switch { 2 => "==", 3 => "=", _ => "" };
        try
        {
            return Convert.FromBase64String(padded);
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
