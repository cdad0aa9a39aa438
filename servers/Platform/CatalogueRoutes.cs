/*
 * Registers the routes that list games, FAQs, purchases, loot boxes, deals and cross-promotions,
 * plus the one that opens a loot box. The lists map rows straight to JSON inside a single
 * Database.Run call, and those for loot boxes and deals run further queries per row to add the
 * player's own state. Opening a box is the part that moves currency: RollLootBox checks the daily
 * allowance, debits the price, draws a reward by weight, records the roll and credits the prize,
 * in that order. RollsToday serves both the list and the opening, so the two agree on what is
 * left.
 */
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Capeline.Servers.Http;
using Capeline.Servers.Storage;

namespace Capeline.Servers.Platform;

/// <summary>The read-mostly catalogue: games, FAQs, purchasable packs, loot boxes, offer-wall deals and cross-promotion cards.</summary>
public static class CatalogueRoutes
{
    public const int MaxGames = 200;

    public static void Map(RouteTable routes)
    {
        var server = routes.Server;
        var clock = server.Clock;

        routes.Get("games", false, call =>
        {
            // A missing or unreadable limit gives the full 200; a number is pulled into range, so
            // 0 becomes 1 and 500 becomes 200.
            var limit = int.TryParse(call.Query("limit"), out var l) ? Math.Clamp(l, 1, MaxGames) : MaxGames;
            return server.Database.Run(session => Answer.Ok(new JsonObject { ["games"] = Catalogue.Games(session, server.Pictures, limit) }));
        });

        routes.Get("faqs", false, _ => server.Database.Run(session =>
        {
            var faqs = session.Query("SELECT id, question, answer, description, status, category FROM faqs ORDER BY sort", r => (JsonNode)new JsonObject
            {
                ["id"] = r.GetString(0),
                ["question"] = r.GetString(1),
                ["answer"] = r.GetString(2),
                ["description"] = r.GetString(3),
                ["status"] = r.GetString(4),
                ["category"] = r.GetString(5),
            });
            // totalFaqs is the number of rows just read; the query has no limit, so it matches the
            // length of the list.
            return Answer.Ok(new JsonObject { ["faqs"] = new JsonArray([.. faqs]), ["totalFaqs"] = faqs.Count });
        }));

        routes.Get("listIaps", false, _ => server.Database.Run(session => Answer.Ok(new JsonObject
        {
            ["list"] = new JsonArray([.. session.Query("SELECT id, display_name, gp_product_id, ios_product_id, description, reward, created_at FROM iaps ORDER BY reward", r => (JsonNode)new JsonObject
            {
                // Positions follow the SELECT above. Column 6, created_at, fills both timestamps,
                // since the query reads no separate update time.
                ["id"] = r.GetString(0),
                ["displayName"] = r.GetString(1),
                ["gpProductId"] = r.GetString(2),
                ["iosProductId"] = r.GetString(3),
                ["description"] = r.GetString(4),
                ["reward"] = r.GetDouble(5),
                ["createdAt"] = ServerClock.Iso(r.GetInt64(6)),
                ["updatedAt"] = ServerClock.Iso(r.GetInt64(6)),
            })]),
        })));

        routes.Get("getLootBoxData", true, call => server.Database.Run(session => Answer.Ok(new JsonObject
        {
            ["list"] = new JsonArray([.. session.Query("SELECT id, box_type, open_cost, amount_available, created_at FROM loot_boxes ORDER BY open_cost", r => (JsonNode)new JsonObject
            {
                // The stored amount is a daily allowance per player, and today's rolls are
                // subtracted from it when the list is read. Max keeps the result at zero or above:
                // if an allowance is lowered from 5 to 3 after a player has rolled 4 times, 3 - 4
                // shows as 0.
                ["id"] = r.GetString(0),
                ["BoxType"] = r.GetString(1),
                ["OpenCost"] = r.GetDouble(2),
                ["amountAvailable"] = Math.Max(0, r.GetInt64(3) - RollsToday(session, clock, call.UserId, r.GetString(0))),
                ["createdAt"] = ServerClock.Iso(r.GetInt64(4)),
                ["updatedAt"] = ServerClock.Iso(r.GetInt64(4)),
            })]),
        })));

        routes.Post("rollLootBox", true, call =>
        {
            // The body's type is matched against box_type in the table, not against the box's id;
            // an empty text is refused before the database is touched.
            if (Field.Text(call.Body, "type") is not { Length: > 0 } type)
                return Answer.BadRequest("\"type\" is required");
            return server.Database.Run(session => RollLootBox(session, server, call.UserId, type));
        });

        routes.Get("deals", true, call => server.Database.Run(session => Answer.Ok(new JsonObject
        {
            ["deals"] = new JsonArray([.. session.Query(
                "SELECT id, store_id, name, description, short_description, icon, amount, network_epc, instructions, disclaimer, category1, category2 FROM deals ORDER BY sort",
                r => (JsonNode)Deal(r, session, server, call.UserId))]),
        })));

        // The inner join supplies the name from the game with the same id, so a promotion without
        // a matching games row is answered as not found.
        routes.Get("cross-promo/{id}", false, call => server.Database.Run(session =>
            session.Single("SELECT c.store_url, c.image, g.name FROM cross_promos c JOIN games g ON g.id = c.id WHERE c.id = $id",
                r => new JsonObject { ["id"] = call.Route("id"), ["name"] = r.GetString(2), ["storeUrl"] = server.Pictures.Of(r.GetString(0)), ["url"] = server.Pictures.Of(r.GetString(1)) },
                ("$id", call.Route("id"))) is { } promo
                ? Answer.Ok(promo)
                : Answer.NotFound("no cross-promotion with this id")));
    }

    /// <summary>
    /// A roll stores the reward but not the box, so the join through loot_rewards finds which box
    /// it came from. A reward row that is deleted or moved to another box therefore changes the
    /// count for today. The count starts afresh when StartOfToday moves on.
    /// </summary>
    private static long RollsToday(SqlSession session, ServerClock clock, string userId, string boxId) =>
        session.Long("SELECT COUNT(*) FROM loot_rolls l JOIN loot_rewards r ON r.id = l.reward_id WHERE l.user_id = $u AND r.loot_box_id = $b AND l.created_at >= $today",
            ("$u", userId), ("$b", boxId), ("$today", clock.StartOfToday));

    /// <summary>
    /// Runs inside the caller's session. The refusals come first, and the debit is the last of
    /// them, so a player who is turned away has paid nothing and has no roll recorded.
    /// </summary>
    private static Microsoft.AspNetCore.Http.IResult RollLootBox(SqlSession session, Hosting.ServerContext server, string userId, string type)
    {
        var clock = server.Clock;
        var box = session.Single("SELECT id, open_cost, amount_available FROM loot_boxes WHERE box_type = $t", r => (Id: r.GetString(0), Cost: r.GetDouble(1), Available: r.GetInt64(2)), ("$t", type));
        // With no matching row, Single gives the default tuple, whose Id is null.
        if (box.Id is null)
            return Answer.NotFound("no such loot box");
        if (RollsToday(session, clock, userId, box.Id) >= box.Available)
            return Answer.Conflict("no more of these loot boxes today");
        // Debit reports false when the price can't be met. Nothing has been written by this method
        // before this point, so returning here needs no undoing.
        if (!Ledger.Debit(session, clock, userId, box.Cost, "loot box " + box.Id))
            return Answer.BadRequest("not enough ZORL");
        var rewards = session.Query("SELECT id, name, probability, displayed_probability, reward_amount, icon, created_at FROM loot_rewards WHERE loot_box_id = $b ORDER BY id",
            r => new { Id = r.GetString(0), Name = r.GetString(1), P = r.GetDouble(2), Shown = r.GetDouble(3), Amount = r.GetDouble(4), Icon = r.GetString(5), At = r.GetInt64(6) }, ("$b", box.Id));
        // Scales a draw from 0 up to, but not including, 1 by the sum of the weights, so the
        // probabilities need not add up to 1. With weights 0.5, 0.3 and 0.2, a draw of 700000
        // gives 0.7: the first reward is passed, about 0.2 remains, and that is below 0.3, so the
        // second wins.
        var roll = RandomNumberGenerator.GetInt32(1_000_000) / 1_000_000.0 * rewards.Sum(r => r.P);
        // The last reward is the fallback should rounding in the subtractions leave the loop
        // without a winner. Indexing it throws on an empty list, so a box needs at least one
        // reward row.
        var won = rewards[^1];
        foreach (var reward in rewards)
        {
            if (roll < reward.P)
            {
                won = reward;
                break;
            }
            // Removing the passed weight lets the next comparison use that reward's own weight
            // instead of a running total.
            roll -= reward.P;
        }
        session.Execute("INSERT INTO loot_rolls (user_id, reward_id, created_at) VALUES ($u, $r, $now)", ("$u", userId), ("$r", won.Id), ("$now", clock.Now));
        // The empty game id books the prize under no game. It must precede the Balance call in the
        // answer, so that newBalance reflects both the price and the prize.
        Ledger.Credit(session, clock, userId, "", won.Amount, "loot box reward");
        return Answer.Ok(new JsonObject
        {
            ["id"] = won.Id,
            ["name"] = won.Name,
            ["rewardAmount"] = won.Amount,
            ["probability"] = won.P,
            ["displayedProbability"] = won.Shown,
            ["lootBoxId"] = box.Id,
            ["iconUrl"] = server.Pictures.Of(won.Icon),
            ["createdAt"] = ServerClock.Iso(won.At),
            ["updatedAt"] = ServerClock.Iso(won.At),
            ["newBalance"] = Users.Balance(session, userId),
        });
    }

    /// <summary>
    /// Reads the columns in the order of the deals query, which differs from the order of the keys
    /// below. The user id goes into the ticket and decides whether the deal shows as completed.
    /// </summary>
    private static JsonObject Deal(Microsoft.Data.Sqlite.SqliteDataReader r, SqlSession session, Hosting.ServerContext server, string userId)
    {
        var id = r.GetString(0);
        // Binds the player and the deal together in a signed token that expires seven days from
        // now. One is issued per deal whenever the list is built, so a later listing carries a
        // later expiry.
        var ticket = server.SignedTokens.Issue(OfferPages.TicketKind, new JsonObject { ["user"] = userId, ["deal"] = id }, server.Clock.Now + 7 * ServerClock.Day);
        return new JsonObject
        {
            ["id"] = id,
            ["storeId"] = r.GetString(1),
            ["trackingType"] = "CLICK",
            ["currencyNameSingular"] = "ZORL",
            ["currencyNamePlural"] = "ZORL",
            ["networkEpc"] = r.GetDouble(7),
            ["icon"] = server.Pictures.Of(r.GetString(5)),
            ["name"] = r.GetString(2),
            ["trackingUrl"] = server.Pictures.Of("offers/" + id + "?ticket=" + ticket),
            ["instructions"] = r.GetString(8),
            ["disclaimer"] = r.GetString(9),
            ["description"] = r.GetString(3),
            ["shortDescription"] = r.GetString(4),
            ["category1"] = r.GetString(10),
            ["category2"] = r.GetString(11),
            ["amount"] = r.GetDouble(6),
            ["startDateTime"] = "",
            ["endDateTime"] = "",
            ["isMultiReward"] = false,
            ["countries"] = new JsonArray(new JsonObject { ["id"] = "c_any", ["code"] = "ANY", ["name"] = "Any country" }),
            ["devices"] = new JsonArray("android", "ios", "desktop"),
            ["cellular"] = true,
            ["wifi"] = true,
            ["android"] = true,
            ["ios"] = true,
            ["web"] = true,
            ["completed"] = session.Long("SELECT COUNT(*) FROM deal_completions WHERE user_id = $u AND deal_id = $d", ("$u", userId), ("$d", id)) > 0,
        };
    }
}
