/*
 * Builds the raffle view for one player, takes entries against payment and draws raffles that are
 * due. Json and Enter apply the same conditions for entering, one to report them and the other to
 * enforce them. DrawDue hands out unowned vouchers of the raffle's product, the same stock the
 * shop sells from, and then marks the raffle drawn. The userRewards route runs DrawDue before
 * Json, so a raffle that has just passed its date is shown with its result.
 */
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Capeline.Servers.Hosting;
using Capeline.Servers.Http;
using Capeline.Servers.Storage;
using Microsoft.AspNetCore.Http;

namespace Capeline.Servers.Platform;

/// <summary>Raffle records, entries and draws (one winner per voucher, a player wins at most once).</summary>
public static class Raffles
{
    /// <summary>
    /// Expects the id of an existing raffle; the userRewards route passes ids it has just read from
    /// the table.
    /// </summary>
    public static JsonObject Json(SqlSession session, ServerClock clock, string userId, string id, LocalAddresses addresses)
    {
        var raffle = session.Single("SELECT product_id, price, max_entries, draw_at, is_drawn FROM raffles WHERE id = $id",
            r => (Product: r.GetString(0), Price: r.GetDouble(1), Max: r.GetInt64(2), Draw: r.GetInt64(3), Drawn: r.Flag(4)), ("$id", id));
        // The inner join leaves out entries whose user row is gone, so they count neither as
        // entries nor as participants here.
        var entries = session.Query("SELECT e.id, e.user_id, u.primary_email FROM raffle_entries e JOIN users u ON u.id = e.user_id WHERE e.raffle_id = $r ORDER BY e.created_at",
            r => (Id: r.GetString(0), User: r.GetString(1), Email: r.GetString(2)), ("$r", id));
        var mine = entries.Where(e => e.User == userId).Select(e => e.Id).ToList();
        // One participant per player, represented by that player's earliest entry because the rows
        // come ordered by time. Entries by A, B and A give three entries but two participants, and
        // the "id" sent for A is the id of A's first entry, not the user id.
        var participants = entries.GroupBy(e => e.User).Select(g => g.First()).ToList();
        // Mirrors the checks in Enter apart from the balance, so a player short of ZORL still sees
        // true. A new entry condition belongs in both places.
        var canEnter = !raffle.Drawn && raffle.Draw > clock.Now && mine.Count < raffle.Max
            && ShopRoutes.Registered(session, userId) && PrimaryEmail(session, userId).Length > 0;
        return new JsonObject
        {
            ["id"] = id,
            ["product"] = Catalogue.ProductJson(session, raffle.Product, addresses),
            ["drawDate"] = ServerClock.IsoOffset(raffle.Draw),
            ["price"] = raffle.Price,
            ["maxEntries"] = raffle.Max,
            ["totalNumOfEntries"] = entries.Count,
            ["participants"] = new JsonArray([.. participants.Select(p => (JsonNode)new JsonObject
            {
                ["id"] = p.Id,
                ["user"] = new JsonObject { ["id"] = p.User, ["email"] = Masked(p.Email) },
            })]),
            ["entries"] = new JsonArray([.. mine.Select(e => (JsonNode)e)]),
            ["canEnter"] = canEnter,
            ["myEntries"] = mine.Count,
            ["numOfParticipants"] = participants.Count,
            ["hasWon"] = session.Long("SELECT COUNT(*) FROM raffle_winners WHERE raffle_id = $r AND user_id = $u", ("$r", id), ("$u", userId)) > 0,
            ["isDrawn"] = raffle.Drawn,
        };
    }

    /// <summary>
    /// Each refusal comes before the debit, so a rejected entry costs nothing.
    /// </summary>
    public static IResult Enter(SqlSession session, ServerClock clock, string userId, string id)
    {
        var raffle = session.Single("SELECT price, max_entries, draw_at, is_drawn FROM raffles WHERE id = $id",
            r => (Price: r.GetDouble(0), Max: r.GetInt64(1), Draw: r.GetInt64(2), Drawn: r.Flag(3)), ("$id", id));
        // A missing row comes back as a tuple of zeros, so a zero maximum stands for "not found".
        // A stored raffle with max_entries 0 gets the same answer.
        if (raffle.Max == 0)
            return Answer.NotFound("no such raffle");
        // The date closes the raffle by itself, even while is_drawn is still 0 because no draw has
        // run yet.
        if (raffle.Drawn || raffle.Draw <= clock.Now)
            return Answer.Conflict("this raffle is closed");
        if (!ShopRoutes.Registered(session, userId))
            return Answer.Forbidden("sign up or link your account to enter raffles");
        if (PrimaryEmail(session, userId).Length == 0)
            return Answer.BadRequest("add an e-mail address for prizes before entering");
        var mine = session.Long("SELECT COUNT(*) FROM raffle_entries WHERE raffle_id = $r AND user_id = $u", ("$r", id), ("$u", userId));
        if (mine >= raffle.Max)
            return Answer.Conflict("you have reached the most entries for this raffle");
        if (!Ledger.Debit(session, clock, userId, raffle.Price, "raffle entry " + id))
            return Answer.BadRequest("not enough ZORL");
        var entry = Secrets.Id("re_");
        session.Execute("INSERT INTO raffle_entries (id, raffle_id, user_id, created_at) VALUES ($id, $r, $u, $now)", ("$id", entry), ("$r", id), ("$u", userId), ("$now", clock.Now));
        // The count was taken before the insert, hence the + 1. With a maximum of 3, a player
        // holding 2 gets in and sees 3; the next attempt is refused.
        return Answer.Ok(new JsonObject { ["message"] = "raffle entered", ["entryId"] = entry, ["myEntries"] = mine + 1, ["newBalance"] = Users.Balance(session, userId) });
    }

    /// <summary>Draws every raffle whose date has passed: a random entry per voucher, each player winning once at most.</summary>
    public static void DrawDue(SqlSession session, ServerClock clock, ServerLog log)
    {
        foreach (var (id, product) in session.Query("SELECT id, product_id FROM raffles WHERE is_drawn = 0 AND draw_at <= $now", r => (r.GetString(0), r.GetString(1)), ("$now", clock.Now)))
        {
            // The list holds a user once per entry, so more entries mean better odds. With three
            // entries by A and one by B, A wins the first voucher with a chance of 3 in 4.
            var entrants = session.Query("SELECT user_id FROM raffle_entries WHERE raffle_id = $r", r => r.GetString(0), ("$r", id));
            // Read inside the loop over raffles, so vouchers given away by one raffle are no
            // longer free when the next raffle for the same product is drawn.
            var vouchers = session.Query("SELECT id FROM vouchers WHERE product_id = $p AND owner_user_id IS NULL ORDER BY id", r => r.GetString(0), ("$p", product));
            foreach (var voucher in vouchers)
            {
                // With more vouchers than players, the remaining ones stay unowned and can still
                // be sold or raffled.
                if (entrants.Count == 0)
                    break;
                var winner = entrants[RandomNumberGenerator.GetInt32(entrants.Count)];
                // Drops all of the winner's entries, not just the drawn one; this is what limits a
                // player to one win per raffle.
                entrants.RemoveAll(u => u == winner);
                session.Execute("UPDATE vouchers SET owner_user_id = $u, taken_at = $now WHERE id = $v", ("$u", winner), ("$now", clock.Now), ("$v", voucher));
                session.Execute("INSERT INTO raffle_winners (raffle_id, user_id, voucher_id) VALUES ($r, $u, $v)", ("$r", id), ("$u", winner), ("$v", voucher));
            }
            // Set even when there were no entrants or no free vouchers, so a raffle gets one draw
            // and is not picked up again when stock arrives later.
            session.Execute("UPDATE raffles SET is_drawn = 1 WHERE id = $r", ("$r", id));
            log.Info($"raffle {id} drawn");
        }
    }

    private static string PrimaryEmail(SqlSession session, string userId) => session.Scalar("SELECT primary_email FROM users WHERE id = $u", ("$u", userId)) as string ?? "";

    /// <summary>Other players see "a***@example.com", never the whole address.</summary>
    private static string Masked(string email)
    {
        // An address without "@", or with nothing before it, becomes an empty text, so the
        // first-character access below cannot fail. The fixed three stars also hide how long the
        // name part is.
        var at = email.IndexOf('@', StringComparison.Ordinal);
        return at <= 0 ? "" : email[0] + "***" + email[at..];
    }
}
