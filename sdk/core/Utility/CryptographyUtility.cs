using System.Text;

namespace Brisken.Utility;

/// <summary>Digests used to recognise configuration content.</summary>
public static class CryptographyUtility
{
    /// <summary>The MD5 digest of the text's UTF-8 bytes, as 32 lower-case hexadecimal digits.</summary>
    public static string MD5(string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return MD5(Encoding.UTF8.GetBytes(input));
    }

    /// <summary>The MD5 digest of the bytes, as 32 lower-case hexadecimal digits in byte order.</summary>
    public static string MD5(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(data));
    }
}
