/*
 * Turns rows of the games, products, avatars and vouchers tables into the JSON records that routes
 * send to clients. A lookup by id runs a query and hands the row to a mapper that reads columns by
 * position, so a SELECT list and its mapper have to stay in the same order. Image and link columns
 * pass through the LocalAddresses argument on the way out. No state is kept here: callers bring
 * the session, and a query of their own can reuse the Game mapper through GameColumnsOf and a
 * starting column.
 */
using System.Text.Json.Nodes;
using Capeline.Servers.Storage;

namespace Capeline.Servers.Platform;

/// <summary>The shapes of the shared catalogue records: games, products and avatars.</summary>
public static class Catalogue
{
    /// <summary>
    /// Game reads these by position, so a column added, removed or moved here needs the same change
    /// there. The separator must stay a comma and one space, because GameColumnsOf splits on
    /// exactly that: alias g gives "g.id, g.name" and so on.
    /// </summary>
    private const string GameColumns = "id, name, description, url, image, icon, gif, video, apple_url, android_url, type, ios_id, reward_multiplier, offerwall_reward, offerwall_time";

    /// <summary>The game record's columns of the games table named <paramref name="alias"/>, for a query that joins it.</summary>
    public static string GameColumnsOf(string alias) => string.Join(", ", GameColumns.Split(", ").Select(c => alias + "." + c));

    public static JsonObject? GameJson(SqlSession session, string id, LocalAddresses addresses) =>
        session.Single($"SELECT {GameColumns} FROM games WHERE id = $id", r => Game(r, addresses), ("$id", id));

    /// <summary>
    /// The limit goes to SQL as given, and SQLite reads a negative LIMIT as no limit, so callers
    /// should clamp it first, as the games route does.
    /// </summary>
    public static JsonArray Games(SqlSession session, LocalAddresses addresses, int limit) =>
        [.. session.Query($"SELECT {GameColumns} FROM games ORDER BY sort LIMIT $limit", r => (JsonNode)Game(r, addresses), ("$limit", limit))];

    public static JsonObject? ProductJson(SqlSession session, string id, LocalAddresses addresses)
    {
        var product = session.Single(
            "SELECT id, name, description, short_description, price, image, secondary_image, quest_image FROM products WHERE id = $id",
            r => new JsonObject
            {
                ["id"] = r.GetString(0),
                ["name"] = r.Text(1),
                ["description"] = r.Text(2),
                ["shortDescription"] = r.Text(3),
                ["price"] = r.Number(4),
                ["imageUrl"] = addresses.Of(r.Text(5)),
                ["secondaryImageUrl"] = addresses.Of(r.Text(6)),
                ["questImageUrl"] = addresses.Of(r.Text(7)),
            },
            ("$id", id));
        // Vouchers come from a second query, run only for a product that exists; with onlyFree
        // false the list includes vouchers that already have an owner.
        if (product is not null)
            product["vouchers"] = Vouchers(session, id, onlyFree: false);
        return product;
    }

    /// <summary>{"id"} per voucher: all of a prize's vouchers, or only those nobody holds yet (the shop's stock).</summary>
    public static JsonArray Vouchers(SqlSession session, string productId, bool onlyFree) =>
        [.. session.Query(
            onlyFree ? "SELECT id FROM vouchers WHERE product_id = $p AND owner_user_id IS NULL ORDER BY id" : "SELECT id FROM vouchers WHERE product_id = $p ORDER BY id",
            r => (JsonNode)new JsonObject { ["id"] = r.GetString(0) }, ("$p", productId))];

    public static JsonObject? AvatarJson(SqlSession session, string id, LocalAddresses addresses) =>
        session.Single("SELECT id, name, image, price FROM avatars WHERE id = $id", r => Avatar(r, addresses), ("$id", id));

    /// <summary>
    /// Expects id, name, image and price at positions 0 to 3, the order AvatarJson selects; another
    /// query using this mapper must select them the same way.
    /// </summary>
    public static JsonObject Avatar(Microsoft.Data.Sqlite.SqliteDataReader r, LocalAddresses addresses) => new()
    {
        ["id"] = r.GetString(0),
        ["name"] = r.Text(1),
        ["imageUrl"] = addresses.Of(r.Text(2)),
        ["price"] = r.Number(3),
    };

    /// <summary>The game record read from the row's columns starting at <paramref name="first"/>, in <see cref="GameColumnsOf"/>'s order.</summary>
    public static JsonObject Game(Microsoft.Data.Sqlite.SqliteDataReader r, LocalAddresses addresses, int first = 0) => new()
    {
        ["id"] = r.GetString(first),
        ["name"] = r.Text(first + 1),
        ["description"] = r.Text(first + 2),
        ["url"] = addresses.Of(r.Text(first + 3)),
        ["imageUrl"] = addresses.Of(r.Text(first + 4)),
        ["iconUrl"] = addresses.Of(r.Text(first + 5)),
        ["gifUrl"] = addresses.Of(r.Text(first + 6)),
        ["videoUrl"] = addresses.Of(r.Text(first + 7)),
        ["appleUrl"] = addresses.Of(r.Text(first + 8)),
        ["androidUrl"] = addresses.Of(r.Text(first + 9)),
        ["type"] = r.Text(first + 10),
        ["iosId"] = r.Text(first + 11),
        ["rewardMultiplier"] = r.Number(first + 12),
        ["offerwallReward"] = r.Number(first + 13),
        ["offerwallTime"] = r.Number(first + 14),
    };
}
