/*
 * Handles the reports a game sends about a player and turns some of them into currency. Won
 * levels, ads, sessions, offer-wall games and redeem codes end in a ledger credit, while play
 * time, scores, events and wallet links are just recorded. Handlers check the body first, then do
 * their reads and writes in a database call; one-time rewards leave a row there that blocks a
 * second payment. Answers that carry a balance take it after the credit. Multiplier supplies a
 * game's factor and also serves as the test that a game exists.
 */
using System.Text.Json.Nodes;
using Capeline.Servers.Http;
using Capeline.Servers.Storage;

namespace Capeline.Servers.Platform;

/// <summary>What earns the platform currency or records play: won levels, ads, play time, scores, events, sessions, codes.</summary>
public static class EconomyRoutes
{
    /// <summary>ZORL for one won level, before the game's multiplier.</summary>
    public const double LevelReward = 10;
    /// <summary>
    /// An upper bound for one custom score, included in the accepted range; it also keeps the later
    /// conversion to long exact.
    /// </summary>
    public const int MaxScoreAmount = 1_000_000;
    /// <summary>
    /// Caps the paid length of one session, so a session left open overnight is paid as three
    /// hours.
    /// </summary>
    public const double MaxSessionMinutes = 180;

    /// <summary>The ledger's reason for a won level; the fractional prizes' level tasks count these.</summary>
    public const string LevelWon = "level won";

    public static void Map(RouteTable routes)
    {
        var server = routes.Server;
        var clock = server.Clock;

        // One ticket per player per 30 s, and the multiplier of the game the player signed in for, whatever the body names.
        routes.SignedPostAsync("earn", false, call =>
        {
            // The reward follows the game of the sign-in. A body may leave the game out, but
            // naming a different one is refused before any database work.
            var game = call.SignedInGameId;
            if (call.GameId.Length > 0 && call.GameId != game)
                return Task.FromResult(Answer.Forbidden("this sign-in was issued for another game"));
            return server.Database.RunAsync(session =>
            {
                // Null means that the games table has no such id, and the handler leaves before
                // anything is credited.
                if (Multiplier(session, game) is not { } multiplier)
                    return Answer.NotFound("no such game");
                // With a multiplier of 1.5, a won level pays 10 * 1.5 = 15.
                var amount = LevelReward * multiplier;
                var balance = Ledger.Credit(session, clock, call.UserId, game, amount, LevelWon);
                PiggyBanks.AddZorls(session, call.UserId, 2);
                return Answer.Ok(new JsonObject { ["gameId"] = game, ["amount"] = amount, ["newBalance"] = balance });
            }, call.Http.RequestAborted);
        }, server.Settings.EarnTicketsPerPlayer);

        // Every report is recorded; a reward needs an impression that earned revenue, and comes at most once per 30 s.
        routes.Post("ads", true, call =>
        {
            var type = Field.Text(call.Body, "type");
            // Revenue must be present and numeric. Zero passes this test, so an ad that earned
            // nothing is still recorded, but it pays nothing below.
            if (type is null || Field.Number(call.Body, "revenue") is not { } revenue || revenue is < 0 or > 1000)
                return Answer.BadRequest("\"type\" and a \"revenue\" of 0 to 1000 are required");
            // Types are compared exactly, including case. An unknown type is still accepted and
            // recorded with a reward of 0, and editor_test pays only on a development server.
            var reward = type switch { "RV" => 5.0, "INT" => 2.0, "editor_test" when server.Development => 5.0, _ => 0.0 };
            // The order of the tests matters: TryTake uses up an allowance, so it is reached only
            // when revenue and type would both pay. An ad of no value doesn't cost the player the
            // next reward. Going over the limit lowers the reward to 0 instead of refusing the
            // report.
            if (revenue <= 0 || (reward > 0 && !server.Limits.TryTake("ad-reward:" + call.UserId, server.Settings.AdRewardsPerPlayer, out _)))
                reward = 0;
            return server.Database.Run(session =>
            {
                session.Execute("INSERT INTO ad_views (user_id, game_id, type, method, revenue, created_at) VALUES ($u, $g, $t, $m, $r, $now)",
                    ("$u", call.UserId), ("$g", call.GameId), ("$t", type), ("$m", Field.Text(call.Body, "method") ?? ""), ("$r", revenue), ("$now", clock.Now));
                if (reward > 0)
                    Ledger.Credit(session, clock, call.UserId, call.GameId, reward, "ad watched");
                return Answer.Ok(new JsonObject { ["message"] = "ad recorded", ["reward"] = reward, ["newBalance"] = Users.Balance(session, call.UserId) });
            });
        });

        // Two shapes: {"gameId"} reports play time; {"gameId","event":{"amount","type"}} also adds a custom score.
        routes.Post("updatePlayTime", true, call =>
        {
            if (call.GameId.Length == 0)
                return Answer.BadRequest("\"gameId\" is required");
            (string Type, long Amount)? score = null;
            // Separates a missing event, which is a plain play-time report, from one that is
            // present but malformed, which is refused. The check comes before the database call,
            // so a bad event also keeps the play time from being reported.
            if (Field.Has(call.Body, "event"))
            {
                // Comparing with Floor rejects fractions: 2.5 becomes 2 and differs, while 2.0
                // passes. Together with the bounds this leaves whole numbers from 1 to
                // MaxScoreAmount.
                if (call.Body["event"] is not JsonObject scoreEvent
                    || Field.Text(scoreEvent, "type") is not { Length: > 0 and <= 64 } type
                    || Field.Number(scoreEvent, "amount") is not { } amount || amount <= 0 || amount > MaxScoreAmount || amount != Math.Floor(amount))
                    return Answer.BadRequest($"\"event\" needs a \"type\" and a whole \"amount\" of 1 to {MaxScoreAmount}");
                score = (type, (long)amount);
            }
            return server.Database.Run(session =>
            {
                // Comes before the totals are read, so the answer includes this report.
                PlayTime.Report(session, clock, call.UserId, call.GameId);
                if (score is { } s)
                    session.Execute("INSERT INTO scores (user_id, game_id, type, amount, created_at) VALUES ($u, $g, $t, $a, $now)",
                        ("$u", call.UserId), ("$g", call.GameId), ("$t", s.Type), ("$a", s.Amount), ("$now", clock.Now));
                return Answer.Ok(new JsonObject
                {
                    ["gameId"] = call.GameId,
                    ["totalPlayTime"] = PlayTime.TotalMinutes(session, call.UserId, call.GameId),
                    ["dailyPlayTime"] = PlayTime.TodayMinutes(session, clock, call.UserId, call.GameId),
                });
            });
        });

        routes.Post("userEvents", true, call =>
        {
            if (Field.Text(call.Body, "type") is not { Length: > 0 and <= 64 } type)
                return Answer.BadRequest("\"type\" is required");
            // Parameters that are missing or not a JSON object are stored as an empty object, so
            // the column holds object text in either case.
            var parameters = call.Body["parameters"] as JsonObject ?? new JsonObject();
            server.Database.Run(session => session.Execute(
                "INSERT INTO user_events (user_id, type, category, parameters, created_at) VALUES ($u, $t, $c, $p, $now)",
                ("$u", call.UserId), ("$t", type), ("$c", Field.Text(call.Body, "category") ?? ""), ("$p", parameters.ToJsonString()), ("$now", clock.Now)));
            return Answer.Message("event recorded");
        });

        routes.Post("userSession/start", true, call => server.Database.Run(session =>
        {
            if (Multiplier(session, call.GameId) is null)
                return Answer.NotFound("no such game");
            // Closes a session that was left open at its own start time, giving it zero length and
            // no pay. Without this step, a forgotten session would remain open beside the new one.
            session.Execute("UPDATE game_sessions SET ended_at = started_at WHERE user_id = $u AND game_id = $g AND ended_at IS NULL", ("$u", call.UserId), ("$g", call.GameId));
            session.Execute("INSERT INTO game_sessions (user_id, game_id, started_at) VALUES ($u, $g, $now)", ("$u", call.UserId), ("$g", call.GameId), ("$now", clock.Now));
            return Answer.Message("session started");
        }));

        routes.Post("userSession/end", true, call => server.Database.Run(session =>
        {
            // Takes the newest open session of this player and game; the highest id is the latest
            // insert.
            var open = session.Single("SELECT id, started_at FROM game_sessions WHERE user_id = $u AND game_id = $g AND ended_at IS NULL ORDER BY id DESC LIMIT 1",
                r => (Id: r.GetInt64(0), Started: r.GetInt64(1)), ("$u", call.UserId), ("$g", call.GameId));
            // Without a row, Single gives the default tuple with Id 0, which stands for no session
            // here. A repeated end request lands here too, since the first one filled in ended_at.
            if (open.Id == 0)
                return Answer.BadRequest("no session of this game was started");
            // Measured with the server's clock from the stored start, so the client doesn't supply
            // a duration. The cap applies before points are counted: 300 minutes become 180.
            var minutes = Math.Min(MaxSessionMinutes, (clock.Now - open.Started) / (double)ServerClock.Minute);
            // Whole minutes are paid: 25.7 minutes at a multiplier of 2 give 25 * 2 = 50 points,
            // while the answer reports 25.7. A game missing from the table counts with a
            // multiplier of 1.
            var points = Math.Floor(minutes) * (Multiplier(session, call.GameId) ?? 1);
            session.Execute("UPDATE game_sessions SET ended_at = $now WHERE id = $id", ("$now", clock.Now), ("$id", open.Id));
            // A session under one minute earns 0 points and leaves no ledger entry, yet it is
            // closed all the same.
            if (points > 0)
                Ledger.Credit(session, clock, call.UserId, call.GameId, points, "game session");
            return Answer.Ok(new JsonObject
            {
                ["playTime"] = Math.Round(minutes, 2),
                ["pointsEarned"] = points,
                ["newBalance"] = Users.Balance(session, call.UserId),
                ["game"] = Catalogue.GameJson(session, call.GameId, server.Pictures),
            });
        }));

        routes.Post("getOfferwallReward", true, call => server.Database.Run(session =>
        {
            var reward = session.Double("SELECT offerwall_reward FROM games WHERE id = $g", ("$g", call.GameId));
            if (reward <= 0)
                return Answer.NotFound("this game offers no reward");
            // The count has no date condition, so a game's reward is paid once per player and
            // doesn't come back the next day.
            if (session.Long("SELECT COUNT(*) FROM offerwall_claims WHERE user_id = $u AND game_id = $g", ("$u", call.UserId), ("$g", call.GameId)) > 0)
                return Answer.Conflict("this game's reward was already paid");
            // This row is what the count above finds on a repeated request, so it must be written
            // whenever the credit is made.
            session.Execute("INSERT INTO offerwall_claims (user_id, game_id, claimed_at) VALUES ($u, $g, $now)", ("$u", call.UserId), ("$g", call.GameId), ("$now", clock.Now));
            Ledger.Credit(session, clock, call.UserId, call.GameId, reward, "offer-wall game");
            return Answer.Ok(new JsonObject { ["amount"] = reward, ["newBalance"] = Users.Balance(session, call.UserId) });
        }));

        routes.Post("redeem/verify", true, call =>
        {
            if (Field.Text(call.Body, "code") is not { Length: > 0 and <= 64 } text)
                return Answer.BadRequest("\"code\" is required");
            // Makes input forgiving: " abc1 " is looked up as "ABC1". Codes in the table must be
            // stored in upper case to be found, and the length limit applies to the text before
            // trimming.
            var code = text.Trim().ToUpperInvariant();
            return server.Database.Run(session =>
            {
                var row = session.Single("SELECT amount, max_uses, uses FROM redeem_codes WHERE code = $c", r => (Amount: r.GetDouble(0), Max: r.GetInt64(1), Uses: r.GetInt64(2)), ("$c", code));
                // An unknown code gives the default tuple with Max 0, so a stored code whose
                // max_uses is 0 is also reported as not existing.
                if (row.Max == 0)
                    return Answer.NotFound("this code does not exist");
                // Tested before the player's own use, so someone who already redeemed a code that
                // has since run out is told that it is used up.
                if (row.Uses >= row.Max)
                    return Answer.Conflict("this code has been used up");
                // OR IGNORE turns a uniqueness conflict into zero changed rows, so a single
                // statement both tests and records the player's use. This depends on the table
                // keeping code and user_id unique together.
                if (session.Execute("INSERT OR IGNORE INTO redeem_uses (code, user_id) VALUES ($c, $u)", ("$c", code), ("$u", call.UserId)) == 0)
                    return Answer.Conflict("you have already redeemed this code");
                // Comes after the insert has succeeded, so a repeated attempt by the same player
                // doesn't use up one of the code's uses.
                session.Execute("UPDATE redeem_codes SET uses = uses + 1 WHERE code = $c", ("$c", code));
                Ledger.Credit(session, clock, call.UserId, "", row.Amount, "redeemed code");
                return Answer.Ok(new JsonObject { ["message"] = "code redeemed", ["amount"] = row.Amount, ["newBalance"] = Users.Balance(session, call.UserId) });
            });
        });

        routes.Post("requestWalletLink", true, call =>
        {
            var email = Field.Text(call.Body, "email");
            if (!Auth.Accounts.IsEmail(email))
                return Answer.BadRequest("please enter a valid e-mail address");
            // Normalised after validation and used for both the stored row and the answer, so the
            // player sees the form that was saved.
            var normal = Auth.Accounts.NormalEmail(email!);
            server.Database.Run(session => session.Execute("INSERT INTO wallet_links (user_id, email, created_at) VALUES ($u, $e, $now)", ("$u", call.UserId), ("$e", normal), ("$now", clock.Now)));
            server.Log.Info($"wallet link requested for {normal} (no mail is sent by the stand-in)");
            return Answer.Message($"a wallet link was sent to {normal}");
        });

        routes.Get("fetchUserGamePlayData", true, call => server.Database.Run(session => Answer.Ok(new JsonObject
        {
            ["list"] = new JsonArray([.. session.Query(
                "SELECT game_id, total_seconds, verified_seconds, unverified_seconds, daily_seconds, day, created_at, updated_at FROM play_time WHERE user_id = $u",
                r => (JsonNode)new JsonObject
                {
                    // The table has one game id per row, which serves as the record's id as well.
                    // Stored seconds are divided by 60, so 1800 is sent as 30 minutes.
                    // daily_seconds belongs to the day in column 5; if that day isn't today, the
                    // figure is left over from an earlier one and 0 is sent.
                    ["id"] = r.GetString(0),
                    ["gameId"] = r.GetString(0),
                    ["totalPlayTime"] = r.GetDouble(1) / 60,
                    ["verifiedPlayTime"] = r.GetDouble(2) / 60,
                    ["unverfiedPlayTime"] = r.GetDouble(3) / 60,
                    ["dailyPlayTime"] = r.GetString(5) == clock.Today ? r.GetDouble(4) / 60 : 0,
                    ["lastClaim"] = "",
                    ["claimed"] = false,
                    ["userId"] = call.UserId,
                    ["createdAt"] = ServerClock.Iso(r.GetInt64(6)),
                    ["updatedAt"] = ServerClock.Iso(r.GetInt64(7)),
                },
                ("$u", call.UserId))]),
        })));
    }

    /// <summary>
    /// Null when no game has this id, which callers use to tell an unknown game from one with a
    /// multiplier of 0. SQLite can return a number as long or double depending on how it is stored,
    /// so Convert accepts both where a direct cast to double would fail on a long.
    /// </summary>
    private static double? Multiplier(SqlSession session, string gameId) =>
        session.Scalar("SELECT reward_multiplier FROM games WHERE id = $g", ("$g", gameId)) is { } value ? Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture) : null;
}
