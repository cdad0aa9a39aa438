/*
 * Keeps one piggy_banks row per player with the saved ZORL, the play time and the last break.
 * AddPlay and AddZorls fill it, Read turns the row into what may be claimed and how long is left,
 * and both the status answer and the break route rely on Read. Breaking pays out through Ledger,
 * adds the extra prizes and resets the row, which starts both the play time and the waiting time
 * again.
 */
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Capeline.Servers.Http;
using Capeline.Servers.Storage;

namespace Capeline.Servers.Platform;

/// <summary>The piggy bank: fills with play time and a share of won levels, breaks once a day for ZORL and extra prizes.</summary>
public static class PiggyBanks
{
    /// <summary>
    /// The amount in a new bank and also in one that has just been broken.
    /// </summary>
    public const double StartingZorls = 50;
    public const string GiftCardProduct = "p_giftcard10";

    /// <summary>
    /// Ensure runs first because the UPDATE would match no row for a player without a bank, and the
    /// seconds would be lost.
    /// </summary>
    public static void AddPlay(SqlSession session, string userId, double seconds)
    {
        Ensure(session, userId);
        session.Execute("UPDATE piggy_banks SET play_seconds = play_seconds + $s WHERE user_id = $u", ("$s", seconds), ("$u", userId));
    }

    // One statement: a new pig starts with its starting ZORL and this share.
    public static void AddZorls(SqlSession session, string userId, double amount) =>
        session.Execute(
            "INSERT INTO piggy_banks (user_id, zorls) VALUES ($u, $start + $z) ON CONFLICT(user_id) DO UPDATE SET zorls = zorls + $z",
            ("$u", userId), ("$start", StartingZorls), ("$z", amount));

    public static void Map(RouteTable routes)
    {
        var server = routes.Server;
        var clock = server.Clock;

        routes.Get("piggyBanks", true, call => server.Database.Run(session => Answer.Ok(Json(session, clock, call.UserId, server.Pictures))));

        // A developer's reset: {"piggyBankPlayTime": minutes played, "lastClaim": when it was last broken}.
        routes.DeveloperPost("piggyBanks/test", true, call =>
        {
            // A missing value is refused like one out of range; 0 and 100000 are both accepted.
            if (Field.Number(call.Body, "piggyBankPlayTime") is not { } minutes || minutes is < 0 or > 100_000)
                return Answer.BadRequest("\"piggyBankPlayTime\" must be a number of minutes");
            // A null here clears last_claim, which Read takes as "never broken", so there is no
            // waiting time.
            var lastClaim = ServerClock.Parse(Field.Text(call.Body, "lastClaim"));
            return server.Database.Run(session =>
            {
                Ensure(session, call.UserId);
                session.Execute("UPDATE piggy_banks SET play_seconds = $s, last_claim = $l WHERE user_id = $u", ("$s", minutes * 60), ("$l", lastClaim), ("$u", call.UserId));
                return Answer.Ok(Json(session, clock, call.UserId, server.Pictures));
            });
        });

        routes.Post("piggyBanks/{gameId}", true, call => server.Database.Run(session =>
        {
            // The state is read before anything is paid. Its Zorls value is used for the credit
            // and again in the answer, when the row has already been reset.
            var state = Read(session, clock, call.UserId);
            if (!state.CanClaim)
                return Answer.Conflict(state.PlayLeftMinutes > 0 ? "play a little longer to fill the piggy bank" : "the piggy bank can be broken again later");
            // FractionalTaskRules counts ledger lines with exactly this reason for its "break the
            // piggy bank" task, so the text must change in both places.
            Ledger.Credit(session, clock, call.UserId, call.Route("gameId"), state.Zorls, "piggy bank");
            // GetInt32(17) gives 0 to 16, so the amount runs from 200 to 1000 in steps of 50. It
            // is reported in the answer only; nothing is stored for it here.
            var items = new JsonArray
            {
                new JsonObject { ["type"] = "inGameCurrency", ["attributes"] = new JsonObject { ["amount"] = 200 + 50 * RandomNumberGenerator.GetInt32(17), ["won"] = true } },
            };
            // Picks the first priced avatar by sort that the player does not own. A player who
            // owns them all gets null, and the prize is left out.
            var avatar = session.Single(
                "SELECT id, name, image, price FROM avatars WHERE price > 0 AND id NOT IN (SELECT avatar_id FROM user_avatars WHERE user_id = $u) ORDER BY sort LIMIT 1",
                r => Catalogue.Avatar(r, server.Pictures), ("$u", call.UserId));
            if (avatar is not null)
            {
                session.Execute("INSERT INTO user_avatars (user_id, avatar_id) VALUES ($u, $a)", ("$u", call.UserId), ("$a", avatar["id"]!.GetValue<string>()));
                items.Add(new JsonObject { ["type"] = "avatar", ["attributes"] = new JsonObject { ["avatar"] = avatar, ["won"] = true } });
            }
            if (Catalogue.ProductJson(session, GiftCardProduct, server.Pictures) is { } card)
            {
                // GetInt32(4) gives 0 to 3, so the share is 5, 10, 15 or 20 percent. For a price
                // of 10 and a share of 15 the deposit is 1.5.
                var percentage = 5 + RandomNumberGenerator.GetInt32(4) * 5;
                var amount = card["price"]!.GetValue<double>() * percentage / 100;
                // Deposits add up over several breaks but stop at the full price: with a price of
                // 10, a stored 9.5 plus 1 becomes 10, not 10.5. The answer below still names the
                // amount drawn.
                session.Execute(
                    "INSERT INTO shop_deposits (user_id, product_id, amount) VALUES ($u, $p, $a) ON CONFLICT (user_id, product_id) DO UPDATE SET amount = MIN(amount + $a, $max)",
                    ("$u", call.UserId), ("$p", GiftCardProduct), ("$a", amount), ("$max", card["price"]!.GetValue<double>()));
                items.Add(new JsonObject { ["type"] = "giftCard", ["attributes"] = new JsonObject { ["giftCard"] = card, ["percentage"] = percentage, ["amount"] = amount, ["won"] = true } });
            }
            // Has to come after the payout, since it overwrites the saved ZORL.
            session.Execute("UPDATE piggy_banks SET zorls = $z, play_seconds = 0, last_claim = $now WHERE user_id = $u", ("$z", StartingZorls), ("$now", clock.Now), ("$u", call.UserId));
            return Answer.Ok(new JsonObject { ["zorls"] = state.Zorls, ["items"] = items });
        }));
    }

    private static JsonObject Json(SqlSession session, ServerClock clock, string userId, LocalAddresses addresses)
    {
        var state = Read(session, clock, userId);
        // A fixed preview with won set to false; the real amounts are drawn only when the bank is
        // broken.
        var preview = new JsonArray
        {
            new JsonObject { ["type"] = "inGameCurrency", ["attributes"] = new JsonObject { ["amount"] = 500, ["won"] = false } },
            new JsonObject { ["type"] = "giftCard", ["attributes"] = new JsonObject { ["giftCard"] = Catalogue.ProductJson(session, GiftCardProduct, addresses), ["percentage"] = 10, ["won"] = false } },
        };
        return new JsonObject
        {
            ["zorls"] = state.Zorls,
            ["lastClaim"] = state.LastClaim is { } last ? ServerClock.Iso(last) : "",
            ["items"] = preview,
            ["canClaim"] = state.CanClaim,
            ["playTimeLeft"] = state.PlayLeftMinutes,
            ["canClaimAfter"] = state.HoursLeft,
        };
    }

    /// <summary>
    /// Creates the bank if needed, so a player's first look already shows the starting ZORL.
    /// </summary>
    private static (double Zorls, long? LastClaim, bool CanClaim, double PlayLeftMinutes, double HoursLeft) Read(SqlSession session, ServerClock clock, string userId)
    {
        Ensure(session, userId);
        var row = session.Single("SELECT zorls, play_seconds, last_claim FROM piggy_banks WHERE user_id = $u",
            r => (Zorls: r.GetDouble(0), Play: r.GetDouble(1), Last: r.IsDBNull(2) ? (long?)null : r.GetInt64(2)), ("$u", userId));
        // Stored seconds become minutes here. If the minimum were 30 minutes, 1200 seconds played
        // would leave 10; extra play is clamped to 0.
        var playLeft = Math.Max(0, PublicSettings.MinTotalPlayTime - row.Play / 60);
        // A break 6 hours ago leaves 18 hours. The cast keeps the fraction that whole-number
        // division would drop.
        var hoursLeft = row.Last is { } last ? Math.Max(0, (last + ServerClock.Day - clock.Now) / (double)ServerClock.Hour) : 0;
        // The decision uses the exact values and only the reported ones are rounded, so a wait
        // that rounds to 0 does not open the bank early.
        return (row.Zorls, row.Last, playLeft <= 0 && hoursLeft <= 0, Math.Round(playLeft, 2), Math.Round(hoursLeft, 2));
    }

    /// <summary>
    /// Leaves an existing bank untouched, so it can be called before any read or update.
    /// </summary>
    private static void Ensure(SqlSession session, string userId) =>
        session.Execute("INSERT OR IGNORE INTO piggy_banks (user_id, zorls) VALUES ($u, $z)", ("$u", userId), ("$z", StartingZorls));
}
