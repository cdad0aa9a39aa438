using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Capeline.Servers.Storage;

namespace Capeline.Servers.Auth;

/// <summary>
/// The data folder's secret keys, kept in a key file of their own (mode 600) beside the database, so a copy of the
/// database alone neither signs tokens nor reveals a pending one-time code. Made at the first start; a key an older
/// server kept in the database moves into the file and is wiped from the database.
/// </summary>
public sealed class ServerKeys
{
    public const string FileName = "platform.key";

    private ServerKeys(byte[] tokenKey, byte[] codeKey)
    {
        TokenKey = tokenKey;
        CodeKey = codeKey;
    }

    /// <summary>Signs the self-contained tokens of the sign-in providers and the identity service.</summary>
    public byte[] TokenKey { get; }

    /// <summary>Keys the stored hashes of one-time e-mail codes.</summary>
    public byte[] CodeKey { get; }

    /// <summary>The stored hash of a one-time code: an HMAC under <see cref="CodeKey"/>, worthless without the key file.</summary>
    public string CodeHash(string code) => Convert.ToHexStringLower(HMACSHA256.HashData(CodeKey, Encoding.UTF8.GetBytes(code)));

    /// <exception cref="InvalidOperationException">The key file exists but does not read as one.</exception>
    public static ServerKeys Load(string folder, Database database)
    {
        var path = Path.Combine(folder, FileName);
        if (File.Exists(path))
            return Read(path);
        var keys = new ServerKeys(StoredTokenKey(database) ?? RandomNumberGenerator.GetBytes(32), RandomNumberGenerator.GetBytes(32));
        Write(path, keys);
        WipeStoredTokenKey(database);
        return keys;
    }

    private static ServerKeys Read(string path)
    {
        PrivateFolder.Tighten(path);
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(path)) as JsonObject;
            var token = Convert.FromHexString(node?["tokenKey"]?.GetValue<string>() ?? "");
            var code = Convert.FromHexString(node?["codeKey"]?.GetValue<string>() ?? "");
            if (token.Length >= 32 && code.Length >= 32)
                return new ServerKeys(token, code);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            throw new InvalidOperationException($"the key file {path} is damaged ({e.Message}); restore it from a copy or start on a fresh data folder", e);
        }
        throw new InvalidOperationException($"the key file {path} is damaged (a key is missing or too short)");
    }

    /// <summary>Written to a private temporary file and renamed into place, so a crash never leaves half a key.</summary>
    private static void Write(string path, ServerKeys keys)
    {
        var text = new JsonObject { ["tokenKey"] = Convert.ToHexString(keys.TokenKey), ["codeKey"] = Convert.ToHexString(keys.CodeKey) }.ToJsonString();
        var temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, PrivateFolder.CreateOptions(FileMode.Create, FileAccess.Write, FileShare.None)))
        {
            stream.Write(Encoding.UTF8.GetBytes(text));
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }

    private static byte[]? StoredTokenKey(Database database) => database.Run(session =>
        session.Scalar("SELECT value FROM settings WHERE key = 'token_key'") is string stored ? Convert.FromHexString(stored) : null);

    /// <summary>Deletes the old copy with its bytes overwritten, and moves the write-ahead log back so no copy lingers there.</summary>
    private static void WipeStoredTokenKey(Database database)
    {
        database.Run(session =>
        {
            session.Execute("PRAGMA secure_delete = ON");
            session.Execute("DELETE FROM settings WHERE key = 'token_key'");
        });
        database.Checkpoint();
    }
}
