/*
 * Checks what the server leaves on disk: file modes, the key file, the database contents, and what
 * happens when a folder is damaged or already held. Tests start a server on a folder of their own
 * under root, often stop it, and then inspect or alter the files directly. Read and Write open the
 * SQLite database without the server, and are called after it has stopped. A later start on the
 * same folder shows how the server deals with what it finds. Dispose removes root after each test.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Capeline.Servers.Auth;
using Capeline.Servers.Hosting;
using Capeline.Servers.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Capeline.Servers.Tests.Hosting;

/// <summary>The data folder is its owner's alone, and a copy of the database gives neither the signing key nor a pending code away.</summary>
[SupportedOSPlatform("linux")]
public sealed class PrivateFilesTests : IDisposable
{
    /// <summary>
    /// The two modes the server must produce: Owner is 600 and, with the execute bit needed to
    /// enter a folder, OwnerFolder is 700.
    /// </summary>
    private const UnixFileMode Owner = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerFolder = Owner | UnixFileMode.UserExecute;
    /// <summary>
    /// Adds reading for group and others, 044. Together with Owner it makes the 644 files of the
    /// loosely kept folder.
    /// </summary>
    private const UnixFileMode Open = UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    /// <summary>
    /// A fresh name per instance, and so per test case, which lets tests reuse the folder name
    /// "servers" without meeting each other.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "capeline-private-" + Guid.NewGuid().ToString("N"));

    public static TheoryData<string> Starts => new() { "a new folder", "a folder an older server left open" };

    [Theory]
    [MemberData(nameof(Starts))]
    public async Task The_folder_is_700_and_every_file_in_it_600_while_the_server_runs(string start)
    {
        // Neither folder exists yet, so in the first case the server has to create the parent as
        // well.
        var folder = Path.Combine(root, "nested", "servers");
        if (start != "a new folder")
        {
            var older = await ServerFixture.StartAsync(folder);
            await older.RegisteredAsync("old@example.com");
            await older.StopAsync();
            // Opens the folder to 755 and, below, its files to 644, after the older server has
            // stopped. The next start must tighten files that already exist, not just create new
            // ones properly.
            File.SetUnixFileMode(folder, OwnerFolder | Open | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute);
            foreach (var file in Directory.EnumerateFiles(folder))
                File.SetUnixFileMode(file, Owner | Open);
        }

        await using var fixture = await ServerFixture.StartAsync(folder);
        await fixture.RegisteredAsync("new@example.com");

        // Checked while the server is running and after a registration has written to the
        // database, so files that exist only during operation are covered too.
        Assert.Equal(OwnerFolder, File.GetUnixFileMode(folder));
        var files = Directory.GetFiles(folder);
        Assert.Contains(Path.Combine(folder, StandInServer.DatabaseFileName), files);
        Assert.Contains(Path.Combine(folder, ServerKeys.FileName), files);
        // Compared for equality, so a missing right fails as well as an extra one. The message
        // names the file and its mode.
        Assert.All(files, file => Assert.True(File.GetUnixFileMode(file) == Owner, $"{Path.GetFileName(file)} is {File.GetUnixFileMode(file)}"));
    }

    [Fact]
    public async Task The_database_holds_no_signing_key_and_no_plain_hash_of_a_pending_code()
    {
        var folder = Path.Combine(root, "servers");
        var fixture = await ServerFixture.StartAsync(folder);
        using (var client = fixture.Client())
            await Json.PostAsync(client, "auth/register", new JsonObject { ["method"] = "orvixId", ["orvixId"] = "pending@example.com", ["gameId"] = "capeline" });
        // The code is requested but never verified, which leaves its row in otp_codes for the
        // query below. It must be read before the fixture stops.
        var code = fixture.LastCode("pending@example.com");
        await fixture.StopAsync();

        var (keyRows, storedHash) = Read(folder, "SELECT COUNT(*) FROM settings WHERE key LIKE '%key%'", "SELECT code_hash FROM otp_codes");
        Assert.Equal(0L, keyRows);
        // A bare SHA-256 of a five-character code could be reversed by trying each possible code.
        // The stored value must therefore differ from it.
        Assert.NotEqual(Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(code))), storedHash);
        // 64 hex digits are 32 bytes, so what is stored still has the size of a SHA-256 result and
        // isn't the code itself.
        Assert.Equal(64, ((string)storedHash!).Length);
    }

    [Fact]
    public async Task A_key_an_older_server_kept_in_the_database_moves_to_the_key_file_and_tokens_it_signed_still_work()
    {
        var folder = Path.Combine(root, "servers");
        // One start and stop creates the database with its tables and the key file, which the next
        // steps turn into the older layout.
        await (await ServerFixture.StartAsync(folder)).StopAsync();
        var legacyKey = RandomNumberGenerator.GetBytes(32);
        // The key file has to go, so that the next start finds the key in the settings table
        // alone.
        File.Delete(Path.Combine(folder, ServerKeys.FileName));
        Write(folder, $"INSERT INTO settings (key, value) VALUES ('token_key', '{Convert.ToHexString(legacyKey)}')");
        var claims = new JsonObject { ["provider"] = "lumen.example", ["sub"] = "s-1", ["email"] = "", ["name"] = "Signed earlier" };
        // Signed here with the old key before the server runs. The registration below can succeed
        // only if the server has taken over that very key.
        var signedBefore = new SignedTokens(legacyKey).Issue(Capeline.Servers.Identity.IdentityService.IdentityTokenKind, claims, new DateTimeOffset(2026, 12, 28, 0, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds());

        var fixture = await ServerFixture.StartAsync(folder);
        using (var client = fixture.Client())
            Assert.Equal(200, (await Json.PostAsync(client, "auth/register", new JsonObject { ["token"] = signedBefore, ["gameId"] = "capeline" })).Status);
        await fixture.StopAsync();

        // Read wants two queries, so the second is a filler. A count of zero shows the key was
        // moved and not merely copied.
        Assert.Equal(0L, Read(folder, "SELECT COUNT(*) FROM settings WHERE key = 'token_key'", "SELECT 0").First);
        var keyFile = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, ServerKeys.FileName)))!;
        Assert.Equal(Convert.ToHexString(legacyKey), keyFile["tokenKey"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_damaged_key_file_stops_the_start_with_a_message_rather_than_forging_new_keys()
    {
        var folder = Path.Combine(root, "servers");
        await (await ServerFixture.StartAsync(folder)).StopAsync();
        // Damaged in two ways: the closing brace is missing, and the value isn't hexadecimal.
        File.WriteAllText(Path.Combine(folder, ServerKeys.FileName), "{\"tokenKey\":\"zz\"");

        // Started directly and not through the fixture, so the exception from the start itself is
        // what gets caught. New keys in its place would make tokens signed earlier worthless.
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => StandInServer.StartAsync(new StandInServerOptions { DataDirectory = folder }));
        Assert.Contains("is damaged", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_second_server_started_alone_on_a_held_folder_says_so_and_exits_3()
    {
        var folder = Path.Combine(root, "servers");
        await using var holder = await ServerFixture.StartAsync(folder);
        // The server assembly is run as its own process through dotnet, because the exit code and
        // the console text can't be seen from inside the test.
        var program = Path.ChangeExtension(typeof(StandInServer).Assembly.Location, ".dll");
        var start = new ProcessStartInfo("dotnet", [program, "--data-dir", folder]) { RedirectStandardOutput = true, RedirectStandardError = true };
        using var second = Process.Start(start)!;
        // Both streams are read from the start, before waiting for the exit. Otherwise a full pipe
        // could block the child and the wait would never end.
        var output = second.StandardOutput.ReadToEndAsync();
        var errors = second.StandardError.ReadToEndAsync();
        // If the second server wrongly starts up and keeps running, the test fails after 60
        // seconds instead of hanging.
        await second.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));

        var text = await output + await errors;
        // The combined output serves as the failure message, so an unexpected exit code comes with
        // what the program said.
        Assert.True(second.ExitCode == ServerCommandLine.ExitFolderInUse, text);
        Assert.Contains("is in use by another stand-in server", text, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// A failed deletion is ignored so that it doesn't fail a test that passed. A root that was
    /// never created ends up here too, since DirectoryNotFoundException is an IOException.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
            // Left behind in the temporary folder.
        }
    }

    /// <summary>
    /// Returns the first column of the first row of each query, or null where a query gives no row.
    /// SQLite integers arrive as long, hence the 0L in the assertions.
    /// </summary>
    private static (object? First, object? Second) Read(string folder, string first, string second)
    {
        // Without pooling, disposing the connection really closes the file, so no handle lingers
        // when a server starts on the folder or Dispose deletes it.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(folder, StandInServer.DatabaseFileName)};Pooling=False");
        connection.Open();
        using var a = connection.CreateCommand();
        a.CommandText = first;
        using var b = connection.CreateCommand();
        b.CommandText = second;
        return (a.ExecuteScalar(), b.ExecuteScalar());
    }

    /// <summary>
    /// Runs the text as it is, without parameters. The one caller inserts hexadecimal digits, which
    /// can't break the quoting.
    /// </summary>
    private static void Write(string folder, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(folder, StandInServer.DatabaseFileName)};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
