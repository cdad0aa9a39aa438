using System.Security.Cryptography;
using Capeline.Servers.Storage;

namespace Capeline.Servers.Auth;

/// <summary>The signing key of this data folder, made at the first start and kept with the data (never built in).</summary>
public static class ServerKeys
{
    public static byte[] TokenKey(Database database) => database.Run(session =>
    {
        if (session.Scalar("SELECT value FROM settings WHERE key = 'token_key'") is string stored)
            return Convert.FromHexString(stored);
        var key = RandomNumberGenerator.GetBytes(32);
        session.Execute("INSERT INTO settings (key, value) VALUES ('token_key', $value)", ("$value", Convert.ToHexString(key)));
        return key;
    });
}
