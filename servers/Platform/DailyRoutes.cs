/*
 * Serves three daily rewards, whose state is derived from stored claim rows rather than from
 * counters. The spin waits one full day from the previous spin, ad rewards are numbered slots that
 * reopen with the calendar day, and the streak is rebuilt from the gaps between claims. The read
 * routes and the claiming routes share the same helpers, so what a player is shown and what is
 * accepted follow one rule. A claim checks first, then inserts its row, credits the ledger and
 * reads the new balance.
 */
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Capeline.Servers.Http;
using Capeline.Servers.Storage;

namespace Capeline.Servers.Platform;

/// <summary>The daily spin, the daily rewarded-ad rewards and the daily streak.</summary>
public static class DailyRoutes
{
    /// <summary>A streak breaks when a day is claimed more than this long after the previous one.</summary>
    public const long StreakBreak = 2 * ServerClock.Day;

    public static void Map(RouteTable routes)
    {
        var server = routes.Server;
        var clock = server.Clock;

        routes.Get("userDailySpin/canSpin", true, call => server.Database.Run(session =>
        {
            // The value is rounded, and canSpin is taken from the rounded figure, so canSpin and
            // timeLeft can't contradict each other.
            var hoursLeft = SpinHoursLeft(session, clock, call.UserId);
            return Answer.Ok(new JsonObject
            {
                ["canSpin"] = hoursLeft <= 0,
                ["onBoarded"] = true,
                ["lastUpdated"] = ServerClock.Iso(clock.Now),
                ["timeLeft"] = hoursLeft,
                ["ints"] = new JsonArray(1, 2, 3, 4, 5),
            });
        }));

        routes.SignedPost("userDailySpin", false, call => server.Database.Run(session =>
        {
            // Repeats the test of canSpin, because a client may post without asking first or may
            // act on an old answer.
            if (SpinHoursLeft(session, clock, call.UserId) > 0)
                return Answer.Conflict("the wheel spins once a day");
            // Each entry of the options is equally likely; an amount that is listed twice comes up
            // twice as often.
            var reward = PublicSettings.DailySpinOptions[RandomNumberGenerator.GetInt32(PublicSettings.DailySpinOptions.Length)];
            // This row is what starts the next wait: SpinHoursLeft looks for the newest
            // created_at.
            session.Execute("INSERT INTO daily_spins (user_id, reward, created_at) VALUES ($u, $r, $now)", ("$u", call.UserId), ("$r", reward), ("$now", clock.Now));
            Ledger.Credit(session, clock, call.UserId, call.GameId, reward, "daily spin");
            return Answer.Ok(new JsonObject { ["reward"] = reward, ["newUserBalance"] = Users.Balance(session, call.UserId) });
        }));

        routes.Get("fetchDailyRvData", true, call => server.Database.Run(session => Answer.Ok(new JsonObject { ["list"] = RvList(session, clock, call.UserId) })));

        routes.SignedPost("dailyReward", false, call => server.Database.Run(session =>
        {
            var claimed = ClaimedRvSlots(session, clock, call.UserId);
            // The server picks the lowest unclaimed slot, so rewards are paid in table order and
            // the request has no say in which. The default is -1 because 0 is a valid slot: with 0
            // and 1 claimed this gives 2, with all claimed it gives -1.
            var slot = Enumerable.Range(0, PublicSettings.DailyCoinOptions.Length).FirstOrDefault(s => !claimed.Contains(s), -1);
            if (slot < 0)
                return Answer.Conflict("today's ad rewards are all claimed");
            var reward = PublicSettings.DailyCoinOptions[slot];
            // Today and the slot are what ClaimedRvSlots reads back, so this row closes the slot
            // until the day changes.
            session.Execute("INSERT INTO daily_rv_claims (id, user_id, day, slot, reward, created_at) VALUES ($id, $u, $day, $slot, $r, $now)",
                ("$id", Secrets.Id("rv_")), ("$u", call.UserId), ("$day", clock.Today), ("$slot", slot), ("$r", reward), ("$now", clock.Now));
            Ledger.Credit(session, clock, call.UserId, call.GameId, reward, "daily ad reward");
            return Answer.Ok(new JsonObject { ["rolledAmount"] = reward, ["newBalance"] = Users.Balance(session, call.UserId) });
        }));

        routes.Get("dailyStreak", true, call => server.Database.Run(session => Answer.Ok(new JsonObject { ["list"] = StreakDays(session, clock, call.UserId) })));

        routes.Get("dailyStreak/history", true, call =>
        {
            // "limt" wins when both spellings are sent. A missing or unreadable value gives 7, and
            // numbers are held to 1 to 30.
            var limit = int.TryParse(call.Query("limt") ?? call.Query("limit"), out var l) ? Math.Clamp(l, 1, 30) : 7;
            return server.Database.Run(session =>
            {
                var streak = CurrentStreak(session, clock, call.UserId);
                // TakeLast keeps the newest claims but leaves them oldest first. Claims from
                // before a break are left out, since CurrentStreak has already dropped them.
                return Answer.Ok(new JsonObject { ["list"] = new JsonArray([.. streak.TakeLast(limit).Select(c => (JsonNode)new JsonObject
                {
                    ["id"] = c.Id,
                    ["userId"] = call.UserId,
                    ["day"] = c.Day,
                    ["reward"] = c.Reward,
                    ["createdAt"] = ServerClock.Iso(c.At),
                    ["updatedAt"] = ServerClock.Iso(c.At),
                })]) });
            });
        });

        // The screen posts {"gameId"} unsigned; the signed record posts a signature: both are accepted, a null signature is not.
        routes.SignedPost("dailyStreak", true, call => server.Database.Run(session =>
        {
            var streak = CurrentStreak(session, clock, call.UserId);
            // The next claim opens one day after the last and, by StreakBreak, keeps the streak
            // alive until two days after it. A claim 20 hours later is refused, one after 30 hours
            // continues the streak, and one after 50 hours finds an empty list and starts at day
            // 1.
            if (streak.Count > 0 && clock.Now - streak[^1].At < ServerClock.Day)
                return Answer.Conflict("the next day of the streak is not ready yet");
            // Counts the running claims instead of reading the last stored day, so the number
            // starts again at 1 after a break.
            var day = streak.Count + 1;
            var reward = StreakReward(day);
            session.Execute("INSERT INTO streak_claims (id, user_id, day, reward, created_at) VALUES ($id, $u, $d, $r, $now)",
                ("$id", Secrets.Id("ds_")), ("$u", call.UserId), ("$d", day), ("$r", reward), ("$now", clock.Now));
            Ledger.Credit(session, clock, call.UserId, call.GameId, reward, "daily streak");
            return Answer.Ok(new JsonObject { ["day"] = day, ["reward"] = reward, ["totalStreaks"] = day, ["newBalance"] = Users.Balance(session, call.UserId) });
        }));
    }

    /// <summary>
    /// Days count from 1 and the table from 0, and the remainder makes the rewards repeat. With a
    /// table of seven, day 7 would use index 6 and day 8 index 0 again. A day below 1 would give a
    /// negative index.
    /// </summary>
    private static double StreakReward(int day) => PublicSettings.StreakRewards[(day - 1) % PublicSettings.StreakRewards.Length];

    /// <summary>
    /// Hours until the next spin, or 0 when it is open: six hours after a spin this is 18. The wait
    /// runs from the spin itself and not from midnight.
    /// </summary>
    private static double SpinHoursLeft(SqlSession session, ServerClock clock, string userId)
    {
        var last = session.Long("SELECT MAX(created_at) FROM daily_spins WHERE user_id = $u", ("$u", userId));
        // A last time of 0 stands for a player who has not spun. Casting to double keeps the
        // fraction of an hour, which integer division would drop. Rounding to four decimals turns
        // a remainder below about 0.18 seconds into 0, which opens the wheel.
        return last == 0 ? 0 : Math.Round(Math.Max(0, (last + ServerClock.Day - clock.Now) / (double)ServerClock.Hour), 4);
    }

    private static HashSet<int> ClaimedRvSlots(SqlSession session, ServerClock clock, string userId) =>
        [.. session.Query("SELECT slot FROM daily_rv_claims WHERE user_id = $u AND day = $day", r => (int)r.GetInt64(0), ("$u", userId), ("$day", clock.Today))];

    private static JsonArray RvList(SqlSession session, ServerClock clock, string userId)
    {
        var claimed = ClaimedRvSlots(session, clock, userId);
        // The same choice as in the dailyReward route, so the slot marked Ready is the one that a
        // claim would pay. The two must change together.
        var firstOpen = Enumerable.Range(0, PublicSettings.DailyCoinOptions.Length).FirstOrDefault(s => !claimed.Contains(s), -1);
        var list = new JsonArray();
        for (var slot = 0; slot < PublicSettings.DailyCoinOptions.Length; slot++)
        {
            // A slot is claimed, Ready or Locked, one of the three. With slot 0 claimed, slot 1 is
            // Ready and later ones are Locked; once all are claimed, firstOpen is -1 and none is
            // Ready or Locked.
            list.Add(new JsonObject
            {
                ["id"] = $"rv_{clock.Today}_{slot}",
                ["TEMP_ID"] = slot,
                ["rvId"] = $"rv_{clock.Today}_{slot}",
                ["rvReward"] = PublicSettings.DailyCoinOptions[slot],
                ["claimed"] = claimed.Contains(slot),
                ["type"] = "DAILY_RV",
                ["userId"] = userId,
                ["createdAt"] = ServerClock.Iso(clock.StartOfToday),
                ["updatedAt"] = ServerClock.Iso(clock.Now),
                ["Locked"] = !claimed.Contains(slot) && slot != firstOpen,
                ["Ready"] = slot == firstOpen,
                ["Claiming"] = false,
            });
        }
        return list;
    }

    /// <summary>The claims of the streak still running: consecutive claims, each within two days of the one before, the last within two days of now.</summary>
    private static List<(string Id, int Day, double Reward, long At)> CurrentStreak(SqlSession session, ServerClock clock, string userId)
    {
        // Oldest first, which the code below relies on: the last item is the newest claim, and
        // neighbours are consecutive in time.
        var claims = session.Query("SELECT id, day, reward, created_at FROM streak_claims WHERE user_id = $u ORDER BY created_at",
            r => (Id: r.GetString(0), Day: (int)r.GetInt64(1), Reward: r.GetDouble(2), At: r.GetInt64(3)), ("$u", userId));
        if (claims.Count == 0 || clock.Now - claims[^1].At > StreakBreak)
            return [];
        // Walks back from the newest claim until a gap is too long. With claims at hours 0, 72 and
        // 96 and now at 100, the gap of 24 is accepted and the gap of 72 stops the walk, so the
        // last two claims are returned.
        var start = claims.Count - 1;
        while (start > 0 && claims[start].At - claims[start - 1].At <= StreakBreak)
            start--;
        return claims[start..];
    }

    private static JsonArray StreakDays(SqlSession session, ServerClock clock, string userId)
    {
        var streak = CurrentStreak(session, clock, userId);
        // Hours until the next claim, 0 when it is already open or no streak is running.
        var firstWait = streak.Count == 0 ? 0 : Math.Max(0, (streak[^1].At + ServerClock.Day - clock.Now) / (double)ServerClock.Hour);
        var list = new JsonArray();
        for (var i = 0; i < PublicSettings.StreakRewards.Length; i++)
        {
            // Lists the days still to come, not those claimed. Two claims with the last six hours
            // ago give day 3 in 18 hours, then day 4 in 42, each a day after the one before.
            var day = streak.Count + 1 + i;
            list.Add(new JsonObject
            {
                ["reward"] = StreakReward(day),
                ["timeLeft"] = Math.Round(firstWait + 24 * i, 4),
                ["day"] = day,
                ["totalStreaks"] = streak.Count,
            });
        }
        return list;
    }
}
