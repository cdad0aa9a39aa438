/*
 * Stores a player as one row in the users table and reads it back, as single values or as one JSON
 * record. Every method works on the SqlSession it is handed, so the caller's transaction decides
 * when its effects are kept and undoes them on failure. Json depends on the column positions of
 * the shared query text, so the two have to change together.
 */
using System.Text.Json.Nodes;
using Capeline.Servers.Http;
using Capeline.Servers.Storage;

namespace Capeline.Servers.Platform;

/// <summary>Player records: creation, roles and the "Users/Me" shape.</summary>
public static class Users
{
    public const string Guest = "GUEST";
    public const string Registered = "USER";
    public const string Admin = "ADMIN";

    /// <summary>The starting balance of a new player, so the shop and raffles can be tried at once.</summary>
    public const double WelcomeBalance = 250;

    /// <summary>
    /// Returns the new id. The user row goes in before the ledger entry that names it, both through
    /// the caller's session, so neither is committed without the other.
    /// </summary>
    public static string Create(SqlSession session, ServerClock clock, string role, string name, string? email, string? gamePlayerId)
    {
        var id = Secrets.Id("u_");
        // Made with its welcome credit, which the ledger records as every other change of a balance.
        session.Execute(
            "INSERT INTO users (id, role, name, email, game_player_id, balance, created_at) VALUES ($id, $role, $name, $email, $player, $balance, $now)",
            ("$id", id), ("$role", role), ("$name", name), ("$email", email), ("$player", gamePlayerId), ("$balance", WelcomeBalance), ("$now", clock.Now));
        Ledger.Record(session, clock, id, "", WelcomeBalance, "welcome");
        return id;
    }

    public static bool Exists(SqlSession session, string id) => session.Long("SELECT COUNT(*) FROM users WHERE id = $id", ("$id", id)) > 0;

    /// <summary>
    /// Null when no row matches or the column is NULL, since the cast turns DBNull into null as
    /// well.
    /// </summary>
    public static string? Role(SqlSession session, string id) => session.Scalar("SELECT role FROM users WHERE id = $id", ("$id", id)) as string;

    public static double Balance(SqlSession session, string id) => session.Double("SELECT balance FROM users WHERE id = $id", ("$id", id));

    public static string? ByEmail(SqlSession session, string email) =>
        session.Scalar("SELECT id FROM users WHERE email = $email", ("$email", email)) as string;

    /// <summary>
    /// The left joins keep a player who has played nothing, as one row with NULL game columns;
    /// three played games give three rows that repeat the user's columns.
    /// </summary>
    private static readonly string RecordQuery =
        "SELECT u.id, u.balance, u.time_zone, u.claimed_first_loot, u.email, u.primary_email, u.name, u.surname, u.role, "
        + Catalogue.GameColumnsOf("g")
        + " FROM users u LEFT JOIN play_time p ON p.user_id = u.id LEFT JOIN games g ON g.id = p.game_id WHERE u.id = $id ORDER BY g.sort";

    /// <summary>
    /// The nine user columns take ordinals 0 to 8, so a column added before the games must move
    /// this number and the reads in Json.
    /// </summary>
    private const int FirstGameColumn = 9;

    /// <summary>The "Users/Me" record with the games the player has played, in one query.</summary>
    public static JsonObject? Json(SqlSession session, string id, LocalAddresses pictures)
    {
        JsonObject? user = null;
        var games = new JsonArray();
        session.Query(RecordQuery, r =>
        {
            user ??= new JsonObject
            {
                ["id"] = r.GetString(0),
                ["balance"] = r.Number(1),
                ["timeZone"] = r.Whole(2),
                ["claimedFirstLoot"] = r.Flag(3),
                ["email"] = r.Text(4),
                ["primaryEmail"] = r.Text(5),
                ["name"] = r.Text(6),
                ["surname"] = r.Text(7),
                ["gmail"] = "",
                ["facebook"] = "",
                ["role"] = r.Text(8),
            };
            if (!r.IsDBNull(FirstGameColumn))
            {
                var game = Catalogue.Game(r, pictures, FirstGameColumn);
                game.Remove("iosId");
                games.Add(game);
            }
            return true;
        }, ("$id", id));
        // No row at all means no such id, whereas a player without games still has one row and
        // gets an empty myGames.
        if (user is null)
            return null;
        user["myGames"] = games;
        return user;
    }
}
