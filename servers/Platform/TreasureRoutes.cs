/*
 * Runs the treasure hunt as a two-step exchange around rows in the treasures table. POST decides
 * the outcome and stores it as a pending chest, and GET looks that chest up, marks it claimed and
 * credits the prize. Waiting links the two and applies the time limit, so an expired chest is
 * simply ignored and its row stays. Outcomes and claim failures queued in TreasureState take
 * precedence over chance.
 */
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Capeline.Servers.Http;
using Capeline.Servers.Storage;

namespace Capeline.Servers.Platform;

/// <summary>
/// Treasure hunts: POST "treasure" rolls whether a chest is due (an empty one answers "No prizes won"),
/// GET "treasure" opens the waiting chest. A player's first chest always holds a prize, so a new player meets the
/// hunt at its best; after that chance decides, unless a test set the next rolls (<see cref="TreasureState"/>).
/// </summary>
public static class TreasureRoutes
{
    public const string NoPrizes = "No prizes won";

    /// <summary>Chance in percent that a roll holds a prize.</summary>
    public const int PrizeChance = 60;

    public static void Map(RouteTable routes)
    {
        var server = routes.Server;
        var clock = server.Clock;
        var pending = (long)(PublicSettings.TreasurePendingTime * ServerClock.Minute);
        var state = server.Treasure;

        routes.Post("treasure", true, call => server.Database.Run(session =>
        {
            // A chest still waiting is reported again instead of rolled again, so repeating the
            // POST cannot improve the outcome. This holds for empty chests too, until they are
            // opened or expire.
            var waiting = Waiting(session, call.UserId, clock.Now - pending);
            if (waiting is null)
            {
                // Counts chests in any state, so an expired or empty one also ends the first-chest
                // rule.
                var first = session.Long("SELECT COUNT(*) FROM treasures WHERE user_id = $u", ("$u", call.UserId)) == 0;
                // A queued roll wins over both the first-chest rule and chance, and is used up
                // only when a new chest is made. GetInt32(100) yields 0 to 99, so 0 to 59 win.
                var wins = state.TakeRoll() ?? (first || RandomNumberGenerator.GetInt32(100) < PrizeChance);
                var prize = wins ? PickPrize(session) : null;
                waiting = (Secrets.Id("t_"), prize);
                session.Execute("INSERT INTO treasures (id, user_id, game_id, prize_id, state, prize_code, created_at) VALUES ($id, $u, $g, $p, 'pending', $code, $now)",
                    ("$id", waiting.Value.Id), ("$u", call.UserId), ("$g", call.GameId), ("$p", prize), ("$code", prize is null ? "" : Secrets.Code(8)), ("$now", clock.Now));
            }
            return Answer.Ok(new JsonObject { ["msg"] = waiting.Value.Prize is null ? NoPrizes : "Treasure found" });
        }));

        routes.Get("treasure", true, call => server.Database.Run(session =>
        {
            // Checked before the chest is touched, so it stays pending and a later GET can still
            // open it.
            if (state.TakeClaimFailure())
                return Answer.Error(500, "the chest could not be opened");
            if (Waiting(session, call.UserId, clock.Now - pending) is not { } waiting)
                return Answer.NotFound("no treasure chest is waiting");
            // Done for empty chests as well, which lets the next POST roll a new one.
            session.Execute("UPDATE treasures SET state = 'claimed' WHERE id = $id", ("$id", waiting.Id));
            if (waiting.Prize is null)
                return Answer.Ok(new JsonObject { ["msg"] = NoPrizes, ["prizes"] = new JsonArray() });
            var prize = session.Single(
                "SELECT p.id, p.name, p.display_name, p.amount, p.prize_url, t.prize_code, p.image FROM treasure_prizes p JOIN treasures t ON t.prize_id = p.id WHERE t.id = $t",
                r => new JsonObject
                {
                    ["id"] = r.GetString(0),
                    ["name"] = r.GetString(1),
                    ["displayName"] = r.GetString(2),
                    ["amount"] = r.GetDouble(3),
                    ["prizeUrl"] = r.GetString(4),
                    ["prizeCode"] = r.GetString(5),
                    ["imageUrl"] = server.Pictures.Of(r.GetString(6)),
                },
                ("$t", waiting.Id))!;
            // The reason "treasure" is not in QuestRoutes.NotEarned, so prizes count towards
            // currency quests.
            Ledger.Credit(session, clock, call.UserId, call.GameId, prize["amount"]!.GetValue<double>(), "treasure");
            return Answer.Ok(new JsonObject { ["msg"] = "Treasure claimed", ["prizes"] = new JsonArray(prize) });
        }));
    }

    /// <summary>
    /// A null result means no chest is waiting, while a null Prize means a waiting chest that is
    /// empty. A chest created exactly at the cutoff still counts.
    /// </summary>
    private static (string Id, string? Prize)? Waiting(SqlSession session, string userId, long since)
    {
        var row = session.Single("SELECT id, prize_id FROM treasures WHERE user_id = $u AND state = 'pending' AND created_at >= $since ORDER BY created_at DESC LIMIT 1",
            r => (Id: r.GetString(0), Prize: r.TextOrNull(1)), ("$u", userId), ("$since", since));
        // With no matching row the tuple holds its defaults, so a null Id marks "not found".
        return row.Id is null ? null : row;
    }

    /// <summary>
    /// Picks in proportion to weight and needs at least one prize row. With weights 5, 3 and 2, a
    /// roll of 6.5 passes the first, leaving 1.5, which falls under 3 and selects the second.
    /// </summary>
    private static string PickPrize(SqlSession session)
    {
        var prizes = session.Query("SELECT id, weight FROM treasure_prizes ORDER BY id", r => (Id: r.GetString(0), Weight: r.GetDouble(1)));
        var roll = RandomNumberGenerator.GetInt32(1_000_000) / 1_000_000.0 * prizes.Sum(p => p.Weight);
        foreach (var (id, weight) in prizes)
        {
            if (roll < weight)
                return id;
            roll -= weight;
        }
        // Reached only if rounding in the subtractions leaves the roll at or above the last
        // weight.
        return prizes[^1].Id;
    }
}
