using System.Security.Cryptography;
using System.Text;
using Capeline.Engine;

namespace Orvix;

/// <summary>
/// Seals short texts (the unsent score amounts) for the preference store: AES-256-CBC with PKCS#7 padding and a
/// fresh IV, then an HMAC-SHA256 over IV and ciphertext with a second key, so an edited IV or ciphertext is
/// refused rather than decrypted into another amount. The sealed form is "v2:" and the Base64 of IV, ciphertext
/// and tag (an amount: 16 + 16 + 32 bytes, 88 characters after the prefix). Texts of the older unauthenticated
/// form (Base64 of IV and ciphertext) are still read so they can be rewritten.
/// </summary>
public static class OrvixEncryption
{
    public const string CurrentFormPrefix = "v2:";
    public const string EncryptFailedEvent = "OrvixEncryptFailed";
    public const string DecryptFailedEvent = "OrvixDecryptFailed";

    private const int IvLength = 16;
    private const int TagLength = 32;

    public static bool IsCurrentForm(string sealedText) => sealedText.StartsWith(CurrentFormPrefix, StringComparison.Ordinal);

    /// <summary>The sealed form of <paramref name="data"/>; empty text (reported) on failure.</summary>
    public static string EncryptData(string data)
    {
        if (OrvixSettings._DebugMode)
            EngineConsole.Log("Encrypting: " + data);
        try
        {
            var (key, authKey) = Keys();
            var iv = RandomNumberGenerator.GetBytes(IvLength);
            var sealedBytes = EncryptStringToBytes_Aes(data, key, iv);
            var tag = HMACSHA256.HashData(authKey, sealedBytes);
            return CurrentFormPrefix + Convert.ToBase64String([.. sealedBytes, .. tag]);
        }
        catch (Exception e) when (e is ArgumentException or CryptographicException or FormatException)
        {
            return Failed(EncryptFailedEvent, "Encrypt Failed: ", e);
        }
    }

    /// <summary>The plain text of a sealed (or older-form) text; empty text (reported) when it does not open.</summary>
    public static string DecryptData(string encrypted)
    {
        if (OrvixSettings._DebugMode)
            EngineConsole.Log("Decrypting: " + encrypted);
        try
        {
            ArgumentException.ThrowIfNullOrEmpty(encrypted);
            var (key, authKey) = Keys();
            if (!IsCurrentForm(encrypted))
            {
                var legacy = Convert.FromBase64String(encrypted);
                return DecryptStringFromBytes_Aes(legacy, key, new byte[IvLength]);
            }

            var bytes = Convert.FromBase64String(encrypted[CurrentFormPrefix.Length..]);
            if (bytes.Length < IvLength + TagLength + 16)
                throw new CryptographicException("the sealed text is too short");
            var body = bytes.AsSpan(0, bytes.Length - TagLength);
            var expected = HMACSHA256.HashData(authKey, body);
            if (!CryptographicOperations.FixedTimeEquals(expected, bytes.AsSpan(bytes.Length - TagLength)))
                throw new CryptographicException("the sealed text was altered");
            return DecryptStringFromBytes_Aes(body.ToArray(), key, new byte[IvLength]);
        }
        catch (Exception e) when (e is ArgumentException or CryptographicException or FormatException)
        {
            return Failed(DecryptFailedEvent, "Decrypt Failed: ", e);
        }
    }

    /// <summary>The IV followed by the ciphertext of <paramref name="plainText"/>.</summary>
    internal static byte[] EncryptStringToBytes_Aes(string plainText, byte[] Key, byte[] IV)
    {
        ArgumentException.ThrowIfNullOrEmpty(plainText);
        RequireBytes(Key, nameof(Key));
        RequireBytes(IV, nameof(IV));
        using var aes = Aes.Create();
        aes.Key = Key;
        var cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(plainText), IV, PaddingMode.PKCS7);
        return [.. IV, .. cipher];
    }

    /// <summary>Decrypts IV-prefixed data; the IV given is replaced by the one the data carries.</summary>
    internal static string DecryptStringFromBytes_Aes(byte[] cipherText, byte[] Key, byte[] IV)
    {
        RequireBytes(cipherText, nameof(cipherText));
        RequireBytes(Key, nameof(Key));
        RequireBytes(IV, nameof(IV));
        if (cipherText.Length <= IvLength)
            throw new CryptographicException("the sealed text is too short");
        using var aes = Aes.Create();
        aes.Key = Key;
        var plain = aes.DecryptCbc(cipherText.AsSpan(IvLength), cipherText.AsSpan(0, IvLength), PaddingMode.PKCS7);
        return new UTF8Encoding(false, true).GetString(plain);
    }

    private static void RequireBytes(byte[] value, string name)
    {
        if (value is null || value.Length == 0)
            throw new ArgumentException("must not be empty", name);
    }

    private static (byte[] Key, byte[] AuthKey) Keys()
    {
        var settings = OrvixSettings.instance ?? throw new CryptographicException("no settings to take the keys from");
        return (Encoding.UTF8.GetBytes(settings.scoreEncryptionKey), Encoding.UTF8.GetBytes(settings.scoreAuthenticationKey));
    }

    private static string Failed(string eventName, string logPrefix, Exception e)
    {
        if (OrvixSettings._DebugMode)
            EngineConsole.LogError(logPrefix + e.Message);
        OrvixSettings.instance?.firebaseManager.GetInstance()?.TrackEvent(eventName, new() { ["failure_reason"] = e.Message }, false);
        return "";
    }
}
