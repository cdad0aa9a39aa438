/*
 * Hosts a small HTTP API over a SQLite file on a loopback port, as the baseline of a server
 * benchmark. StartAsync creates the schema, maps the routes to instance handlers and publishes the
 * address once the port is known. A client logs in for tokens, asks for a ticket, redeems it with
 * an earn and reads its record; the last three go through SignedIn first. Login and Earn change
 * the database inside Write, which serialises them, while tickets and their issue times live in
 * memory and vanish with the instance.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Capeline.Servers.Auth;
using Capeline.Servers.Hosting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Capeline.Bench.Servers;

/// <summary>
/// The peer the stand-in is measured against: the four routes of the bench's workload written the plain way, as a
/// minimal ASP.NET Core app over SQLite (WAL, pooled connections, one connection per request, writes one at a time
/// behind an async gate), with the same writes and the same rules: a game-services login that makes a player with
/// the welcome credit and stores hashed tokens; one earn ticket per player per 30 s, redeemed once; an earn credited
/// to the balance, the ledger and the piggy bank at the sign-in's game multiplier; the player's record with its games.
/// </summary>
internal sealed class PlainPlatformServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly string connectionString;
    /// <summary>
    /// One permit, because SQLite allows a single writer at a time: writers queue here without
    /// blocking a thread instead of meeting a busy database.
    /// </summary>
    private readonly SemaphoreSlim writeGate = new(1, 1);
    /// <summary>
    /// Keyed by the hash of the ticket key, not the key itself; ExpiresAt is in Unix milliseconds,
    /// like Now.
    /// </summary>
    private readonly ConcurrentDictionary<string, (string User, long ExpiresAt)> tickets = new();
    /// <summary>
    /// Time of the last ticket issued, by user id, in Unix milliseconds.
    /// </summary>
    private readonly ConcurrentDictionary<string, long> lastTicket = new();
    /// <summary>
    /// Login checks game-services codes with this value, so whoever makes the codes must use the
    /// same secret.
    /// </summary>
    private readonly string secret = new ServerSettings().GameServicesSecret;

    private PlainPlatformServer(WebApplication app, string connectionString)
    {
        this.app = app;
        this.connectionString = connectionString;
    }

    /// <summary>
    /// Set by StartAsync after the server listens; null until then, and ends in a slash.
    /// </summary>
    public Uri PlatformAddress { get; private set; } = null!;

    public static async Task<PlainPlatformServer> StartAsync(string folder)
    {
        Directory.CreateDirectory(folder);
        var connectionString = new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, "plain.sqlite"), Pooling = true }.ToString();
        using (var setup = new SqliteConnection(connectionString))
        {
            setup.Open();
            // WAL mode is stored in the database file, so later connections inherit it, and it
            // lets reads go on during a write. IF NOT EXISTS and OR IGNORE let the script run
            // again on a folder that already holds a database.
            Execute(setup, null, """
                PRAGMA journal_mode=WAL;
                CREATE TABLE IF NOT EXISTS users (id TEXT PRIMARY KEY, role TEXT NOT NULL, name TEXT NOT NULL, email TEXT, game_player_id TEXT UNIQUE, balance REAL NOT NULL DEFAULT 0, created_at INTEGER NOT NULL);
                CREATE TABLE IF NOT EXISTS ledger (id INTEGER PRIMARY KEY AUTOINCREMENT, user_id TEXT NOT NULL, game_id TEXT NOT NULL, amount REAL NOT NULL, reason TEXT NOT NULL, created_at INTEGER NOT NULL);
                CREATE INDEX IF NOT EXISTS ledger_user ON ledger(user_id, created_at);
                CREATE TABLE IF NOT EXISTS tokens (hash TEXT PRIMARY KEY, user_id TEXT NOT NULL, kind TEXT NOT NULL, game_id TEXT NOT NULL, expires_at INTEGER NOT NULL);
                CREATE TABLE IF NOT EXISTS used_game_codes (nonce TEXT PRIMARY KEY, used_at INTEGER NOT NULL);
                CREATE TABLE IF NOT EXISTS piggy_banks (user_id TEXT PRIMARY KEY, zorls REAL NOT NULL DEFAULT 0);
                CREATE TABLE IF NOT EXISTS games (id TEXT PRIMARY KEY, name TEXT NOT NULL, reward_multiplier REAL NOT NULL);
                CREATE TABLE IF NOT EXISTS play_time (user_id TEXT NOT NULL, game_id TEXT NOT NULL, total_seconds REAL NOT NULL, PRIMARY KEY (user_id, game_id));
                INSERT OR IGNORE INTO games (id, name, reward_multiplier) VALUES ('capeline', 'Capeline', 1), ('boltrun', 'Bolt Run', 1.5);
                """);
        }

        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // The stand-in's HTTP settings: no "Server" header (its request limits are far above this workload's requests).
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            // Port 0 asks the system for a free port, so instances do not collide; the real number
            // is known after the start.
            kestrel.Listen(IPAddress.Loopback, 0);
            kestrel.AddServerHeader = false;
        });
        builder.Services.AddRoutingCore();
        var app = builder.Build();
        var server = new PlainPlatformServer(app, connectionString);
        var api = app.MapGroup("/api/v1");
        // The casts select the overload taking a Delegate, which executes the returned IResult. A
        // bare method group would also fit RequestDelegate, and then the result would be dropped
        // and the response left empty.
        api.MapPost("auth/googlePlay", (Func<HttpContext, Task<IResult>>)server.Login);
        api.MapGet("earn/request", (Func<HttpContext, Task<IResult>>)server.Ticket);
        api.MapPost("earn", (Func<HttpContext, Task<IResult>>)server.Earn);
        api.MapGet("users/me", (Func<HttpContext, Task<IResult>>)server.Me);
        await app.StartAsync();
        // Read after StartAsync, when the feature holds the bound port in place of 0.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        // The trailing slash matters when clients combine relative addresses: "earn" then resolves
        // to /api/v1/earn, whereas without it "v1" would be replaced.
        server.PlatformAddress = new Uri(address.TrimEnd('/') + "/api/v1/");
        return server;
    }

    /// <summary>
    /// Stops the app first so that running requests can finish while the gate still exists.
    /// Clearing the pools closes idle connections that would otherwise keep the database file open;
    /// it affects the whole process, not just this instance.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        writeGate.Dispose();
        SqliteConnection.ClearAllPools();
    }

    private static long Now => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>
    /// Validates the code before taking the write gate, then records its nonce, finds or creates
    /// the player and stores two new tokens in one transaction. An exception rolls the nonce back
    /// along with the rest.
    /// </summary>
    private async Task<IResult> Login(HttpContext http)
    {
        var body = await JsonNode.ParseAsync(http.Request.Body) as JsonObject;
        if (GameServicesCode.Read(secret, body?["code"]?.GetValue<string>(), Now) is not { } player)
            return Results.Json(new { message = "the game-services code is not valid" }, statusCode: 401);
        var game = body!["gameId"]?.GetValue<string>() ?? "capeline";
        return await Write(async (connection, transaction) =>
        {
            // The primary key on nonce makes this both the check and the claim: a repeated nonce
            // is ignored, zero rows change, and the login is refused.
            if (Execute(connection, transaction, "INSERT OR IGNORE INTO used_game_codes (nonce, used_at) VALUES ($n, $now)", ("$n", player.Nonce), ("$now", Now)) == 0)
                return Results.Json(new { message = "the code was already used" }, statusCode: 401);
            var user = Scalar(connection, transaction, "SELECT id FROM users WHERE game_player_id = $p", ("$p", player.Player)) as string;
            if (user is null)
            {
                // Eight random bytes give "u_" followed by 16 hex digits.
                user = "u_" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
                // The opening balance of 250 must match the ledger row below, or the ledger no
                // longer adds up to the balance.
                Execute(connection, transaction, "INSERT INTO users (id, role, name, game_player_id, balance, created_at) VALUES ($id, 'GUEST', $name, $p, 250, $now)", ("$id", user), ("$name", player.Name), ("$p", player.Player), ("$now", Now));
                Execute(connection, transaction, "INSERT INTO ledger (user_id, game_id, amount, reason, created_at) VALUES ($u, '', 250, 'welcome', $now)", ("$u", user), ("$now", Now));
            }
            // The plain tokens go to the client alone; the table gets their hashes, which SignedIn
            // recomputes to find the row.
            var access = Token();
            var refresh = Token();
            Execute(connection, transaction, "INSERT INTO tokens (hash, user_id, kind, game_id, expires_at) VALUES ($h, $u, 'access', $g, $e)", ("$h", Hash(access)), ("$u", user), ("$g", game), ("$e", Now + 3_600_000));
            // Thirty days are 2,592,000,000 ms, beyond the range of int, hence the L suffix. The
            // access token above lasts 3,600,000 ms, one hour.
            Execute(connection, transaction, "INSERT INTO tokens (hash, user_id, kind, game_id, expires_at) VALUES ($h, $u, 'refresh', $g, $e)", ("$h", Hash(refresh)), ("$u", user), ("$g", game), ("$e", Now + 30 * 86_400_000L));
            // The statements here run synchronously; this await merely gives the async lambda
            // something to await.
            await Task.CompletedTask;
            return Results.Json(new { accessToken = access, refreshToken = refresh });
        });
    }

    /// <summary>
    /// Issues a random key, remembered by its hash, which the client sends back as the signature of
    /// an earn.
    /// </summary>
    private async Task<IResult> Ticket(HttpContext http)
    {
        if (await SignedIn(http) is not { } player)
            return Results.Json(new { message = "the token is not valid" }, statusCode: 401);
        var now = Now;
        // With a ticket issued at 0, a request at 29,999 ms gets 429 and one at 30,000 ms passes.
        // A refusal leaves the stored time alone, so retrying does not lengthen the wait.
        if (lastTicket.TryGetValue(player.User, out var last) && now - last < 30_000)
            return Results.Json(new { message = "one ticket per 30 s" }, statusCode: 429);
        lastTicket[player.User] = now;
        var key = Token();
        // The ticket can be redeemed for 300,000 ms, five minutes.
        tickets[Hash(key)] = (player.User, now + 300_000);
        return Results.Json(new { key });
    }

    /// <summary>
    /// Redeems the ticket in memory first, then credits balance, ledger and piggy bank in one
    /// transaction, so the three change together or not at all.
    /// </summary>
    private async Task<IResult> Earn(HttpContext http)
    {
        var body = await JsonNode.ParseAsync(http.Request.Body) as JsonObject;
        if (await SignedIn(http) is not { } player)
            return Results.Json(new { message = "the token is not valid" }, statusCode: 401);
        // TryRemove is atomic, so of two simultaneous requests with the same signature one gets
        // the ticket. The order of the tests matters: ticket is meaningful only after a successful
        // removal, and the removal precedes the owner and expiry checks, so a ticket failing those
        // is spent too.
        if (body?["signature"]?.GetValue<string>() is not { } signature || !tickets.TryRemove(Hash(signature), out var ticket) || ticket.User != player.User || ticket.ExpiresAt < Now)
            return Results.Json(new { message = "the signature is not valid" }, statusCode: 403);
        return await Write(async (connection, transaction) =>
        {
            // The game is the one stored with the access token at login. For boltrun the amount is
            // 10 * 1.5 = 15, for capeline 10. A game id without a row yields null, which Convert
            // turns into 0, so the amount becomes 0.
            var multiplier = Convert.ToDouble(Scalar(connection, transaction, "SELECT reward_multiplier FROM games WHERE id = $g", ("$g", player.Game)), System.Globalization.CultureInfo.InvariantCulture);
            var amount = 10 * multiplier;
            // RETURNING hands back the new balance from the update itself, which saves a second
            // query.
            var balance = Convert.ToDouble(Scalar(connection, transaction, "UPDATE users SET balance = balance + $a WHERE id = $u RETURNING balance", ("$a", amount), ("$u", player.User)), System.Globalization.CultureInfo.InvariantCulture);
            Execute(connection, transaction, "INSERT INTO ledger (user_id, game_id, amount, reason, created_at) VALUES ($u, $g, $a, 'level won', $now)", ("$u", player.User), ("$g", player.Game), ("$a", amount), ("$now", Now));
            // Upsert: the first earn creates the row with 2, the next makes it 4. The game
            // multiplier does not apply here.
            Execute(connection, transaction, "INSERT INTO piggy_banks (user_id, zorls) VALUES ($u, 2) ON CONFLICT(user_id) DO UPDATE SET zorls = zorls + 2", ("$u", player.User));
            await Task.CompletedTask;
            return Results.Json(new { gameId = player.Game, amount, newBalance = balance });
        });
    }

    /// <summary>
    /// Reads without the write gate and folds the joined rows into one record: the player's fields
    /// come from the first row, and each row may add a game.
    /// </summary>
    private async Task<IResult> Me(HttpContext http)
    {
        if (await SignedIn(http) is not { } player)
            return Results.Json(new { message = "the token is not valid" }, statusCode: 401);
        await using var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        // The left joins keep the player when there is no play time: one row comes back with null
        // game columns, so the record is still built, with an empty game list.
        command.CommandText = "SELECT u.id, u.balance, u.name, u.role, u.email, g.id, g.name, g.reward_multiplier FROM users u LEFT JOIN play_time p ON p.user_id = u.id LEFT JOIN games g ON g.id = p.game_id WHERE u.id = $u";
        command.Parameters.AddWithValue("$u", player.User);
        await using var reader = await command.ExecuteReaderAsync();
        JsonObject? user = null;
        var games = new JsonArray();
        while (await reader.ReadAsync())
        {
            // The same record the stand-in answers, field for field.
            user ??= new JsonObject
            {
                ["id"] = reader.GetString(0),
                ["balance"] = reader.GetDouble(1),
                ["timeZone"] = 0,
                ["claimedFirstLoot"] = false,
                ["email"] = reader.IsDBNull(4) ? "" : reader.GetString(4),
                ["primaryEmail"] = "",
                ["name"] = reader.GetString(2),
                ["surname"] = "",
                ["gmail"] = "",
                ["facebook"] = "",
                ["role"] = reader.GetString(3),
            };
            if (!reader.IsDBNull(5))
                games.Add(new JsonObject { ["id"] = reader.GetString(5), ["name"] = reader.GetString(6), ["rewardMultiplier"] = reader.GetDouble(7) });
        }
        // No row at all means the user id behind the token is not in the users table.
        if (user is null)
            return Results.Json(new { message = "no such player" }, statusCode: 404);
        user["myGames"] = games;
        return Results.Content(user.ToJsonString(), "application/json");
    }

    /// <summary>
    /// Resolves the bearer token to the user and game it was issued for, or null when the header is
    /// missing or differs in form, or no live access token matches.
    /// </summary>
    private async Task<(string User, string Game)?> SignedIn(HttpContext http)
    {
        var header = http.Request.Headers.Authorization.ToString();
        if (!header.StartsWith("Bearer ", StringComparison.Ordinal))
            return null;
        await using var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        // The kind filter keeps a refresh token from passing as an access token. A token whose
        // expiry equals the current time no longer counts.
        command.CommandText = "SELECT user_id, game_id FROM tokens WHERE hash = $h AND kind = 'access' AND expires_at > $now";
        // Skips the seven characters of "Bearer ", whose presence was checked above.
        command.Parameters.AddWithValue("$h", Hash(header[7..]));
        command.Parameters.AddWithValue("$now", Now);
        await using var reader = await command.ExecuteReaderAsync();
        return await reader.ReadAsync() ? (reader.GetString(0), reader.GetString(1)) : null;
    }

    /// <summary>
    /// Runs the work alone among writers, on its own connection and transaction. The work must use
    /// the connection and transaction it is handed, and must not call Write itself: the gate is not
    /// reentrant, so it would wait forever.
    /// </summary>
    private async Task<IResult> Write(Func<SqliteConnection, SqliteTransaction, Task<IResult>> work)
    {
        // Outside the try, so a failed wait does not release a permit that was never taken.
        await writeGate.WaitAsync();
        try
        {
            await using var connection = new SqliteConnection(connectionString);
            await connection.OpenAsync();
            // As the stand-in commits: the write-ahead log is synced at checkpoints, not at every commit.
            Execute(connection, null, "PRAGMA synchronous=NORMAL");
            await using var transaction = (SqliteTransaction)await connection.BeginTransactionAsync();
            var result = await work(connection, transaction);
            // Reached for refusals as well, since those are ordinary results. When the work
            // throws, the commit is skipped and disposal rolls the transaction back.
            await transaction.CommitAsync();
            return result;
        }
        finally
        {
            // The transaction and connection are scoped to the try block, so they are disposed
            // before the next writer is let in.
            writeGate.Release();
        }
    }

    private static int Execute(SqliteConnection connection, SqliteTransaction? transaction, string sql, params (string Name, object Value)[] parameters)
    {
        using var command = Command(connection, transaction, sql, parameters);
        return command.ExecuteNonQuery();
    }

    /// <summary>
    /// Returns the first column of the first row, or null when there is no row; Login relies on
    /// that null to detect a new player.
    /// </summary>
    private static object? Scalar(SqliteConnection connection, SqliteTransaction transaction, string sql, params (string Name, object Value)[] parameters)
    {
        using var command = Command(connection, transaction, sql, parameters);
        return command.ExecuteScalar();
    }

    /// <summary>
    /// The caller disposes the command. It must carry the connection's open transaction, because
    /// Microsoft.Data.Sqlite refuses to execute a command without it.
    /// </summary>
    private static SqliteCommand Command(SqliteConnection connection, SqliteTransaction? transaction, string sql, (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value);
        return command;
    }

    /// <summary>
    /// 32 random bytes make 44 Base64 characters, the last a padding sign; trimming it leaves 43,
    /// and the replacements make them fit for URLs.
    /// </summary>
    private static string Token() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>
    /// Equal text gives an equal hash of 64 hex digits, which the lookups by hash in the tokens
    /// table and the ticket dictionary depend on.
    /// </summary>
    private static string Hash(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
}
